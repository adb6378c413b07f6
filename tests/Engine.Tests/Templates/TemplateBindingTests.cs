/*
 * Checks how JSON values become component fields and what a faulty document reports. Most tests
 * wrap a fragment of fields with Document, which puts it on a Kitchen in a small fixed tree; Bind
 * then parses, instantiates and returns that Kitchen. Two data tables carry the bulk: FieldKinds
 * for values that bind and Errors for documents that Template.Parse must refuse, with file, object
 * path and field. The remaining tests cover TryParse and Load, asset references, which unlike
 * object references wait for instantiation, and the lookup of type names.
 */
using System.Numerics;
using Glimmer.Engine.Templates;
using Glimmer.Engine.Tests.Support;
using Glimmer.Engine.Tests.Templates.Fixtures;

namespace Glimmer.Engine.Tests.Templates;

public class TemplateBindingTests : EngineTest
{
    /// <summary>
    /// Written in full because error messages quote the full name, while field paths in the same
    /// errors begin with the short "Kitchen".
    /// </summary>
    private const string KitchenType = "Glimmer.Engine.Tests.Templates.Fixtures.Kitchen";

    /// <summary>A root "Root" with a Kitchen bound from <paramref name="fields"/>, a child "Child" with a Spare and "Child/Sub".</summary>
    private static string Document(string fields) => $$"""
        {
          "name": "Root",
          "components": [ { "type": "{{KitchenType}}", "fields": { {{fields}} } } ],
          "children": [
            { "name": "Child", "components": [ { "type": "Spare", "fields": { "Value": 4 } } ],
              "children": [ { "name": "Sub" } ] }
          ]
        }
        """;

    /// <summary>
    /// Runs both stages, so a failure may come from reading the document or from building the
    /// objects. The file name is only a label; nothing is read from disk.
    /// </summary>
    private static Kitchen Bind(string fields) =>
        Template.Parse(Document(fields), "kitchen.json").Instantiate().GetComponent<Kitchen>()!;

    /// <summary>
    /// Each row gives a JSON fragment, a reader and the expected value; lists are joined to text so
    /// that they compare by content. Some rows sit on an edge. 9007199254740993 is 2^53 + 1, which
    /// a double cannot hold, so a long must not be read through one. 255 is the top of a byte.
    /// "#FF800040" is red, green, blue, alpha: 255, 128, 0, 64. A component of 0.5 becomes 128, as
    /// 127.5 rounds up. "min" binds to Min, so the record's names match without regard to case.
    /// </summary>
    public static TheoryData<string, Func<Kitchen, object?>, object?> FieldKinds() => new()
    {
        { "\"Count\": 3", k => k.Count, 3 },
        { "\"Speed\": 2.5", k => k.Speed, 2.5f },
        { "\"Precise\": 0.125", k => k.Precise, 0.125 },
        { "\"Big\": 9007199254740993", k => k.Big, 9007199254740993L },
        { "\"Small\": 255", k => k.Small, (byte)255 },
        { "\"Title\": \"微光\"", k => k.Title, "微光" },
        { "\"Title\": null", k => k.Title, null },
        { "\"Flag\": true", k => k.Flag, true },
        { "\"Letter\": \"z\"", k => k.Letter, 'z' },
        { "\"Mood\": \"Angry\"", k => k.Mood, Mood.Angry },
        { "\"Mood\": 5", k => k.Mood, Mood.Angry },
        { "\"Sides\": \"Left, Right\"", k => k.Sides, Sides.Left | Sides.Right },
        { "\"V2\": [1, 2]", k => k.V2, new Vector2(1, 2) },
        { "\"V2\": {\"x\": 3, \"y\": 4}", k => k.V2, new Vector2(3, 4) },
        { "\"V3\": [1, 2]", k => k.V3, new Vector3(1, 2, 0) },
        { "\"V3\": [1, 2, 3]", k => k.V3, new Vector3(1, 2, 3) },
        { "\"V4\": [1, 2, 3, 4]", k => k.V4, new Vector4(1, 2, 3, 4) },
        { "\"Tint\": \"#FF800040\"", k => k.Tint, new Color(255, 128, 0, 64) },
        { "\"Tint\": \"#00FF00\"", k => k.Tint, new Color(0, 255, 0) },
        { "\"Tint\": [1, 0, 0, 0.5]", k => k.Tint, new Color(255, 0, 0, 128) },
        { "\"Area\": [1, 2, 30, 40]", k => k.Area, new Rect(1, 2, 30, 40) },
        { "\"Area\": {\"x\": 1, \"y\": 2, \"width\": 3, \"height\": 4}", k => k.Area, new Rect(1, 2, 3, 4) },
        { "\"Numbers\": [3, 1, 2]", k => string.Join(",", k.Numbers!), "3,1,2" },
        { "\"Names\": [\"a\", \"b\"]", k => string.Join(",", k.Names!), "a,b" },
        { "\"Weights\": [0.5, 1]", k => string.Join(",", k.Weights!), "0.5,1" },
        { "\"Point\": {\"At\": [1, 2], \"Wait\": 0.5, \"Marks\": [7]}", k => $"{k.Point!.At}|{k.Point.Wait}|{k.Point.Marks[0]}", "<1, 2>|0.5|7" },
        { "\"Route\": [{\"Wait\": 1}, {\"Wait\": 2}]", k => string.Join(",", k.Route!.Select(w => w.Wait)), "1,2" },
        { "\"Limits\": {\"min\": 1}", k => k.Limits, new Fixtures.Range(1, 10) },
        { "\"Limits\": {\"Min\": 1, \"Max\": 2}", k => k.Limits, new Fixtures.Range(1, 2) },
        { "\"Both\": {\"A\": 1, \"B\": 2}", k => k.Both, new Pair { A = 1, B = 2 } },
        { "\"Maybe\": 4", k => k.Maybe, 4 },
        { "\"Maybe\": null", k => k.Maybe, null },
        { "\"_secret\": 11", k => k.Secret, 11 },
        { "\"Property\": 12", k => k.Property, 12 },
        { "\"enabled\": false", k => k.Enabled, false },
        { "\"Target\": {\"ref\": \"Child/Sub\"}", k => k.Target!.Transform.GetPath(), "Root/Child/Sub" },
        { "\"Target\": {\"ref\": \".\"}", k => k.Target!.Name, "Root" },
        { "\"Anchor\": {\"ref\": \"Child\"}", k => k.Anchor!.GetPath(), "Root/Child" },
        { "\"Partner\": {\"ref\": \"\"}", k => k.Partner == k, true },
        { "\"AnyPart\": {\"ref\": \"Child\", \"component\": \"Spare\"}", k => ((Spare)k.AnyPart!).Value, 4 },
        { "\"Anchors\": [{\"ref\": \"Child\"}, {\"ref\": \"Child/Sub\"}]", k => string.Join(",", k.Anchors!.Select(a => a.SceneObject.Name)), "Child,Sub" },
        { "\"Target\": null", k => k.Target, null },
    };

    [Theory]
    [MemberData(nameof(FieldKinds))]
    public void Every_field_kind_binds_from_the_document(string fields, Func<Kitchen, object?> read, object? expected)
    {
        // The fragment goes through a complete parse and instantiation for each row, so reference
        // rows see the real child objects "Child" and "Child/Sub".
        Assert.Equal(expected, read(Bind(fields)));
    }

    [Fact]
    public void Rotation_given_as_degrees_or_quaternion_binds_the_same_rotation()
    {
        var fromAngle = Bind("\"Q\": 90").Q;
        // A turn of 90 degrees about z is the quaternion (0, 0, sin 45°, cos 45°), and both sine
        // and cosine are the square root of 0.5, about 0.7071.
        var half = MathF.Sqrt(0.5f);
        var fromQuaternion = Bind($"\"Q\": [0, 0, {half}, {half}]").Q;
        // For unit quaternions the dot product is 1 when they are equal; the margin allows for
        // rounding in the two ways of computing them.
        Assert.True(Quaternion.Dot(fromAngle, fromQuaternion) > 0.9999f);
    }

    /// <summary>
    /// The field is null when the fault lies with an object or a component entry and not with a
    /// value in it. Otherwise it is a path that goes as deep as the fault: Kitchen.Point.Wiat for a
    /// nested member, Kitchen.Numbers[1] for the second element. Numbers are not bent to fit: 1.5
    /// is refused for an int and 300 for a byte. Members closed to documents, such as Scratch and
    /// Command, are reported as unknown, but Cache, whose type cannot be expressed, gets a message
    /// of its own.
    /// </summary>
    public static TheoryData<string, string, string?, string> Errors() => new()
    {
        // document, object path, field, detail fragment
        { Document("\"Cuont\": 1"), "Root", "Kitchen.Cuont", "unknown field 'Cuont' on " + KitchenType },
        { Document("\"Count\": \"three\""), "Root", "Kitchen.Count", "expected a number" },
        { Document("\"Count\": 1.5"), "Root", "Kitchen.Count", "1.5 is not a valid Int32" },
        { Document("\"Small\": 300"), "Root", "Kitchen.Small", "300 is not a valid Byte" },
        { Document("\"Mood\": \"Happy\""), "Root", "Kitchen.Mood", "'Happy' is not a value of Mood" },
        { Document("\"Tint\": \"#12\""), "Root", "Kitchen.Tint", "is not a colour" },
        { Document("\"Tint\": [2, 0, 0]"), "Root", "Kitchen.Tint", "colour components are 0..1" },
        { Document("\"V2\": [1]"), "Root", "Kitchen.V2", "expected [x, y]" },
        { Document("\"Flag\": 1"), "Root", "Kitchen.Flag", "expected true or false" },
        { Document("\"Both\": null"), "Root", "Kitchen.Both", "null is not a Pair" },
        { Document("\"Target\": {\"ref\": \"Child/Nope\"}"), "Root", "Kitchen.Target", "reference 'Child/Nope' names no object in the template" },
        { Document("\"Partner\": {\"ref\": \"Child\"}"), "Root", "Kitchen.Partner", "object 'Root/Child' has no Kitchen component" },
        { Document("\"Partner\": {\"ref\": \"Child\", \"component\": \"Spare\"}"), "Root", "Kitchen.Partner", "a Spare cannot be stored in a field of type Kitchen" },
        { Document("\"Point\": {\"At\": [1, 2], \"Wiat\": 1}"), "Root", "Kitchen.Point.Wiat", "unknown field 'Wiat'" },
        { Document("\"Numbers\": [1, \"x\"]"), "Root", "Kitchen.Numbers[1]", "expected a number" },
        { Document("\"Cache\": {}"), "Root", "Kitchen.Cache", "cannot be written in a document" },
        { Document("\"ReadOnlyProperty\": 1"), "Root", "Kitchen.ReadOnlyProperty", "unknown field" },
        { Document("\"Scratch\": 1"), "Root", "Kitchen.Scratch", "unknown field" },
        { Document("\"Command\": 1"), "Root", "Kitchen.Command", "unknown field" },
        { """{ "name": "Root", "children": [ { "name": "Child", "components": [ { "type": "No.Such.Type" } ] } ] }""", "Root/Child", null, "unknown component type 'No.Such.Type'" },
        { """{ "name": "Root", "components": [ { "type": "Dup" } ] }""", "Root", null, "component type name 'Dup' is ambiguous" },
        { """{ "name": "Root", "colour": "red" }""", "Root", null, "unknown object key 'colour'" },
        { """{ "name": "Root", "layer": 32 }""", "Root", null, "'layer' must be a whole number from 0 to 31" },
        { """{ "name": "Root", "transform": { "position": [1, "y"] } }""", "Root", "transform", "expected [x, y] or [x, y, z]" },
        { """{ "name": "Root", "components": [ { "type": "Spare", "feilds": {} } ] }""", "Root", null, "unknown component key 'feilds'" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void A_malformed_document_fails_naming_file_object_path_and_field(string json, string objectPath, string? field, string detail)
    {
        // Parse alone must throw, without any instantiation: component types and object references
        // are already checked while the document is read.
        var ex = Assert.Throws<TemplateException>(() => Template.Parse(json, "views/Kitchen.json"));

        // The name handed to Parse comes back unchanged, so a caller can report the place without
        // taking the message apart.
        Assert.Equal("views/Kitchen.json", ex.Source);
        Assert.Equal(objectPath, ex.ObjectPath);
        Assert.Equal(field, ex.Field);
        Assert.Contains(detail, ex.Message);
        Assert.StartsWith($"views/Kitchen.json: object '{objectPath}'", ex.Message);
        // Rows without a field skip this check; their message names just the file and the object.
        if (field is not null) Assert.Contains($"field '{field}'", ex.Message);
    }

    [Fact]
    public void Broken_json_names_the_file()
    {
        // The text breaks off before any object is complete, so the message has a file name but no
        // object path.
        var ex = Assert.Throws<TemplateException>(() => Template.Parse("{ \"name\": ", "bad.json"));
        Assert.StartsWith("bad.json: not valid JSON", ex.Message);
    }

    [Fact]
    public void Try_parse_logs_the_problem_instead_of_throwing()
    {
        // The fault is an ordinary one from the table above; TryParse turns it into false, a null
        // template and an error line that still names file, object and field.
        Assert.False(Template.TryParse(Document("\"Cuont\": 1"), "try.json", out var template));
        Assert.Null(template);
        Assert.Contains(Host.Logs.LinesAt(LogLevel.Error), l => l.Contains("try.json: object 'Root': field 'Kitchen.Cuont'"));
    }

    [Fact]
    public void Load_reports_a_missing_file_as_a_template_error()
    {
        // The failure to read the file arrives as a TemplateException, so callers of Load handle
        // one exception type for both unreadable and malformed documents.
        var ex = Assert.Throws<TemplateException>(() => Template.Load("/nonexistent/glimmer/x.json"));
        Assert.Contains("cannot be read", ex.Message);
    }

    [Fact]
    public void Asset_references_resolve_through_the_installed_resolver_at_instantiation()
    {
        // Records every question put to the resolver, which shows when it is asked and with which
        // type.
        var asked = new List<(string, Type)>();
        TemplateSettings.AssetResolver = new Resolver((location, type) =>
        {
            asked.Add((location, type));
            // Null is the resolver's way of saying that the asset does not exist.
            return location.EndsWith("missing.png", StringComparison.Ordinal) ? null : new FakeSprite(location);
        });
        var template = Template.Parse(Document("\"Icon\": {\"asset\": \"Assets/GameRes/Icons/star.png\"}"), "icons.json");
        Assert.Empty(asked); // nothing is resolved while reading

        var kitchen = template.Instantiate().GetComponent<Kitchen>()!;
        Assert.Equal("Assets/GameRes/Icons/star.png", kitchen.Icon!.Location);
        // Checked before the second document is bound, since that adds another entry. The type
        // passed along is that of the field, FakeSprite, and the location is handed over exactly
        // as written.
        Assert.Equal([("Assets/GameRes/Icons/star.png", typeof(FakeSprite))], asked);

        var missing = Bind("\"Icon\": {\"asset\": \"Assets/GameRes/missing.png\"}");
        // A missing asset costs only a warning and an empty field; the Kitchen is still built. A
        // missing object reference, in contrast, makes the whole document fail.
        Assert.Null(missing.Icon);
        Assert.Contains(Host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("'Assets/GameRes/missing.png' was not found"));
    }

    [Fact]
    public void Without_a_resolver_asset_references_bind_as_empty_with_a_warning()
    {
        var kitchen = Bind("\"Icon\": {\"asset\": \"Assets/GameRes/a.png\"}");
        // Having no resolver is treated like a missing asset: the field stays null, a warning is
        // logged and nothing is thrown.
        Assert.Null(kitchen.Icon);
        Assert.Contains(Host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("no asset resolver"));
    }

    [Fact]
    public void Type_names_resolve_by_full_name_unique_short_name_or_registered_alias()
    {
        Assert.Equal(typeof(Kitchen), TypeRegistry.Resolve(KitchenType));
        Assert.Equal(typeof(Kitchen), TypeRegistry.Resolve("Kitchen"));
        // An ambiguous short name gives null here and not an exception; it is the template reader
        // that turns it into an error with a place.
        Assert.Null(TypeRegistry.Resolve("Dup"));
        Assert.Equal(typeof(Fixtures.Other.Dup), TypeRegistry.Resolve("Glimmer.Engine.Tests.Templates.Fixtures.Other.Dup"));

        // An alias need not resemble the type's real name, so documents can go on using a name
        // that no class bears.
        TypeRegistry.Register<Spare>("Legacy.SpareThing");
        Assert.Equal(typeof(Spare), TypeRegistry.Resolve("Legacy.SpareThing"));
    }

    /// <summary>
    /// Turns a lambda into an IAssetResolver, so a test can keep its answers and its record of
    /// calls in local variables.
    /// </summary>
    private sealed class Resolver(Func<string, Type, object?> resolve) : IAssetResolver
    {
        public object? Resolve(string location, Type expectedType) => resolve(location, expectedType);
    }
}
