/*
 * Checks the save serializers one by one: plain JSON, the common JSON that writes scrambled and
 * reads both forms, and raw bytes. Records are compared through their JSON text, since Sample has
 * no value equality of its own.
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
    /// Shared by the cases, so none may change it. The quotes in the name force escaping on the way
    /// out and back.
    /// </summary>
    private static readonly Sample Record = new() { Name = "a \"b\"", Count = 5, Ids = new List<int> { 1, 2 } };

    [Fact]
    public void Common_json_reads_plain_and_scrambled_files_to_equal_records()
    {
        var serializer = new SaveSerializerCommonJson();
        byte[] plain = Encoding.UTF8.GetBytes(QuartzUtility.ToJson(Record));
        byte[] scrambled = serializer.Serialize(Record)!;

        Sample fromPlain = serializer.Deserialize<Sample>(plain)!;
        Sample fromScrambled = serializer.Deserialize<Sample>(scrambled)!;

        Assert.Equal(QuartzUtility.ToJson(Record), QuartzUtility.ToJson(fromPlain));
        Assert.Equal(QuartzUtility.ToJson(Record), QuartzUtility.ToJson(fromScrambled));
    }

    [Fact]
    public void Common_json_reads_a_scrambled_document()
    {
        var serializer = new SaveSerializerCommonJson();
        JsonObject document = serializer.Deserialize<JsonObject>(serializer.Serialize(Record))!;
        // The untyped document holds the number as a long although the field is an int, so the
        // expected value needs the L.
        Assert.Equal(5L, document.GetObject("Count"));
    }

    [Fact]
    public void Common_json_bytes_that_are_neither_form_fail()
    {
        var serializer = new SaveSerializerCommonJson();
        // The serializer lets the failure out; turning it into a logged default is the work of
        // SaveControl.
        Assert.ThrowsAny<Exception>(() => serializer.Deserialize<Sample>(Encoding.UTF8.GetBytes("not json at all")));
    }

    [Fact]
    public void Plain_json_writes_the_text_as_utf_8_without_a_byte_order_mark()
    {
        byte[] bytes = new SaveSerializerJson().Serialize(Record)!;
        // A byte order mark would put 0xEF first, in place of the brace.
        Assert.Equal((byte)'{', bytes[0]);
        Assert.Equal(QuartzUtility.ToJson(Record), Encoding.UTF8.GetString(bytes));
        Assert.Equal(5, new SaveSerializerJson().Deserialize<Sample>(bytes)!.Count);
    }

    [Fact]
    public void Serializers_answer_default_for_no_bytes()
    {
        Assert.Null(new SaveSerializerJson().Deserialize<Sample>(null));
        Assert.Null(new SaveSerializerJsonEncrypt().Deserialize<Sample>(null));
        Assert.Null(new SaveSerializerCommonJson().Deserialize<Sample>(null));
        // For a value type the default is zero, not null, so missing bytes cannot be told from a
        // stored 0.
        Assert.Equal(0, new SaveSerializerCommonJson().Deserialize<int>(null));
    }

    [Fact]
    public void Bytes_pass_byte_arrays_through_and_nothing_else()
    {
        var serializer = new SaveSerializerBytes();
        var bytes = new byte[] { 1, 2 };
        // Same shows that the array is passed on without a copy, so the caller and the
        // serializer's result share it.
        Assert.Same(bytes, serializer.Serialize(bytes));
        Assert.Null(serializer.Serialize("text"));
        Assert.Same(bytes, serializer.Deserialize<byte[]>(bytes));
    }
}
