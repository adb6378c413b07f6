/*
 * Converts a package manifest to and from JSON. Parse collects the bundle and asset entries, then
 * hands them to the constructor, which checks them against each other, and bad content comes out
 * as ContentFormatException with the source in front. ToJsonBytes writes the same property names
 * in a fixed order, so a name changed on one side must change on the other. PackageComposer.Write
 * compares these bytes with the file on disk, so stable output leaves an unchanged manifest
 * untouched.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Glimmer.Engine.Content;

/// <summary>The manifest's JSON form. Writing is deterministic: the same manifest always gives the same bytes.</summary>
public sealed partial class PackageManifest
{
    /// <summary>Reads a manifest; a malformed one throws <see cref="ContentFormatException"/> naming <paramref name="source"/>.</summary>
    public static PackageManifest Parse(string json, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var format = root.GetProperty("format").GetInt32();
            // Checked before the other properties, so a different layout is reported as such and
            // not as a missing property.
            if (format != FormatVersion) throw new ContentFormatException($"{source}: layout version {format} is not {FormatVersion}");
            var bundles = new List<ManifestBundle>();
            foreach (var b in root.GetProperty("bundles").EnumerateArray())
                bundles.Add(new ManifestBundle(Text(b, "file"), b.GetProperty("size").GetInt64(), Text(b, "crc")));
            var assets = new List<ManifestAsset>();
            foreach (var a in root.GetProperty("assets").EnumerateArray())
            {
                var kindText = Text(a, "kind");
                // TryParse also accepts numeric text, even a number that no member has; IsDefined
                // refuses that.
                if (!Enum.TryParse<AssetKind>(kindText, ignoreCase: false, out var kind) || !Enum.IsDefined(kind))
                    throw new ContentFormatException($"{source}: asset kind '{kindText}' is unknown");
                SpriteSettings? sprite = null;
                // An absent sprite stays null, matching WriteAsset, which leaves the property out.
                // An explicit JSON null is found here and fails in GetProperty.
                if (a.TryGetProperty("sprite", out var s))
                {
                    sprite = new SpriteSettings(
                        new Vector2(s.GetProperty("pivot")[0].GetSingle(), s.GetProperty("pivot")[1].GetSingle()),
                        s.GetProperty("pixelsPerUnit").GetSingle(),
                        ReadVector4(s.GetProperty("border")));
                }

                assets.Add(new ManifestAsset(Text(a, "location"), kind, Text(a, "bundle"), a.GetProperty("offset").GetInt64(),
                    a.GetProperty("size").GetInt64(), Text(a, "crc"), sprite));
            }

            var key = root.GetProperty("scrambleKey").GetInt32();
            // Read as an int so the range can be checked before the cast, which would otherwise
            // turn 256 into 0.
            if (key is < 0 or > 255) throw new ContentFormatException($"{source}: scramble key {key} is not one byte");
            return new PackageManifest(Text(root, "package"), Text(root, "version"), (byte)key, bundles, assets);
        }
        catch (ContentFormatException ex) when (!ex.Message.StartsWith(source, StringComparison.Ordinal))
        {
            // Text and the constructor do not know the source, so it is added here; the filter
            // keeps messages that already start with it from getting it twice.
            throw new ContentFormatException(source + ": " + ex.Message, ex);
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException
                                       or IndexOutOfRangeException or ArgumentException)
        {
            // Covers broken JSON, a missing property, a value of the wrong kind, a number that
            // does not fit, a too short array and an empty package name.
            throw new ContentFormatException($"{source}: not a readable manifest ({ex.Message})", ex);
        }
    }

    /// <summary>The manifest as indented JSON (UTF-8, "\n" line ends).</summary>
    public byte[] ToJsonBytes()
    {
        using var stream = new MemoryStream();
        // The line end is set because the default follows the platform. The inner block disposes
        // the writer, flushing it before the final line end goes into the stream.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FormatVersion);
            w.WriteString("package", PackageName);
            w.WriteString("version", PackageVersion);
            w.WriteNumber("scrambleKey", ScrambleKey);
            w.WriteStartArray("bundles");
            foreach (var b in Bundles)
            {
                w.WriteStartObject();
                w.WriteString("file", b.FileName);
                w.WriteNumber("size", b.Size);
                w.WriteString("crc", b.Crc);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteStartArray("assets");
            // Keeps the order of the list; nothing is sorted here, so equal bytes need equally
            // ordered entries.
            foreach (var a in Assets) WriteAsset(w, a);
            w.WriteEndArray();
            w.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    public string ToJson() => Encoding.UTF8.GetString(ToJsonBytes());

    private static void WriteAsset(Utf8JsonWriter w, ManifestAsset a)
    {
        w.WriteStartObject();
        w.WriteString("location", a.Location);
        // Written by name, in the exact case that Parse requires.
        w.WriteString("kind", a.Kind.ToString());
        w.WriteString("bundle", a.Bundle);
        w.WriteNumber("offset", a.Offset);
        w.WriteNumber("size", a.Size);
        w.WriteString("crc", a.Crc);
        if (a.Sprite is { } s)
        {
            w.WriteStartObject("sprite");
            w.WriteStartArray("pivot");
            w.WriteNumberValue(s.Pivot.X);
            w.WriteNumberValue(s.Pivot.Y);
            w.WriteEndArray();
            w.WriteNumber("pixelsPerUnit", s.PixelsPerUnit);
            w.WriteStartArray("border");
            // ReadVector4 reads these back by position, so the order X, Y, Z, W must hold.
            w.WriteNumberValue(s.Border.X);
            w.WriteNumberValue(s.Border.Y);
            w.WriteNumberValue(s.Border.Z);
            w.WriteNumberValue(s.Border.W);
            w.WriteEndArray();
            w.WriteEndObject();
        }

        w.WriteEndObject();
    }

    /// <summary>
    /// GetString gives null only for a JSON null; other non-strings throw
    /// InvalidOperationException, which Parse converts too.
    /// </summary>
    private static string Text(JsonElement element, string name) =>
        element.GetProperty(name).GetString() ?? throw new ContentFormatException($"'{name}' must be a string");

    /// <summary>
    /// Fewer than four elements throw IndexOutOfRangeException; extra ones are ignored.
    /// </summary>
    private static Vector4 ReadVector4(JsonElement e) =>
        new(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle(), e[3].GetSingle());
}
