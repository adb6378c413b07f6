/*
 * Checks the serializers that turn records into save bytes and back. SaveSerializerCommonJson
 * writes scrambled JSON but reads both plain and scrambled input, SaveSerializerJson writes plain
 * text, and SaveSerializerBytes hands byte arrays through. All JSON results are compared with what
 * QuartzUtility.ToJson gives for the same record.
 */
using System.Text;
using Framework.Save;
using Quartz;
using Quartz.Core;

namespace Glimmer.Game.Tests.Save;

public class SerializerTests
{
    public sealed class Sample
    {
        public string? Name;
        public int Count;
        public List<int>? Ids;
    }

    /// <summary>
    /// The quotes inside the name force escaping, which has to survive both the plain and the
    /// scrambled path.
    /// </summary>
    private static readonly Sample Record = new() { Name = "a \"b\"", Count = 5, Ids = new List<int> { 1, 2 } };

    [Fact]
    public void CommonJson_ReadsPlainAndScrambledFilesToEqualRecords()
    {
        var serializer = new SaveSerializerCommonJson();
        byte[] plain = Encoding.UTF8.GetBytes(QuartzUtility.ToJson(Record));
        byte[] scrambled = serializer.Serialize(Record)!;

        Sample fromPlain = serializer.Deserialize<Sample>(plain)!;
        Sample fromScrambled = serializer.Deserialize<Sample>(scrambled)!;

        // Sample defines no equality of its own, so two records are compared by their JSON text.
        Assert.Equal(QuartzUtility.ToJson(Record), QuartzUtility.ToJson(fromPlain));
        Assert.Equal(QuartzUtility.ToJson(Record), QuartzUtility.ToJson(fromScrambled));
    }

    [Fact]
    public void CommonJson_ReadsAScrambledDocument()
    {
        var serializer = new SaveSerializerCommonJson();
        JsonObject document = serializer.Deserialize<JsonObject>(serializer.Serialize(Record))!;
        // Whole numbers in a parsed document are expected as long, hence 5L, although the field in
        // Sample is an int.
        Assert.Equal(5L, document.GetObject("Count"));
    }

    [Fact]
    public void CommonJson_BytesThatAreNeitherForm_Fail()
    {
        var serializer = new SaveSerializerCommonJson();
        // Input that fails in both forms raises an error here; no default is returned, so the
        // caller has to catch it.
        Assert.ThrowsAny<Exception>(() => serializer.Deserialize<Sample>(Encoding.UTF8.GetBytes("not json at all")));
    }

    [Fact]
    public void PlainJson_WritesTheTextAsUtf8WithoutAByteOrderMark()
    {
        byte[] bytes = new SaveSerializerJson().Serialize(Record)!;
        // A byte order mark would put 0xEF in front of the brace.
        Assert.Equal((byte)'{', bytes[0]);
        Assert.Equal(QuartzUtility.ToJson(Record), Encoding.UTF8.GetString(bytes));
        Assert.Equal(5, new SaveSerializerJson().Deserialize<Sample>(bytes)!.Count);
    }

    [Fact]
    public void Serializers_AnswerDefaultForNoBytes()
    {
        Assert.Null(new SaveSerializerJson().Deserialize<Sample>(null));
        Assert.Null(new SaveSerializerJsonEncrypt().Deserialize<Sample>(null));
        Assert.Null(new SaveSerializerCommonJson().Deserialize<Sample>(null));
        // For a value type the default is 0 and not null, so no bytes cannot be told apart from a
        // stored 0.
        Assert.Equal(0, new SaveSerializerCommonJson().Deserialize<int>(null));
    }

    [Fact]
    public void Bytes_PassByteArraysThroughAndNothingElse()
    {
        var serializer = new SaveSerializerBytes();
        var bytes = new byte[] { 1, 2 };
        // Same array in and out, without a copy, so whoever changes it later also changes the
        // other side's data.
        Assert.Same(bytes, serializer.Serialize(bytes));
        Assert.Null(serializer.Serialize("text"));
        Assert.Same(bytes, serializer.Deserialize<byte[]>(bytes));
    }
}
