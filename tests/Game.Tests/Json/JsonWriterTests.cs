/*
 * Checks the text that serializing a document produces for each listed kind of value, for nesting
 * and for keys. Values supplies pairs of value and expected text, which one theory writes both as
 * an object member and as an array element. The remaining tests cover culture, cycles and a
 * parse-then-write round trip.
 */
using System.Globalization;
using Quartz.Core;

namespace Glimmer.Game.Tests.Json;

public class JsonWriterTests
{
    /// <summary>
    /// A float is written with up to 7 significant digits and a double with up to 15, so 12345678f
    /// rounds to 1.234568E+07 while 1234567f stays plain. A decimal keeps its scale (3.50). Double
    /// quotes are escaped, but backslash, tab and non-ASCII characters are written as they are.
    /// Enum names, NaN and infinity become quoted strings.
    /// </summary>
    public static TheoryData<object?, string> Values => new()
    {
        { null, "null" },
        { true, "true" },
        { false, "false" },
        { 0.8f, "0.8" },
        { 1f, "1" },
        { 1f / 3f, "0.3333333" },
        { 1e-5f, "1E-05" },
        { 0.0001f, "0.0001" },
        { 12345678f, "1.234568E+07" },
        { 1234567f, "1234567" },
        { -0.25f, "-0.25" },
        { 1.0 / 3.0, "0.333333333333333" },
        { 0.1, "0.1" },
        { 1e20, "1E+20" },
        { 3.50m, "3.50" },
        { -5, "-5" },
        { long.MinValue, "-9223372036854775808" },
        { ulong.MaxValue, "18446744073709551615" },
        { (byte)7, "7" },
        { (short)-7, "-7" },
        { 'c', "\"c\"" },
        { "a\"b", "\"a\\\"b\"" },
        { "back\\slash\t中", "\"back\\slash\t中\"" },
        { DayOfWeek.Friday, "\"Friday\"" },
        { float.NaN, "\"NaN\"" },
        { double.PositiveInfinity, "\"Infinity\"" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Serialization_writes_each_value_kind_in_its_text_form(object? value, string written)
    {
        var document = new JsonObject { ["v"] = value };
        Assert.Equal("{\"v\":" + written + "}", document.Serialization());

        var array = new JsonArray();
        array.Add(value);
        Assert.Equal("[" + written + "]", array.Serialization());
    }

    [Fact]
    public void Serialization_ignores_the_current_culture()
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        try
        {
            // German uses a comma as decimal mark; 0,5 in the output would read as two elements.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var document = new JsonObject { ["f"] = 0.5f, ["d"] = 1234.5, ["m"] = 2.25m };
            Assert.Equal("{\"f\":0.5,\"d\":1234.5,\"m\":2.25}", document.Serialization());
        }
        finally
        {
            // Restored even after a failed assertion, so that later code in this context does not
            // run under the German culture.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Serialization_writes_keys_as_stored_and_nests_documents()
    {
        var inner = new JsonArray();
        inner.Add(new JsonObject());
        inner.Add(new JsonArray());
        var document = new JsonObject { ["b"] = 1, ["a"] = inner, ["中文"] = "值" };
        Assert.Equal("{\"b\":1,\"a\":[{},[]],\"中文\":\"值\"}", document.Serialization());
    }

    [Fact]
    public void Serialization_of_a_document_containing_itself_fails_instead_of_overflowing_the_stack()
    {
        var document = new JsonObject();
        // A stack overflow cannot be caught in .NET and would end the test process, so the cycle
        // has to surface as an ordinary exception.
        document["self"] = document;
        Assert.Throws<InvalidOperationException>(() => document.Serialization());
    }

    /// <summary>
    /// The array number is quoted in the input because parsing turns array numbers into strings; a
    /// bare 1 would come back as "1" and break the equality.
    /// </summary>
    [Theory]
    [InlineData("{\"s\":\"say hi\",\"n\":-12,\"f\":0.5,\"b\":false,\"z\":null,\"o\":{\"l\":[\"1\",\"x\"]}}")]
    [InlineData("[{\"a\":[[],{}]},\"2\",null]")]
    public void Written_text_parses_back_to_the_same_text(string text)
    {
        string once = new JsonParser().ParseJson(text)!.Serialization();
        Assert.Equal(text, once);
    }
}
