using System.Text;
using System.Text.Json;

namespace Glimmer.Engine.Content;

/// <summary>One bundle file shipped inside the application: its package, file name and CRC-32 text.</summary>
public sealed record BuildinFileElement(string PackageName, string FileName, string FileCRC32);

/// <summary>
/// The built-in file index: every bundle file shipped with the application, written by the content build beside the
/// packages as "BuildinFileManifest.json". The content-update flow asks it whether a file of the server's manifest
/// is already on board.
/// </summary>
public sealed class BuildinFileManifest
{
    public const string FileName = "BuildinFileManifest.json";

    public BuildinFileManifest(IReadOnlyList<BuildinFileElement> buildinFiles) => BuildinFiles = buildinFiles;

    public IReadOnlyList<BuildinFileElement> BuildinFiles { get; }

    /// <summary>Reads an index; a malformed one throws <see cref="ContentFormatException"/> naming <paramref name="source"/>.</summary>
    public static BuildinFileManifest Parse(string json, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var files = new List<BuildinFileElement>();
            foreach (var e in doc.RootElement.GetProperty("BuildinFiles").EnumerateArray())
            {
                files.Add(new BuildinFileElement(
                    e.GetProperty("PackageName").GetString() ?? "",
                    e.GetProperty("FileName").GetString() ?? "",
                    e.GetProperty("FileCRC32").GetString() ?? ""));
            }

            return new BuildinFileManifest(files);
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new ContentFormatException($"{source}: not a readable file index ({ex.Message})", ex);
        }
    }

    public byte[] ToJsonBytes()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            w.WriteStartObject();
            w.WriteStartArray("BuildinFiles");
            foreach (var f in BuildinFiles)
            {
                w.WriteStartObject();
                w.WriteString("PackageName", f.PackageName);
                w.WriteString("FileName", f.FileName);
                w.WriteString("FileCRC32", f.FileCRC32);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    public override string ToString() => Encoding.UTF8.GetString(ToJsonBytes());
}
