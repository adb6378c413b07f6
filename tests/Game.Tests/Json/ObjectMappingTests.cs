/*
 * Exercises QuartzUtility's mapping between .NET objects and JSON: ToJson writes a record,
 * ToObject parses text and fills a new or given target, and Convert goes from object to object
 * through a document. The tests settle which fields and properties take part and in which order,
 * and how enums, structures, collections and null are treated. FullRecord feeds the broad write
 * and read tests, and WrittenRecords checks that direct writing agrees with serializing the
 * record's document.
 */
using Quartz;
using Quartz.Core;

namespace Glimmer.Game.Tests.Json;

public class ObjectMappingTests
{
    /// <summary>
    /// Builds a new record on every call, so tests cannot affect one another through it. Missing is
    /// left unset on purpose, so that a null field is written and read as well.
    /// </summary>
    private static EveryKind FullRecord() => new()
    {
        Text = "say \"hi\"",
        Whole = -7,
        Big = 1_700_000_000_000,
        Single = 0.8f,
        Double = 2.5,
        Money = 3.50m,
        Flag = true,
        Shade = Shade.Dim,
        Ints = new List<int> { 1, 2 },
        IntArray = new[] { 3 },
        Bytes = new byte[] { 0, 255 },
        Strings = new List<string> { "a", "b\"c" },
        Parts = new List<Part> { new() { GamePart = 1, Duration = 1.5, ExtOffset = 0.25f } },
        Single1 = new Part { GamePart = 2 },
        Map = new Dictionary<string, int> { ["x"] = 1 },
        Lite = new LiteDictionary<string, int> { ["k"] = 4 },
        Shades = new List<Shade> { Shade.Dark, Shade.Dim },
    };

    [Fact]
    public void To_json_writes_every_field_kind_in_declaration_order()
    {
        // An enum is written as an object holding its underlying field, so Dim gives
        // {"value__":3}. A null field is written as null, not left out, and the LiteDictionary
        // appears as its two lists while the Dictionary becomes an object.
        Assert.Equal(
            "{\"Text\":\"say \\\"hi\\\"\",\"Whole\":-7,\"Big\":1700000000000,\"Single\":0.8,\"Double\":2.5,\"Money\":3.50,\"Flag\":true," +
            "\"Shade\":{\"value__\":3},\"Ints\":[1,2],\"IntArray\":[3],\"Bytes\":[0,255],\"Strings\":[\"a\",\"b\\\"c\"]," +
            "\"Parts\":[{\"GamePart\":1,\"Duration\":1.5,\"ExtOffset\":0.25}],\"Single1\":{\"GamePart\":2,\"Duration\":0,\"ExtOffset\":0}," +
            "\"Missing\":null,\"Map\":{\"x\":1},\"Lite\":{\"Keys\":[\"k\"],\"Values\":[4]},\"Shades\":[{\"value__\":0},{\"value__\":3}]}",
            QuartzUtility.ToJson(FullRecord()));
    }

    [Fact]
    public void To_object_reads_every_field_kind_back()
    {
        // Elements of Ints, IntArray and Bytes leave the parser as text, so this also covers their
        // conversion back to numbers.
        EveryKind back = QuartzUtility.ToObject<EveryKind>(QuartzUtility.ToJson(FullRecord()))!;

        Assert.Equal("say \"hi\"", back.Text);
        Assert.Equal(-7, back.Whole);
        Assert.Equal(1_700_000_000_000, back.Big);
        Assert.Equal(0.8f, back.Single);
        Assert.Equal(2.5, back.Double);
        Assert.Equal(3.50m, back.Money);
        Assert.True(back.Flag);
        Assert.Equal(Shade.Dim, back.Shade);
        Assert.Equal(new[] { 1, 2 }, back.Ints);
        Assert.Equal(new[] { 3 }, back.IntArray);
        Assert.Equal(new byte[] { 0, 255 }, back.Bytes);
        Assert.Equal(new[] { "a", "b\"c" }, back.Strings);
        Assert.Equal(0.25f, Assert.Single(back.Parts!).ExtOffset);
        Assert.Equal(2, back.Single1!.GamePart);
        Assert.Null(back.Missing);
        Assert.Equal(1, back.Map!["x"]);
        Assert.Equal(4, back.Lite!["k"]);
        Assert.Equal(new[] { Shade.Dark, Shade.Dim }, back.Shades);
        // Writing the copy again compares the whole record at once, including parts with no
        // assertion of their own, such as Money's scale.
        Assert.Equal(QuartzUtility.ToJson(FullRecord()), QuartzUtility.ToJson(back));
    }

    [Fact]
    public void Field_order_is_declaration_order()
    {
        Assert.Equal("{\"Zeta\":1,\"Alpha\":2,\"Mid\":3}", QuartzUtility.ToJson(new Zebra()));
    }

    /// <summary>
    /// The marked type writes its own fields, private one included, before those of its base. A
    /// type that only inherits the mark writes the public fields first, Leaf, Own, Pub, and then
    /// the inherited private ones. Without the mark no private field is written.
    /// </summary>
    [Theory]
    [InlineData(typeof(MarkedRecord), "{\"Own\":1,\"_ownPrivate\":2,\"Pub\":12,\"_basePrivate\":10}")]
    [InlineData(typeof(InheritsMark), "{\"Leaf\":5,\"Own\":1,\"Pub\":12,\"_ownPrivate\":2,\"_basePrivate\":10}")]
    [InlineData(typeof(UnmarkedRecord), "{\"Own\":1,\"Pub\":12}")]
    public void Base_class_marker_continues_into_the_base_after_the_type_itself(Type type, string expected)
    {
        Assert.Equal(expected, QuartzUtility.ToJson(Activator.CreateInstance(type)));
    }

    [Fact]
    public void Base_class_marker_reads_the_bases_marked_private_fields_back()
    {
        var marked = QuartzUtility.ToObject<MarkedRecord>("{\"_ownPrivate\":20,\"_basePrivate\":100}")!;
        // The private fields are read through accessors, since the test cannot reach them
        // directly.
        Assert.Equal(20, marked.OwnPrivate);
        Assert.Equal(100, marked.BasePrivate);

        var unmarked = QuartzUtility.ToObject<UnmarkedRecord>("{\"Own\":3,\"_basePrivate\":100}")!;
        Assert.Equal(3, unmarked.Own);
        // The text offers 100 for the base's private field, but without the mark it is not applied
        // and the initial 10 stays.
        Assert.Equal(10, unmarked.BasePrivate);
    }

    [Fact]
    public void Unmarked_private_field_is_not_written_but_is_read_when_present()
    {
        Assert.DoesNotContain("_hidden", QuartzUtility.ToJson(new WithProperties()));
        // Reading is wider than writing here: a private field the type itself declares is filled
        // although ToJson leaves it out.
        Assert.Equal(70, QuartzUtility.ToObject<WithProperties>("{\"_hidden\":70}")!.Hidden);
    }

    [Fact]
    public void Properties_only_read_write_ones_are_written_only_public_setters_are_read()
    {
        Assert.Equal("{\"ReadWrite\":1,\"PrivateSetter\":3}", QuartzUtility.ToJson(new WithProperties()));

        var back = QuartzUtility.ToObject<WithProperties>("{\"ReadWrite\":10,\"GetterOnly\":20,\"PrivateSetter\":30}")!;
        Assert.Equal(10, back.ReadWrite);
        Assert.Equal(2, back.GetterOnly);
        // PrivateSetter is written, yet the 30 in the text is not applied and 3 remains, so it
        // does not survive a round trip. GetterOnly is neither written nor set.
        Assert.Equal(3, back.PrivateSetter);
    }

    [Fact]
    public void Empty_object_reads_as_null()
    {
        // An object without members means no value, so the caller gets null rather than a Part
        // with default fields. The last assertion shows that this holds even when a target is
        // passed in.
        Assert.Null(QuartzUtility.ToObject<Part>("{}"));
        Assert.Null(QuartzUtility.ToObject<Part>(string.Empty));
        Assert.Null(new JsonObject().Deserialization(typeof(Part), new Part()));
    }

    [Fact]
    public void To_object_into_target_fills_it_in_place()
    {
        var target = new Part { GamePart = 1, Duration = 9 };
        QuartzUtility.ToObject("{\"GamePart\":5}", target);
        Assert.Equal(5, target.GamePart);
        // Members absent from the text keep the target's value; only GamePart was given.
        Assert.Equal(9, target.Duration);
    }

    [Fact]
    public void Structure_is_filled_in_its_boxed_form()
    {
        // A structure is copied when passed by value, so its fields must be set on a single box
        // that is unboxed at the end; filling a copy would leave X and Y at 0.
        Assert.Equal(new Point { X = 1, Y = 2 }, QuartzUtility.ToObject<Point>("{\"X\":1,\"Y\":2}"));
        Assert.Equal("{\"X\":1,\"Y\":2}", QuartzUtility.ToJson(new Point { X = 1, Y = 2 }));
    }

    [Fact]
    public void Scalars_and_null_have_their_own_text()
    {
        // Null gives an empty object's text, which ToObject in turn reads as null. A bare string
        // is handed back without quotes or escaping, so the result need not be JSON. A DateTime
        // yields no members.
        Assert.Equal("{}", QuartzUtility.ToJson(null));
        Assert.Equal("plain \"text\"", QuartzUtility.ToJson("plain \"text\""));
        Assert.Equal("{}", QuartzUtility.ToJson(new DateTime(2024, 1, 2)));
        Assert.Equal("[1,\"x\",null]", QuartzUtility.ToJson(new object?[] { 1, "x", null }));
    }

    [Fact]
    public void List_of_integers_holding_null_fails()
    {
        // Null cannot be stored as an int element. ThrowsAny also accepts exceptions derived from
        // ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => QuartzUtility.ToObject<EveryKind>("{\"Ints\":[1,null]}"));
    }

    [Fact]
    public void String_with_backslash_sequence_is_decoded_when_read()
    {
        // The field holds a real backslash, which is written unescaped. Reading then takes
        // backslash and t as an escape, so the result is C, colon, a tab and "emp", not the text
        // that was written.
        var record = new EveryKind { Text = "C:\\temp" };
        Assert.Equal("C:\temp", QuartzUtility.ToObject<EveryKind>(QuartzUtility.ToJson(record))!.Text);
    }

    [Fact]
    public void Json_text_inside_a_string_survives_a_write_and_a_read()
    {
        string inner = QuartzUtility.ToJson(new Part { GamePart = 3, Duration = 0.5 });
        var record = new EveryKind { Text = inner };
        string written = QuartzUtility.ToJson(record);
        // Each inner quote is written with a backslash in front. The parser leaves that pair in
        // the string, and the mapping decodes it back to a plain quote, which restores the inner
        // text exactly.
        Assert.StartsWith("{\"Text\":\"{\\\"GamePart\\\":3,", written);
        Assert.Equal(inner, QuartzUtility.ToObject<EveryKind>(written)!.Text);
    }

    [Fact]
    public void Dictionary_is_read_fresh_with_string_keys()
    {
        var map = QuartzUtility.ToObject<Dictionary<string, Part>>("{\"a\":{\"GamePart\":1},\"b\":{\"GamePart\":2}}")!;
        Assert.Equal(new[] { "a", "b" }, map.Keys);
        Assert.Equal(2, map["b"].GamePart);
        // Only string keys are supported; an int key type is refused even though "1" could be
        // converted.
        Assert.Throws<ArgumentException>(() => QuartzUtility.ToObject<Dictionary<int, int>>("{\"1\":1}"));
    }

    [Fact]
    public void Document_types_are_handed_back_as_parsed()
    {
        Assert.Equal("{\"a\":1}", QuartzUtility.ToObject<JsonObject>("{\"a\":1}")!.Serialization());
        Assert.Equal("[\"1\"]", QuartzUtility.ToObject<IJsonDemoder>("[1]")!.Serialization());
        // Asking for plain object also hands back the document itself, so the result can be cast
        // to JsonObject.
        Assert.Equal("{\"a\":1}", ((JsonObject)new JsonParser().ParseJsonObject("{\"o\":{\"a\":1}}").Deserialization(typeof(object), null)!).GetJsonObject("o").Serialization());
    }

    [Fact]
    public void Convert_copies_a_record_through_its_document()
    {
        Part copy = QuartzUtility.Convert<Part>(new Part { GamePart = 4, Duration = 2 })!;
        Assert.Equal(4, copy.GamePart);
        // A bare number has no document form to map from, so the result is null.
        Assert.Null(QuartzUtility.Convert<Part>(5));

        var target = new Part();
        // The source may already be a document, in which case its members fill the given target
        // directly.
        QuartzUtility.Convert(new JsonParser().ParseJsonObject("{\"GamePart\":6}"), target);
        Assert.Equal(6, target.GamePart);
    }

    /// <summary>
    /// Includes shapes where two write paths could easily differ: empty and mixed lists, negative
    /// numbers, NaN, a null element and non-string keys. In the object-keyed dictionary, 1 and "1"
    /// both become the key "1", so the direct writer must handle the clash as the document does.
    /// </summary>
    public static TheoryData<object> WrittenRecords => new()
    {
        FullRecord(),
        new MarkedRecord(),
        new InheritsMark(),
        new UnmarkedRecord(),
        new WithProperties(),
        new Point { X = 1, Y = -2 },
        new List<object?> { new Part(), new[] { 1, -2 }, new List<int> { int.MinValue, 0 }, new List<int>(), null, "q\"uote", 1.5f, double.NaN },
        new System.Collections.Hashtable { [1] = "one" },
        new Dictionary<object, object?> { [1] = 1, ["1"] = 2, ["n"] = new Part { GamePart = 9 } },
        new JsonParser().ParseJsonObject("{\"a\":[1,{\"b\":null}],\"c\":\"x\\\"y\"}"),
    };

    // The record writer writes text directly; it must match the text of the record's document.
    [Theory]
    [MemberData(nameof(WrittenRecords))]
    public void To_json_writes_the_same_text_as_the_records_document(object record)
    {
        // The expected text takes the longer route, record to document to text, while ToJson takes
        // the record itself. A change to formatting or field selection has to reach both routes.
        IJsonDemoder document = QuartzUtility.ToJsonDemoder(record)!;
        Assert.Equal(document.Serialization(), QuartzUtility.ToJson(record));
    }

    [Fact]
    public void Self_referencing_record_fails_instead_of_overflowing_the_stack()
    {
        var record = new SelfReference();
        // The record is its own Next, so a writer without a depth or cycle check would recurse
        // without end.
        record.Next = record;
        Assert.Throws<InvalidOperationException>(() => QuartzUtility.ToJson(record));
    }

    [Fact]
    public void Class_tests_sort_values()
    {
        // A string counts as neither array nor primitive, while decimal counts as primitive. An
        // enum value counts as an object, in line with its being written with a value__ member.
        Assert.True(QuartzUtility.IsArray(new byte[1]));
        Assert.True(QuartzUtility.IsArray(new JsonArray()));
        Assert.False(QuartzUtility.IsArray("text"));
        Assert.True(QuartzUtility.IsObject(Shade.Dim));
        Assert.True(QuartzUtility.IsObject(new JsonObject()));
        Assert.False(QuartzUtility.IsObject(2.5m));
        Assert.False(QuartzUtility.IsObject('c'));
        Assert.False(QuartzUtility.IsObject(null));
        Assert.True(QuartzUtility.IsDict(new Dictionary<string, int>()));
        Assert.True(QuartzUtility.IsPrimitive(typeof(decimal)));
        Assert.False(QuartzUtility.IsPrimitive(typeof(string)));
    }
}
