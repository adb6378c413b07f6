/*
 * Fixes the exact behaviour of JsonTokenizer and JsonParser, including where they are looser than
 * standard JSON. Text is first cut into typed tokens, then built into a JsonObject or JsonArray;
 * object members become typed values, while array elements keep their raw text. Accepted input is
 * checked by serializing the result, rejected input by exception type and, for format errors, by
 * the full message. A change in tokenizing usually shows up in several of these tables at once.
 */
using Quartz.Core;

namespace Glimmer.Game.Tests.Json;

public class JsonParserTests
{
    private static IJsonDemoder? Parse(string? text) => new JsonParser().ParseJson(text);

    /// <summary>
    /// Numbers in arrays stay text and run up to the next delimiter, so "[1 2]" is one element and
    /// "1 " keeps its space. Null, True and False may start with a capital. Text after the closed
    /// root is ignored, and a root that is neither object nor array gives an empty object. An
    /// escaped quote keeps its backslash in the stored string, and writing escapes the quote again,
    /// which doubles the backslash.
    /// </summary>
    [Theory]
    [InlineData("{}", "{}")]
    [InlineData(" { } ", "{}")]
    [InlineData("[]", "[]")]
    [InlineData(" [ ] ", "[]")]
    [InlineData("{\"a\":1}\r\n\t ", "{\"a\":1}")]
    [InlineData("{ \"a\" : 1 , \"b\" : [ 1 , 2 ] }", "{\"a\":1,\"b\":[\"1 \",\"2 \"]}")]
    [InlineData("{\"a\":1,\"b\":2,\"a\":3}", "{\"a\":3,\"b\":2}")]
    [InlineData("{\"a\":Null,\"b\":True,\"c\":False}", "{\"a\":null,\"b\":true,\"c\":false}")]
    [InlineData("[5, true ,null,\"x\"]", "[\"5\",\"true\",null,\"x\"]")]
    [InlineData("[1 2]", "[\"1 2\"]")]
    [InlineData("{\"o\":{\"p\":[{}, []]}}", "{\"o\":{\"p\":[{},[]]}}")]
    [InlineData("{\"s\":\"line\nbreak\"}", "{\"s\":\"line\nbreak\"}")]
    [InlineData("{\"s\":\"a\\\"b\"}", "{\"s\":\"a\\\\\"b\"}")]
    [InlineData("{\"a\":1}]]", "{\"a\":1}")]
    [InlineData("7,", "{}")]
    [InlineData("\"text\"", "{}")]
    public void Parse_json_accepted_text_writes_back_as_expected(string text, string written)
    {
        Assert.Equal(written, Parse(text)!.Serialization());
    }

    /// <summary>
    /// A whole number that fits becomes long. Fractions, exponents and larger whole numbers become
    /// decimal: 99999999999999999999 is above the long maximum of about 9.2e18 but within decimal.
    /// Text that is no number, or exceeds decimal's limit of about 7.9e28 as 1e40 does, becomes the
    /// int 0, not 0L.
    /// </summary>
    public static TheoryData<string, object?> MemberValues => new()
    {
        { "{\"n\":5}", 5L },
        { "{\"n\":-3}", -3L },
        { "{\"n\":1 }", 1L },
        { "{\"n\":5.5}", 5.5m },
        { "{\"n\":-2.5e3}", -2500m },
        { "{\"n\":99999999999999999999}", 99999999999999999999m },
        { "{\"n\":1e400}", 0 },
        { "{\"n\":1e40}", 0 },
        { "{\"n\":12abc}", 0 },
        { "{\"n\":1 2}", 0 },
        { "{\"n\":-}", 0 },
        { "{\"n\":true}", true },
        { "{\"n\":false}", false },
        { "{\"n\":null}", null },
        { "{\"n\":\"a\\\"b\"}", "a\\\"b" },
    };

    [Theory]
    [MemberData(nameof(MemberValues))]
    public void Parse_json_object_member_stores_typed_value(string text, object? expected)
    {
        var document = (JsonObject)Parse(text)!;
        object? value = document.GetObject("n");
        Assert.Equal(expected, value);
        // Compares the runtime types too, so an int 0 and a long 0 are told apart; the
        // null-conditional calls let the null case through.
        Assert.Equal(expected?.GetType(), value?.GetType());
    }

    // Decimal members keep the general decimal parse's value and scale (trailing zeros included).
    [Theory]
    [InlineData("1.50")]
    [InlineData("-0.25")]
    [InlineData("00.5")]
    [InlineData("123456789012345678.9")]
    [InlineData("0.000000000000000001")]
    [InlineData("-0.0")]
    [InlineData("999999999999999999.9")]
    [InlineData("1.5e2")]
    public void Parse_json_decimal_member_matches_the_general_parse(string number)
    {
        var document = (JsonObject)Parse("{\"n\":" + number + "}")!;
        decimal expected = decimal.Parse(number, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture);
        var value = Assert.IsType<decimal>(document.GetObject("n"));
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Decimals that differ only in scale compare equal, so the raw bits are checked: 1.50 is
        // 150 with scale 2, 1.5 is 15 with scale 1.
        Assert.Equal(decimal.GetBits(expected), decimal.GetBits(value));
    }

    [Fact]
    public void Parse_json_array_elements_keep_raw_text()
    {
        // Only the array's direct scalars stay text. The member inside the nested object is typed
        // again (1L), and the nested array goes back to text ("2").
        var array = (JsonArray)Parse("[5,-1.5,true,null,\"s\",{\"a\":1},[2]]")!;
        Assert.Equal("5", array[0]);
        Assert.Equal("-1.5", array[1]);
        Assert.Equal("true", array[2]);
        Assert.Null(array[3]);
        Assert.Equal("s", array[4]);
        Assert.Equal(1L, ((JsonObject)array[5]!).GetObject("a"));
        Assert.Equal("2", ((JsonArray)array[6]!)[0]);
    }

    [Fact]
    public void Parse_json_repeated_key_keeps_first_place_and_last_value()
    {
        var document = (JsonObject)Parse("{\"a\":1,\"b\":2,\"a\":3}")!;
        // The third member overwrites the value stored under a without moving it behind b.
        Assert.Equal(new[] { "a", "b" }, document.Keys.Cast<string>());
        Assert.Equal(3L, document.GetObject("a"));
    }

    /// <summary>
    /// Runs the same edits on an object of two members and on one of eleven.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1,\"b\":2}")]
    [InlineData("{\"k0\":0,\"k1\":1,\"k2\":2,\"k3\":3,\"k4\":4,\"k5\":5,\"k6\":6,\"k7\":7,\"k8\":8,\"a\":1,\"b\":2}")]
    public void Parsed_object_changes_like_one_built_by_hand(string text)
    {
        var document = (JsonObject)Parse(text)!;
        Assert.True(document.TryGetValue("a", out object? a));
        Assert.Equal(1L, a);
        Assert.Throws<KeyNotFoundException>(() => document.GetObject("missing"));

        document.Put("a", "x");
        document.Remove("b");
        document.Put("c", null);
        Assert.Equal("x", document.GetObject("a"));
        Assert.False(document.ContainsKey("b"));
        // Removing b and adding c cancel out, so the count stays at 11 or 2. The short text is 13
        // characters long, which is how the two cases are told apart.
        Assert.Equal(text.Length > 20 ? 11 : 2, document.Count);
        // With b removed, a is directly followed by the newly appended c in both cases.
        Assert.EndsWith("\"a\":\"x\",\"c\":null}", document.Serialization());
    }

    /// <summary>
    /// Messages name the offending token's type and raw text; a number token runs on over a colon,
    /// hence "1:2". The position reported for a bad literal or character is one past it: in
    /// {"a":NULL} the U sits at index 6 and 7 is reported. Text that ends inside a token gets the
    /// other message, closing with the last character read.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1,}", "Invalid JSON input. is not Key END_OBJ : ")]
    [InlineData("{true:2}", "Invalid JSON input. is not Key BOOL : true")]
    [InlineData("{1:2}", "Invalid JSON input. is not Key NUMBER : 1:2")]
    [InlineData("{\"a\" 1}", "Invalid JSON input. is not COLON NUMBER : 1")]
    [InlineData("{\"a\":,}", "Invalid JSON input. is error Value COMMA : ")]
    [InlineData("{\"a\":}", "Invalid JSON input. is error Value END_OBJ : ")]
    [InlineData("[1,]", "Invalid JSON input. is error Value END_ARR : ")]
    [InlineData("[:]", "Invalid JSON input. is error Value COLON : ")]
    [InlineData("{\"a\":1]", "Invalid JSON input. error end END_ARR : ")]
    [InlineData("{\"a\":\"x\" \"b\"}", "Invalid JSON input. error end STRING : b")]
    [InlineData("[1}", "Invalid JSON input. error end END_OBJ : ")]
    [InlineData("[\"a\" true]", "Invalid JSON input. error end BOOL : true")]
    [InlineData("{\"a\":nul}", "Invalid JSON input. 'null' is error  9")]
    [InlineData("{\"a\":NULL}", "Invalid JSON input. 'null' is error  7")]
    [InlineData("{\"a\":TRUE}", "Invalid JSON input. 'true' is error  7")]
    [InlineData("{\"a\":fals}", "Invalid JSON input. 'false' is error  10")]
    [InlineData("{\"a\":@}", "Invalid JSON input : @Index: 6")]
    [InlineData("{\"a\":\"abc", "json异常结尾 Invalid JSON input. error end   c")]
    [InlineData("{\"a\":12", "json异常结尾 Invalid JSON input. error end   2")]
    [InlineData("{\"a\":tr", "json异常结尾 Invalid JSON input. error end   r")]
    [InlineData("{\"s\":\"a\\\\\"}", "json异常结尾 Invalid JSON input. error end   }")]
    public void Parse_json_bad_text_fails_with_the_library_message(string text, string message)
    {
        var error = Assert.Throws<FormatException>(() => Parse(text));
        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// Here the text ends between tokens, not inside one, so the failure is running past the token
    /// list and the exception is a different type from the one above. Blank text counts as this
    /// case because it yields no tokens.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("[")]
    [InlineData("{\"a\":")]
    [InlineData("{\"a\":1,")]
    [InlineData("[1,")]
    [InlineData(" \r\n ")]
    public void Parse_json_unclosed_or_blank_fails_with_index_out_of_range(string text)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Parse(text));
    }

    [Fact]
    public void Parse_json_null_or_empty_gives_no_document()
    {
        // Null and empty text give null instead of an error, although the tokenizer returns an
        // empty list for empty and for blank text alike.
        Assert.Null(Parse(null));
        Assert.Null(Parse(string.Empty));
        Assert.Empty(new JsonTokenizer(string.Empty).JsonTokens);
        Assert.Empty(new JsonTokenizer("  \n").JsonTokens);
    }

    [Fact]
    public void Parse_json_object_and_array_pick_their_kind_from_the_first_token()
    {
        var parser = new JsonParser();
        // A root of the wrong kind gives an empty result instead of an exception.
        Assert.Empty(parser.ParseJsonObject("[1]"));
        Assert.Empty(parser.ParseJsonArray("{\"a\":1}"));
        Assert.Single(parser.ParseJsonArray("[1]"));
        // Unlike ParseJson, which answers null for empty text, this method fails on it.
        Assert.Throws<ArgumentOutOfRangeException>(() => parser.ParseJsonObject(string.Empty));
    }

    [Fact]
    public void Tokenizer_tokens_carry_type_and_raw_text()
    {
        var tokens = new JsonTokenizer("{\"k\":[12 ,True,null]}").JsonTokens;
        // The number keeps the space before the comma, True is normalized to "true", and
        // punctuation and null tokens carry no text.
        Assert.Equal(
            new[] { "START_OBJ : ", "STRING : k", "COLON : ", "START_ARR : ", "NUMBER : 12 ", "COMMA : ", "BOOL : true", "COMMA : ", "NULL : ", "END_ARR : ", "END_OBJ : " },
            tokens.Select(t => t.ToString()));
    }

    [Fact]
    public void Token_of_unknown_type_fails_when_asked_for_its_value()
    {
        // The cast makes a token type that GetTokenObject has no value for; END_DOC, by contrast,
        // is accepted and answers null.
        Assert.Throws<ArgumentOutOfRangeException>(() => new JsonToken((TokenType)11, "x").GetTokenObject());
        Assert.Null(new JsonToken(TokenType.END_DOC, null).GetTokenObject());
    }
}
