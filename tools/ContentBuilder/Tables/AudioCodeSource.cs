/*
 * Parses the audio code file token by token, so that each fault can carry its line, and turns the
 * result into the asset's settings text. Read walks the sections and hands each to ReadSection,
 * which only collects entries; Check then judges them against the game's enumerations once
 * everything is read. FieldOf links a code to its clip field and serves both the check and the
 * writing. Faults are gathered rather than thrown, so one run reports many, but a JSON syntax
 * error ends the reading at once.
 */
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Game.Assets;

namespace Glimmer.ContentBuilder.Tables;

/// <summary>
/// Reads the audio code source: an object with "BgmAudio", "BseAudio" and "SeAudio", each listing every code of that
/// enumeration by name with its clip's location under "Assets/GameRes/Audio" (no extension) or null. Checks it against
/// the game's codes and the clip fields of <see cref="AudioCode"/>, and writes the settings document of the asset.
/// </summary>
public static class AudioCodeSource
{
    private static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>A code as listed: its enumeration, name, clip location (or none) and line.</summary>
    public sealed record Entry(Type Codes, string Code, string? Clip, int Line);

    /// <summary>The sections and the clip folder each must use.</summary>
    public static readonly IReadOnlyList<(Type Codes, string Folder)> Sections =
        [(typeof(BgmAudio), "BGM"), (typeof(BseAudio), "BSE"), (typeof(SeAudio), "SE")];

    /// <summary>The checked entries, or none with the faults in <paramref name="errors"/>.</summary>
    public static List<Entry>? Read(string file, byte[] utf8, List<TableSourceError> errors)
    {
        // The caller's list may already hold faults; only those added from here on decide the
        // result.
        var before = errors.Count;
        // A byte-order mark is allowed (editors add one); the reader itself refuses it.
        if (utf8.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) utf8 = utf8[3..];
        // Built after the byte-order mark is cut off, so its offsets agree with the reader's token
        // positions.
        var lines = new JsonLineMap(utf8);
        var entries = new List<Entry>();
        var seen = new HashSet<Type>();
        try
        {
            var reader = new Utf8JsonReader(utf8, Options);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                errors.Add(new TableSourceError(file, 1, "the file must be one JSON object with \"BgmAudio\", \"BseAudio\" and \"SeAudio\""));
                return null;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString()!;
                var line = lines.At(reader.TokenStartIndex);
                reader.Read();
                // With no match, FirstOrDefault gives a default tuple, whose Codes is null.
                var section = Sections.FirstOrDefault(s => s.Codes.Name == name);
                if (section.Codes == null)
                {
                    errors.Add(new TableSourceError(file, line, $"unknown key '{name}'; the sections are BgmAudio, BseAudio and SeAudio"));
                    // Moves past the whole value, nested or not, so the loop goes on at the next
                    // key.
                    reader.Skip();
                    continue;
                }
                // A repeated section is still read, so its repeated codes are reported as well.
                if (!seen.Add(section.Codes)) errors.Add(new TableSourceError(file, line, $"section '{name}' is given twice"));
                ReadSection(ref reader, file, lines, section.Codes, line, entries, errors);
            }
            // Reads past the closing brace: anything but white space or comments there throws and
            // is reported as invalid JSON.
            reader.Read();
        }
        catch (JsonException e)
        {
            // The exception counts lines from 0, the reports from 1.
            errors.Add(new TableSourceError(file, (int)(e.LineNumber ?? 0) + 1, "not valid JSON: " + e.Message));
            return null;
        }
        foreach (var (codes, _) in Sections)
        {
            if (!seen.Contains(codes)) errors.Add(new TableSourceError(file, 0, $"section '{codes.Name}' is missing"));
        }
        Check(file, entries, seen, errors);
        return errors.Count > before ? null : entries;
    }

    /// <summary>The settings document of the asset: every clip field of <see cref="AudioCode"/> in declaration order.</summary>
    public static string ToSettingsDocument(IEnumerable<Entry> entries)
    {
        var clips = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            var field = FieldOf(entry);
            // Drops the leading section folder only: SE/Btn_Click is stored as Btn_Click, and
            // SE/Ui/Click as Ui/Click.
            if (field != null && entry.Clip != null) clips[field] = entry.Clip[(entry.Clip.IndexOf('/') + 1)..];
        }
        var fields = typeof(AudioCode).GetFields(BindingFlags.Instance | BindingFlags.Public);
        // Reflection promises no order for fields; sorting by metadata token gives declaration
        // order and keeps the output stable.
        Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));

        using var stream = new MemoryStream();
        // The writer must be disposed before the stream is read, since that flushes its last
        // bytes.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            writer.WriteString("type", typeof(AudioCode).FullName);
            writer.WriteStartObject("fields");
            // A field without a clip is written as empty text, not left out.
            foreach (var field in fields) writer.WriteString(field.Name, clips.GetValueOrDefault(field.Name, ""));
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>The full clip location prefix of an entry, for example "Assets/GameRes/Audio/SE/Btn_Click." (any extension).</summary>
    public static string LocationPrefix(Entry entry) => AudioManager.AUDIO_Path + "/" + entry.Clip + ".";

    /// <summary>
    /// Expects the reader on the section's value and leaves it on the last token of that value, so
    /// the caller's next Read finds the following key.
    /// </summary>
    private static void ReadSection(ref Utf8JsonReader reader, string file, JsonLineMap lines, Type codes, int sectionLine,
        List<Entry> entries, List<TableSourceError> errors)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            errors.Add(new TableSourceError(file, sectionLine, $"'{codes.Name}' must be an object of code names"));
            reader.Skip();
            return;
        }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var code = reader.GetString()!;
            var line = lines.At(reader.TokenStartIndex);
            reader.Read();
            string? clip = null;
            if (reader.TokenType == JsonTokenType.String) clip = reader.GetString();
            else if (reader.TokenType != JsonTokenType.Null)
            {
                errors.Add(new TableSourceError(file, line, $"{codes.Name}.{code}: a clip location (text) or null"));
                reader.Skip();
                // Still counted as listed, so the fault is reported once.
            }
            entries.Add(new Entry(codes, code, clip, line));
        }
    }

    /// <summary>
    /// Adds faults for unknown, repeated and unlisted codes and for unsuitable clips. A section
    /// that is absent was reported by Read, so it is passed over here instead of having all its
    /// codes listed as missing.
    /// </summary>
    private static void Check(string file, List<Entry> entries, HashSet<Type> seen, List<TableSourceError> errors)
    {
        foreach (var (codes, folder) in Sections)
        {
            if (!seen.Contains(codes)) continue;
            // Maps each valid code to the line of its first listing, used for the repeat message
            // and for finding codes left out.
            var listed = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var entry in entries.Where(e => e.Codes == codes))
            {
                var where = $"{codes.Name}.{entry.Code}";
                // Exact names are required here, because Enum.TryParse in FieldOf would also
                // accept a number as text.
                if (!Enum.GetNames(codes).Contains(entry.Code))
                {
                    errors.Add(new TableSourceError(file, entry.Line, $"{where} is not a code of the game"));
                    continue;
                }
                if (!listed.TryAdd(entry.Code, entry.Line))
                {
                    errors.Add(new TableSourceError(file, entry.Line, $"{where} is listed twice (first on line {listed[entry.Code]})"));
                    continue;
                }
                // Null is accepted for any code; it means the code has no clip.
                if (entry.Clip == null) continue;
                if (FieldOf(entry) == null)
                    errors.Add(new TableSourceError(file, entry.Line, $"{where} has no clip in the game; it must be null"));
                else if (!IsClipLocation(entry.Clip, folder))
                    errors.Add(new TableSourceError(file, entry.Line,
                        $"{where}: '{entry.Clip}' is not a clip location '{folder}/NAME' (no extension, slashes only, printable ASCII)"));
            }
            var missing = Enum.GetNames(codes).Where(n => !listed.ContainsKey(n)).ToList();
            if (missing.Count > 0) errors.Add(new TableSourceError(file, 0, $"{codes.Name} does not list {string.Join(", ", missing)}"));
        }
    }

    private static bool IsClipLocation(string clip, string folder)
    {
        // The length test refuses a bare folder: "SE/" has 3 characters, which is 2 + 1.
        if (!clip.StartsWith(folder + "/", StringComparison.Ordinal) || clip.Length == folder.Length + 1) return false;
        var name = clip[(folder.Length + 1)..];
        if (Path.HasExtension(name) || name.EndsWith('/') || name.Contains("//", StringComparison.Ordinal)) return false;
        // The range leaves out spaces, control characters and non-ASCII text. Refusing dots also
        // catches those HasExtension passes, such as a trailing dot or one in an inner folder
        // name.
        return name.All(c => c is > ' ' and <= '~' and not ('\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|' or '.'));
    }

    /// <summary>
    /// Gives null when a code has no clip field. BseAudio codes all end there, as does
    /// SeAudio.None, so Check lets them list only null.
    /// </summary>
    private static string? FieldOf(Entry entry)
    {
        if (entry.Codes == typeof(SeAudio))
            return Enum.TryParse<SeAudio>(entry.Code, out var se) && se != SeAudio.None ? AudioCode.SeFieldName(se) : null;
        if (entry.Codes == typeof(BgmAudio))
            return Enum.TryParse<BgmAudio>(entry.Code, out var bgm) ? AudioCode.BgmFieldName(bgm) : null;
        return null;
    }
}
