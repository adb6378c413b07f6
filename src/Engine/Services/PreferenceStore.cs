using System.Globalization;
using System.Text.Json;

namespace Glimmer.Engine;

/// <summary>
/// Key-value preferences kept in memory and saved as <c>{"ints": {...}, "floats": {...}, "strings": {...}}</c>.
/// Each save replaces the file atomically (<see cref="AtomicFile"/>) and then its last-good copy
/// ("preferences.json.last") the same way. A damaged or missing file is logged, a damaged one set aside as
/// "*.damaged", and the last-good copy restored; only when both are lost does the store start empty. A folder
/// standing where the file should be is reported once and the store lives in the last-good copy alone.
/// </summary>
public sealed class PreferenceStore
{
    public const string LastGoodSuffix = ".last";
    public const string DamagedSuffix = ".damaged";

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    // A folder sits where the file should be: saves go to the last-good copy only.
    private bool _fileBlocked;

    private PreferenceStore(string path) => FilePath = path;

    public string FilePath { get; }

    /// <summary>The last-good copy beside the file.</summary>
    public string LastGoodPath => FilePath + LastGoodSuffix;

    public bool HasUnsavedChanges { get; private set; }

    public int Count => _entries.Count;

    /// <summary>How the last load went: whether the values came from the file, the last-good copy, or nowhere.</summary>
    public PreferenceSource Source { get; private set; } = PreferenceSource.None;

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    /// <summary>
    /// Reads the store from <paramref name="path"/>, falling back to its last-good copy when the file is damaged,
    /// missing or a folder; with neither the store is empty. A copy used in place of a damaged or missing file is
    /// written back as the file at once.
    /// </summary>
    public static PreferenceStore Load(string path)
    {
        var store = new PreferenceStore(path);
        string? problem = null;
        if (Directory.Exists(path))
        {
            store._fileBlocked = true;
            Log.Error($"Preferences file '{path}' is a folder, not a file: the preferences are kept in '{store.LastGoodPath}' instead (remove the folder to end this)");
        }
        else if (File.Exists(path))
        {
            if (store.TryRead(path, out var error))
            {
                store.Source = PreferenceSource.File;
                if (!File.Exists(store.LastGoodPath)) store.WriteLastGoodCopy();
                return store;
            }

            problem = $"is damaged ({error})";
            SetAside(path);
        }
        else if (File.Exists(store.LastGoodPath))
        {
            problem = "is missing";
        }

        string? lastError = null;
        if (File.Exists(store.LastGoodPath) && store.TryRead(store.LastGoodPath, out lastError))
        {
            store.Source = PreferenceSource.LastGoodCopy;
            if (problem is not null)
            {
                Log.Warning($"Preferences file '{path}' {problem}; restored the last good copy ({store.Count} values)");
                store.Save();
            }

            return store;
        }

        if (File.Exists(store.LastGoodPath)) Log.Warning($"The last good copy of the preferences '{store.LastGoodPath}' is damaged too ({lastError})");
        if (problem is not null) Log.Warning($"Preferences file '{path}' {problem}; starting with empty preferences");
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

    /// <summary>
    /// Writes the file and then its last-good copy, each atomically; answers false (and logs an error) when the
    /// values reached neither.
    /// </summary>
    public bool Save()
    {
        var bytes = ToBytes();
        var written = false;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (!_fileBlocked)
            {
                AtomicFile.Write(FilePath, bytes);
                written = true;
            }

            AtomicFile.Write(LastGoodPath, bytes);
            written = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!written) Log.Error($"Preferences could not be saved to '{FilePath}': {ex.Message}");
            else Log.Warning($"The last good copy of the preferences could not be written to '{LastGoodPath}': {ex.Message}");
        }

        if (written) HasUnsavedChanges = false;
        return written;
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

    // Reads a file into the store; on any damage the store stays empty and the reason is answered.
    private bool TryRead(string path, out string? error)
    {
        try
        {
            Read(File.ReadAllBytes(path));
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            _entries.Clear();
            error = ex.Message;
            return false;
        }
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

    private byte[] ToBytes()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            Write(writer);
        }

        return buffer.ToArray();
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

    // Files written before the last-good copy existed get one at their first load.
    private void WriteLastGoodCopy()
    {
        try
        {
            AtomicFile.CopyOver(FilePath, LastGoodPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The last good copy of the preferences could not be written to '{LastGoodPath}': {ex.Message}");
        }
    }

    private static void SetAside(string path)
    {
        try
        {
            File.Move(path, path + DamagedSuffix, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Damaged preferences file '{path}' could not be set aside: {ex.Message}");
        }
    }

    /// <summary>
    /// Only the field named by Kind carries a value; the others stay 0 or null, so comparing two
    /// entries comes down to kind and value.
    /// </summary>
    private readonly record struct Entry(Kind Kind, int Int, float Float, string? String);
}

/// <summary>Where a loaded preference store took its values from.</summary>
public enum PreferenceSource
{
    /// <summary>Nowhere: there was nothing readable, the store started empty.</summary>
    None = 0,

    File = 1,

    /// <summary>The last-good copy, because the file was damaged, missing or a folder.</summary>
    LastGoodCopy = 2,
}
