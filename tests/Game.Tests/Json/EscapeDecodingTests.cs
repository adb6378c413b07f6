/*
 * Checks how backslash escapes in a JSON string are decoded while text is mapped onto a typed
 * object. Read puts the written form between quotes in a one-member document and maps it onto
 * Holder, so parser and mapping run together.
 */
using Quartz;

namespace Glimmer.Game.Tests.Json;

public class EscapeDecodingTests
{
    public sealed class Holder
    {
        public string? S;
    }

    // The written form is what a file holds between the quotes.
    private static string? Read(string written) => QuartzUtility.ToObject<Holder>("{\"S\":\"" + written + "\"}")!.S;

    /// <summary>
    /// Octal 777 is 511; its low eight bits, 255, are what is expected. \cA and \cz give characters
    /// 1 and 26, so letter case does not matter.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a\\\"b", "a\"b")]
    [InlineData("a\\\\b", "a\\b")]
    [InlineData("a\\/b", "a/b")]
    [InlineData("\\n\\r\\t\\a\\b\\e\\f\\v", "\n\r\t\a\b\u001B\f\v")]
    [InlineData("\\101\\0", "A\0")]
    [InlineData("\\777", "\u00FF")]
    [InlineData("\\x41\\u4e2d", "A中")]
    [InlineData("\\cA\\cz", "\u0001\u001A")]
    public void Strings_are_escape_decoded_when_read(string written, string expected)
    {
        Assert.Equal(expected, Read(written));
    }

    [Theory]
    [InlineData("\\q")]
    [InlineData("\\8")]
    [InlineData("\\_")]
    [InlineData("\\x4")]
    [InlineData("\\u12g4")]
    [InlineData("\\c1")]
    public void Unknown_escape_fails_with_format_error(string written)
    {
        Assert.Throws<FormatException>(() => Read(written));
    }

    [Fact]
    public void Trailing_backslash_fails_with_format_error()
    {
        // Built by hand because in text the backslash would join the closing quote and the parser
        // would fail before any decoding.
        var holder = new Quartz.Core.JsonObject { ["S"] = "end\\" };
        Assert.Throws<FormatException>(() => holder.Deserialization(typeof(Holder), null));
    }
}
