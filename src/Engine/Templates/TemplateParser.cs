/*
 * Reads a JSON document into a checked TemplateNode tree that TemplateBuilder can instantiate.
 * ParseRoot creates a parser for one document, lets ParseObject build all nodes and queue the
 * components' field blocks in _pendingFields, stores the finished tree in _root, and only then
 * runs ParseFields over the queue. That order lets a field refer to an object that comes later in
 * the document. The queue holds JsonElements, which are views into the JsonDocument, so the
 * document must stay open until ParseRoot returns. Rule violations are thrown through Fail, which
 * adds the source name.
 */
using System.Numerics;
using System.Text.Json;

namespace Glimmer.Engine.Templates;

/// <summary>
/// Reads an object tree document in two passes: first the objects (names, placement, component types), then the
/// component fields, so that references can be checked against the whole tree.
/// </summary>
internal sealed partial class TemplateParser
{
    /// <summary>
    /// CheckKeys refuses whatever is not listed here, so a key newly read by ParseObject must be
    /// added too; the same goes for the two lists below and their methods.
    /// </summary>
    private static readonly string[] ObjectKeys = ["name", "tag", "layer", "active", "transform", "components", "children"];
    private static readonly string[] TransformKeys = ["position", "rotation", "scale"];
    private static readonly string[] ComponentKeys = ["type", "fields"];

    private readonly string _source;
    /// <summary>
    /// Filled during the first pass in document order and emptied of meaning once the document is
    /// disposed, as the elements point into it.
    /// </summary>
    private readonly List<(TemplateNode Node, ComponentNode Component, JsonElement Fields)> _pendingFields = new();
    /// <summary>
    /// Null during the whole first pass; FindNode relies on it being set before any field is
    /// parsed.
    /// </summary>
    private TemplateNode? _root;

    private TemplateParser(string source) => _source = source;

    /// <summary>
    /// The document is disposed on return. That is fine for the result, because nodes hold
    /// converted values and strings, not JSON elements.
    /// </summary>
    public static TemplateNode ParseDocument(string json, string source)
    {
        using var doc = ParseJson(json, source);
        return ParseRoot(doc.RootElement, source);
    }

    /// <summary>The same from the document's UTF-8 bytes (as stored in a package), without making a string of it.</summary>
    public static TemplateNode ParseDocument(ReadOnlyMemory<byte> utf8, string source) => ReadUtf8(utf8, source, ParseRoot);

    /// <summary>
    /// Parses a document from its UTF-8 bytes and reads its root with <paramref name="read"/>. A text of the document
    /// that is not UTF-8 is met when it is read, not when the document is parsed: it fails as a template error too.
    /// </summary>
    internal static T ReadUtf8<T>(ReadOnlyMemory<byte> utf8, string source, Func<JsonElement, string, T> read)
    {
        // The document closes when read returns, so read must finish its work on the element and
        // return nothing that still points into it.
        using var doc = ParseJson(utf8, source);
        // The JSON reader reports a badly encoded string as an InvalidOperationException with a
        // decoder exception inside. The filter checks for that inner exception, so other invalid
        // operations pass through unchanged.
        try
        {
            return read(doc.RootElement, source);
        }
        catch (InvalidOperationException ex) when (ex.InnerException is System.Text.DecoderFallbackException)
        {
            throw new TemplateException(source, null, null, "holds text that is not valid UTF-8", ex);
        }
    }

    /// <summary>
    /// Entry point for an element of a document the caller owns and has to keep open during the
    /// call. Each call has its own parser, so references cannot reach beyond this element's tree.
    /// </summary>
    public static TemplateNode ParseRoot(JsonElement element, string source)
    {
        var parser = new TemplateParser(source);
        parser._root = parser.ParseObject(element, parentPath: null);
        // Runs after the assignment above because ParseFields resolves references against _root
        // and checks the target's components, which must all be known by then.
        foreach (var (node, component, fields) in parser._pendingFields) parser.ParseFields(node, component, fields);
        return parser._root;
    }

    /// <summary>
    /// Makes hand-written documents easier: comments are skipped and [1, 2,] is accepted.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    internal static JsonDocument ParseJson(string json, string source)
    {
        try
        {
            return JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException ex)
        {
            throw new TemplateException(source, null, null, $"not valid JSON ({ex.Message})", ex);
        }
    }

    private static JsonDocument ParseJson(ReadOnlyMemory<byte> utf8, string source)
    {
        try
        {
            return JsonDocument.Parse(utf8, DocumentOptions);
        }
        catch (JsonException ex)
        {
            throw new TemplateException(source, null, null, $"not valid JSON ({ex.Message})", ex);
        }
    }

    /// <summary>
    /// Builds one node and, by recursion, its children, checking each key as it goes. Keys left out
    /// keep the defaults of TemplateNode.
    /// </summary>
    private TemplateNode ParseObject(JsonElement element, string? parentPath)
    {
        // Until the name is known, a failure can only be placed at the parent's path, or at
        // "(root)" for the top object.
        var where = parentPath ?? "(root)";
        if (element.ValueKind != JsonValueKind.Object) throw Fail(where, null, "an object must be a JSON object");
        var name = element.TryGetProperty("name", out var nameElement)
            ? nameElement.ValueKind == JsonValueKind.String ? nameElement.GetString()! : throw Fail(where, null, "'name' must be a string")
            : "Object";
        // Paths in messages start with the root's name, as in "Door/Hinge", unlike reference
        // paths, which start below the root.
        var path = parentPath is null ? name : parentPath + "/" + name;
        CheckKeys(element, ObjectKeys, path, null, "object");

        var node = new TemplateNode { Name = name, Path = path };
        if (element.TryGetProperty("tag", out var tag))
        {
            node.Tag = tag.ValueKind == JsonValueKind.String ? tag.GetString()! : throw Fail(path, null, "'tag' must be a string");
        }

        if (element.TryGetProperty("layer", out var layer))
        {
            // The cast to uint covers both ends of the range with one comparison: -1 turns into
            // 4294967295 and is over 31. A fraction such as 2.5 already fails in TryGetInt32.
            if (layer.ValueKind != JsonValueKind.Number || !layer.TryGetInt32(out var value) || (uint)value > 31)
                throw Fail(path, null, "'layer' must be a whole number from 0 to 31");
            node.Layer = value;
        }

        if (element.TryGetProperty("active", out var active))
        {
            node.Active = active.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fail(path, null, "'active' must be true or false"),
            };
        }

        if (element.TryGetProperty("transform", out var transform)) ParseTransform(node, transform);

        if (element.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array) throw Fail(path, null, "'components' must be an array");
            // The order of entries must be kept: TemplateBuilder adds components in this order and
            // later matches them to their fields by position.
            foreach (var entry in components.EnumerateArray()) ParseComponent(node, entry);
        }

        if (element.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw Fail(path, null, "'children' must be an array");
            foreach (var child in children.EnumerateArray()) node.Children.Add(ParseObject(child, path));
        }

        return node;
    }

    /// <summary>
    /// Position, rotation and scale are each optional; one left out stays at zero, identity or one.
    /// </summary>
    private void ParseTransform(TemplateNode node, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Fail(node.Path, null, "'transform' must be an object");
        CheckKeys(element, TransformKeys, node.Path, "transform", "transform");
        var context = new FieldContext(this, node.Path, "transform");
        if (element.TryGetProperty("position", out var position)) node.Position = ReadVector3(position, context, defaultZ: 0f);
        if (element.TryGetProperty("rotation", out var rotation)) node.Rotation = (Quaternion)ReadQuaternion(rotation, context);
        if (element.TryGetProperty("scale", out var scale))
        {
            // A single number scales all axes alike, so 2 gives (2, 2, 2), while [2, 3] gives (2,
            // 3, 1).
            node.Scale = scale.ValueKind == JsonValueKind.Number
                ? new Vector3(scale.GetSingle())
                : ReadVector3(scale, context, defaultZ: 1f);
        }
    }

    private void ParseComponent(TemplateNode node, JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object) throw Fail(node.Path, null, "a component must be a JSON object");
        CheckKeys(entry, ComponentKeys, node.Path, null, "component");
        if (!entry.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
            throw Fail(node.Path, null, "a component needs a 'type' string");
        var typeName = typeElement.GetString()!;
        var type = TypeRegistry.Resolve(typeName) ?? throw Fail(node.Path, null, TypeRegistry.Explain(typeName));
        // Objects have their transform from the start, at index 0 of the component list, and
        // TemplateBuilder counts the document's components from 1.
        if (type == typeof(Transform)) throw Fail(node.Path, null, "the transform is set with the object's 'transform' key");

        var component = new ComponentNode(type);
        // Added in the first pass, even without fields, so that references from anywhere in the
        // tree can find this component through HasComponent.
        node.Components.Add(component);
        if (entry.TryGetProperty("fields", out var fields))
        {
            if (fields.ValueKind != JsonValueKind.Object) throw Fail(node.Path, type.Name, "'fields' must be an object");
            // Read before ParseRoot returns, while the caller's document is open: the element needs no copy.
            _pendingFields.Add((node, component, fields));
        }
    }

    /// <summary>
    /// Second pass for one component. Values are added in document order, which is also the order
    /// in which TemplateBuilder sets them.
    /// </summary>
    private void ParseFields(TemplateNode node, ComponentNode component, JsonElement fields)
    {
        var members = SerializedMembers.Of(component.Type);
        foreach (var property in fields.EnumerateObject())
        {
            var label = component.Type.Name + "." + property.Name;
            var member = members.Find(property.Name)
                ?? throw Fail(node.Path, label, $"unknown field '{property.Name}' on {component.Type.FullName}");
            var value = ParseValue(property.Value, member.Type, new FieldContext(this, node.Path, label));
            component.Fields.Add((member, value));
        }
    }

    /// <summary>
    /// Stops misspelt keys from being ignored. The comparison is exact, so "Name" is refused where
    /// "name" is expected.
    /// </summary>
    private void CheckKeys(JsonElement element, string[] allowed, string path, string? field, string what)
    {
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
                throw Fail(path, field, $"unknown {what} key '{property.Name}' (expected one of: {string.Join(", ", allowed)})");
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside ?? and
    /// switch expressions.
    /// </summary>
    private TemplateException Fail(string path, string? field, string detail) => new(_source, path, field, detail);

    /// <summary>Where a value sits, for messages: the object path and the field label.</summary>
    private readonly record struct FieldContext(TemplateParser Parser, string Path, string Field)
    {
        public TemplateException Fail(string detail) => Parser.Fail(Path, Field, detail);

        /// <summary>
        /// Gives a changed copy and leaves the caller's context alone, so siblings do not see each
        /// other's suffixes. Steps add up: Door.points, then [2], then .x gives Door.points[2].x.
        /// </summary>
        public FieldContext Nested(string suffix) => this with { Field = Field + suffix };

        /// <summary>
        /// Same layout as the start of a TemplateException message, as plain text for a value that
        /// reports its place after parsing.
        /// </summary>
        public string Where => $"{Parser._source}: object '{Path}': field '{Field}'";
    }
}
