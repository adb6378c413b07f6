/*
 * Holds typed preferences in one dictionary, where a key has a single entry tagged as int, float
 * or string. Load fills the dictionary once from the file; after that the getters and setters
 * touch memory only, and Save writes everything back. HasUnsavedChanges links the two sides: edits
 * that alter something raise it and a successful Save clears it. Nothing here takes a lock, so
 * callers must not use one store from several threads at once.
 */
using System.Globalization;
using System.Text.Json;

namespace Glimmer.Engine;

/// <summary>
/// Key-value preferences kept in memory and saved as
/// <c>{"ints": {...}, "floats": {...}, "strings": {...}}</c>. Saving writes a temporary file, flushes it to disk
/// and renames it over the old file, so a crash leaves either the old or the new file, never half of one.
/// A damaged file is logged as a warning, set aside as "*.damaged", and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    private PreferenceStore(string path) => FilePath = path;

    public string FilePath { get; }

    public bool HasUnsavedChanges { get; private set; }

    public int Count => _entries.Count;

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    /// <summary>Reads the store from <paramref name="path"/>; a missing file gives an empty store.</summary>
    public static PreferenceStore Load(string path)
    {
        var store = new PreferenceStore(path);
        if (!File.Exists(path)) return store;
        try
        {
            store.Read(File.ReadAllBytes(path));
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            // Read adds entries as it goes, so a failure halfway leaves some behind; clearing them
            // makes the result empty rather than partial.
            store._entries.Clear();
            Log.Warning($"Preferences file '{path}' is damaged ({ex.Message}); starting with empty preferences");
            SetAside(path);
        }

        return store;
    }

    /// <summary>
    /// The kind must match as well as the key: after SetFloat("v", 1f), GetInt("v", 5) answers 5,
    /// with no conversion.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    /// <summary>
    /// The text of a String entry is not null, since both SetString and Read refuse null.
    /// </summary>
    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value) =>
        Set(key, new Entry(Kind.String, 0, 0f, value ?? throw new ArgumentNullException(nameof(value))));

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        // Deleting an absent key changes nothing, so it does not call for a save.
        if (_entries.Remove(key)) HasUnsavedChanges = true;
    }

    public void DeleteAll()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        HasUnsavedChanges = true;
    }

    /// <summary>Writes the file atomically; answers false (and logs an error) when it could not.</summary>
    public bool Save()
    {
        // The temporary file sits in the same folder as the target, so the final move is a plain
        // rename within one volume.
        var temp = FilePath + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                // Disposing the JSON writer pushes its buffered text into the stream, so this
                // block must end before the flush to disk below.
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    Write(writer);
                }

                stream.Flush(flushToDisk: true);
            }

            // Runs only once the new content is complete on disk and the stream is closed. If
            // anything fails earlier, the old file is untouched and HasUnsavedChanges stays as it
            // was, so a later save tries again.
            File.Move(temp, FilePath, overwrite: true);
            HasUnsavedChanges = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to '{FilePath}': {ex.Message}");
            TryDelete(temp);
            return false;
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Storing an equal value is not a change. Entry equality covers the kind too, so
        // SetInt("v", 1) over a float 1 does replace it. NaN equals NaN here, so setting it twice
        // marks nothing new.
        if (_entries.TryGetValue(key, out var old) && old == entry) return;
        _entries[key] = entry;
        HasUnsavedChanges = true;
    }

    private void Read(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        foreach (var section in root.EnumerateObject())
        {
            // Sections may be missing, and "{}" gives an empty store, but an unknown section
            // rejects the whole file.
            if (section.Name is not ("ints" or "floats" or "strings")) throw new FormatException($"unknown section '{section.Name}'");
            if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"'{section.Name}' is not an object");
            foreach (var item in section.Value.EnumerateObject())
            {
                // Fills the dictionary directly instead of through Set, so loading leaves
                // HasUnsavedChanges false. A key that occurs twice, even in different sections,
                // keeps the last value read. A number such as 1.5 under "ints" makes GetInt32
                // throw, which Load treats as damage.
                _entries[item.Name] = section.Name switch
                {
                    "ints" => new Entry(Kind.Int, item.Value.GetInt32(), 0f, null),
                    "floats" => new Entry(Kind.Float, 0, ReadFloat(item.Value), null),
                    _ => new Entry(Kind.String, 0, 0f, item.Value.GetString() ?? throw new FormatException($"'{item.Name}' is null")),
                };
            }
        }
    }

    private void Write(Utf8JsonWriter writer)
    {
        // Sorted keys make the output depend on the content alone, not on the order of edits. With
        // ints b and a and a float c, the file lists a, b under "ints", c under "floats" and an
        // empty "strings".
        var keys = _entries.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        writer.WriteStartObject();
        foreach (var kind in new[] { Kind.Int, Kind.Float, Kind.String })
        {
            writer.WriteStartObject(kind switch { Kind.Int => "ints", Kind.Float => "floats", _ => "strings" });
            foreach (var key in keys)
            {
                var e = _entries[key];
                if (e.Kind != kind) continue;
                switch (kind)
                {
                    case Kind.Int:
                        writer.WriteNumber(key, e.Int);
                        break;
                    case Kind.Float when float.IsFinite(e.Float):
                        writer.WriteNumber(key, e.Float);
                        break;
                    case Kind.Float:
                        // JSON has no NaN or infinity; they are kept as text.
                        writer.WriteString(key, e.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString(key, e.String);
                        break;
                }
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// Accepts text as well as numbers because Write stores non-finite floats as strings: NaN goes
    /// out as "NaN" and is parsed back here.
    /// </summary>
    private static float ReadFloat(JsonElement value) => value.ValueKind == JsonValueKind.String
        ? float.Parse(value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
        : value.GetSingle();

    private static void SetAside(string path)
    {
        try
        {
            // Moving the file away keeps its content from being overwritten by the next Save; an
            // earlier ".damaged" copy is replaced.
            File.Move(path, path + ".damaged", overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Damaged preferences file '{path}' could not be set aside: {ex.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The next save overwrites it.
        }
    }

    /// <summary>
    /// Only the field named by Kind carries a value; the others stay 0 or null, so comparing two
    /// entries comes down to kind and value.
    /// </summary>
    private readonly record struct Entry(Kind Kind, int Int, float Float, string? String);
}
