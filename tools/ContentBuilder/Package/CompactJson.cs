using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Glimmer.ContentBuilder.Package;

/// <summary>
/// Writes a JSON document without its layout: no indentation, line breaks or comments, text kept as UTF-8. The game
/// reads the same values from it (names, order and duplicates as written, numbers as their original digits), but its
/// reader has far less to go through: the authored templates are about two thirds white space.
/// </summary>
public static class CompactJson
{
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static readonly JsonWriterOptions WriteOptions = new()
    {
        Indented = false,
        // The package is read by the game only: non-ASCII text stays as it is instead of \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The compact form of <paramref name="utf8"/>, or null when it is not a JSON document (the checks report that).</summary>
    public static byte[]? From(byte[] utf8)
    {
        ArgumentNullException.ThrowIfNull(utf8);
        var text = utf8.AsMemory();
        if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        try
        {
            using var doc = JsonDocument.Parse(text, ReadOptions);
            var buffer = new ArrayBufferWriter<byte>(text.Length / 2 + 16);
            using (var writer = new Utf8JsonWriter(buffer, WriteOptions)) doc.RootElement.WriteTo(writer);
            return buffer.WrittenSpan.ToArray();
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }
}
