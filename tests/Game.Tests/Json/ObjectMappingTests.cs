using Quartz;
using Quartz.Core;

namespace Glimmer.Game.Tests.Json;

public class ObjectMappingTests
{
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
    public void ToJson_WritesEveryFieldKindInDeclarationOrder()
    {
        Assert.Equal(
            "{\"Text\":\"say \\\"hi\\\"\",\"Whole\":-7,\"Big\":1700000000000,\"Single\":0.8,\"Double\":2.5,\"Money\":3.50,\"Flag\":true," +
            "\"Shade\":{\"value__\":3},\"Ints\":[1,2],\"IntArray\":[3],\"Bytes\":[0,255],\"Strings\":[\"a\",\"b\\\"c\"]," +
            "\"Parts\":[{\"GamePart\":1,\"Duration\":1.5,\"ExtOffset\":0.25}],\"Single1\":{\"GamePart\":2,\"Duration\":0,\"ExtOffset\":0}," +
            "\"Missing\":null,\"Map\":{\"x\":1},\"Lite\":{\"Keys\":[\"k\"],\"Values\":[4]},\"Shades\":[{\"value__\":0},{\"value__\":3}]}",
            QuartzUtility.ToJson(FullRecord()));
    }

    [Fact]
    public void ToObject_ReadsEveryFieldKindBack()
    {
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
        Assert.Equal(QuartzUtility.ToJson(FullRecord()), QuartzUtility.ToJson(back));
    }

    [Fact]
    public void FieldOrder_IsDeclarationOrder()
    {
        Assert.Equal("{\"Zeta\":1,\"Alpha\":2,\"Mid\":3}", QuartzUtility.ToJson(new Zebra()));
    }

    [Theory]
    [InlineData(typeof(MarkedRecord), "{\"Own\":1,\"_ownPrivate\":2,\"Pub\":12,\"_basePrivate\":10}")]
    [InlineData(typeof(InheritsMark), "{\"Leaf\":5,\"Own\":1,\"Pub\":12,\"_ownPrivate\":2,\"_basePrivate\":10}")]
    [InlineData(typeof(UnmarkedRecord), "{\"Own\":1,\"Pub\":12}")]
    public void BaseClassMarker_ContinuesIntoTheBaseAfterTheTypeItself(Type type, string expected)
    {
        Assert.Equal(expected, QuartzUtility.ToJson(Activator.CreateInstance(type)));
    }

    [Fact]
    public void BaseClassMarker_ReadsTheBasesMarkedPrivateFieldsBack()
    {
        var marked = QuartzUtility.ToObject<MarkedRecord>("{\"_ownPrivate\":20,\"_basePrivate\":100}")!;
        Assert.Equal(20, marked.OwnPrivate);
        Assert.Equal(100, marked.BasePrivate);

        var unmarked = QuartzUtility.ToObject<UnmarkedRecord>("{\"Own\":3,\"_basePrivate\":100}")!;
        Assert.Equal(3, unmarked.Own);
        Assert.Equal(10, unmarked.BasePrivate);
    }

    [Fact]
    public void UnmarkedPrivateField_IsNotWrittenButIsReadWhenPresent()
    {
        Assert.DoesNotContain("_hidden", QuartzUtility.ToJson(new WithProperties()));
        Assert.Equal(70, QuartzUtility.ToObject<WithProperties>("{\"_hidden\":70}")!.Hidden);
    }

    [Fact]
    public void Properties_OnlyReadWriteOnesAreWritten_OnlyPublicSettersAreRead()
    {
        Assert.Equal("{\"ReadWrite\":1,\"PrivateSetter\":3}", QuartzUtility.ToJson(new WithProperties()));

        var back = QuartzUtility.ToObject<WithProperties>("{\"ReadWrite\":10,\"GetterOnly\":20,\"PrivateSetter\":30}")!;
        Assert.Equal(10, back.ReadWrite);
        Assert.Equal(2, back.GetterOnly);
        Assert.Equal(3, back.PrivateSetter);
    }

    [Fact]
    public void EmptyObject_ReadsAsNull()
    {
        Assert.Null(QuartzUtility.ToObject<Part>("{}"));
        Assert.Null(QuartzUtility.ToObject<Part>(string.Empty));
        Assert.Null(new JsonObject().Deserialization(typeof(Part), new Part()));
    }

    [Fact]
    public void ToObjectIntoTarget_FillsItInPlace()
    {
        var target = new Part { GamePart = 1, Duration = 9 };
        QuartzUtility.ToObject("{\"GamePart\":5}", target);
        Assert.Equal(5, target.GamePart);
        Assert.Equal(9, target.Duration);
    }

    [Fact]
    public void Structure_IsFilledInItsBoxedForm()
    {
        Assert.Equal(new Point { X = 1, Y = 2 }, QuartzUtility.ToObject<Point>("{\"X\":1,\"Y\":2}"));
        Assert.Equal("{\"X\":1,\"Y\":2}", QuartzUtility.ToJson(new Point { X = 1, Y = 2 }));
    }

    [Fact]
    public void Scalars_AndNull_HaveTheirOwnText()
    {
        Assert.Equal("{}", QuartzUtility.ToJson(null));
        Assert.Equal("plain \"text\"", QuartzUtility.ToJson("plain \"text\""));
        Assert.Equal("{}", QuartzUtility.ToJson(new DateTime(2024, 1, 2)));
        Assert.Equal("[1,\"x\",null]", QuartzUtility.ToJson(new object?[] { 1, "x", null }));
    }

    [Fact]
    public void ListOfIntegers_HoldingNull_Fails()
    {
        Assert.ThrowsAny<ArgumentException>(() => QuartzUtility.ToObject<EveryKind>("{\"Ints\":[1,null]}"));
    }

    [Fact]
    public void StringWithBackslashSequence_IsDecodedWhenRead()
    {
        var record = new EveryKind { Text = "C:\\temp" };
        Assert.Equal("C:\temp", QuartzUtility.ToObject<EveryKind>(QuartzUtility.ToJson(record))!.Text);
    }

    [Fact]
    public void JsonTextInsideAString_SurvivesAWriteAndARead()
    {
        string inner = QuartzUtility.ToJson(new Part { GamePart = 3, Duration = 0.5 });
        var record = new EveryKind { Text = inner };
        string written = QuartzUtility.ToJson(record);
        Assert.StartsWith("{\"Text\":\"{\\\"GamePart\\\":3,", written);
        Assert.Equal(inner, QuartzUtility.ToObject<EveryKind>(written)!.Text);
    }

    [Fact]
    public void Dictionary_IsReadFreshWithStringKeys()
    {
        var map = QuartzUtility.ToObject<Dictionary<string, Part>>("{\"a\":{\"GamePart\":1},\"b\":{\"GamePart\":2}}")!;
        Assert.Equal(new[] { "a", "b" }, map.Keys);
        Assert.Equal(2, map["b"].GamePart);
        Assert.Throws<ArgumentException>(() => QuartzUtility.ToObject<Dictionary<int, int>>("{\"1\":1}"));
    }

    [Fact]
    public void DocumentTypes_AreHandedBackAsParsed()
    {
        Assert.Equal("{\"a\":1}", QuartzUtility.ToObject<JsonObject>("{\"a\":1}")!.Serialization());
        Assert.Equal("[\"1\"]", QuartzUtility.ToObject<IJsonDemoder>("[1]")!.Serialization());
        Assert.Equal("{\"a\":1}", ((JsonObject)new JsonParser().ParseJsonObject("{\"o\":{\"a\":1}}").Deserialization(typeof(object), null)!).GetJsonObject("o").Serialization());
    }

    [Fact]
    public void Convert_CopiesARecordThroughItsDocument()
    {
        Part copy = QuartzUtility.Convert<Part>(new Part { GamePart = 4, Duration = 2 })!;
        Assert.Equal(4, copy.GamePart);
        Assert.Null(QuartzUtility.Convert<Part>(5));

        var target = new Part();
        QuartzUtility.Convert(new JsonParser().ParseJsonObject("{\"GamePart\":6}"), target);
        Assert.Equal(6, target.GamePart);
    }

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
    public void ToJson_WritesTheSameTextAsTheRecordsDocument(object record)
    {
        IJsonDemoder document = QuartzUtility.ToJsonDemoder(record)!;
        Assert.Equal(document.Serialization(), QuartzUtility.ToJson(record));
    }

    [Fact]
    public void SelfReferencingRecord_FailsInsteadOfOverflowingTheStack()
    {
        var record = new SelfReference();
        record.Next = record;
        Assert.Throws<InvalidOperationException>(() => QuartzUtility.ToJson(record));
    }

    [Fact]
    public void ClassTests_SortValues()
    {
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
