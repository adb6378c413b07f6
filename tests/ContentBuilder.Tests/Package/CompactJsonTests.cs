/*
 * Checks that CompactJson.From strips comments, whitespace, trailing commas and a leading byte
 * order mark from UTF-8 JSON, and returns null for text that does not parse.
 */
using System.Text;
using System.Text.Json;
using Glimmer.ContentBuilder.Package;

namespace Glimmer.ContentBuilder.Tests.Package;

public sealed class CompactJsonTests
{
    [Theory]
    [InlineData("{ }", "{}")]
    [InlineData("{\n  // a note\n  \"name\": \"微光\",\n  \"n\": [1.50, -0, 2e3, ],\n}\n", "{\"name\":\"微光\",\"n\":[1.50,-0,2e3]}")]
    [InlineData("\uFEFF[ true , null ]", "[true,null]")]
    [InlineData("{ \"a\": 1, \"a\": 2 }", "{\"a\":1,\"a\":2}")]
    [InlineData("{ \"q\": \"say \\\"hi\\\"\\n\\u0001\" }", "{\"q\":\"say \\\"hi\\\"\\n\\u0001\"}")]
    public void A_document_loses_its_layout_and_keeps_every_value_as_written(string authored, string compact)
    {
        var bytes = CompactJson.From(Encoding.UTF8.GetBytes(authored))!;

        // The exact text pins what a comparison of parsed values would let through, such as 1.50
        // rewritten as 1.5.
        Assert.Equal(compact, Encoding.UTF8.GetString(bytes));
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        // The parser refuses a byte order mark in a string, so it is trimmed here.
        using var before = JsonDocument.Parse(authored.TrimStart('\uFEFF'), options);
        // Parsed with default options, which reject comments and trailing commas, so this also
        // proves the result is strict JSON.
        using var after = JsonDocument.Parse(bytes);
        Assert.True(JsonElement.DeepEquals(before.RootElement, after.RootElement));
    }

    [Theory]
    [InlineData("{ \"a\": ")]
    [InlineData("not json")]
    [InlineData("")]
    public void What_is_not_a_document_is_left_to_the_checks(string text) =>
        Assert.Null(CompactJson.From(Encoding.UTF8.GetBytes(text)));
}
