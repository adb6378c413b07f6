namespace Glimmer.Engine;

/// <summary>
/// The persistent key-value preferences of the game (a JSON file in the data folder). Reads and writes go to
/// memory; <see cref="Save"/> and the engine's shutdown write the file atomically. A key holds one kind of value:
/// reading it as another kind answers the default.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    private static PreferenceStore? _store;

    /// <summary>The store behind the facade, loaded from the data folder on first use.</summary>
    public static PreferenceStore Store => _store ??= PreferenceStore.Load(DataFolder.Combine(FileName));

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the file now; answers false (and logs) when it could not be written.</summary>
    public static bool Save() => Store.Save();

    internal static void SaveIfChanged()
    {
        if (_store is { HasUnsavedChanges: true }) _store.Save();
    }

    /// <summary>Forgets the loaded store without saving it.</summary>
    internal static void Reset() => _store = null;
}
