namespace Glimmer.Engine;

/// <summary>
/// The persistent key-value preferences of the game (a JSON file in the data folder). Reads and writes go to
/// memory; the frame loop writes changes at the end of the frame they were made in (so a killed game keeps
/// them), <see cref="Save"/> writes at once and the engine's shutdown writes what is left, each atomically.
/// A write that fails is retried at the end of a frame every <see cref="RetrySeconds"/>. A key holds one kind
/// of value: reading it as another kind answers the default.
/// </summary>
public static class Preferences
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public PreferenceStore? Store;
        public double RetryAt = double.NegativeInfinity;
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    public const string FileName = "preferences.json";

    /// <summary>Seconds between retries of a save that failed.</summary>
    public const double RetrySeconds = 10;

    /// <summary>The store behind the facade, loaded from the data folder on first use.</summary>
    public static PreferenceStore Store => S.Store ??= PreferenceStore.Load(DataFolder.Combine(FileName));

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
        var s = S;
        if (s.Store is { HasUnsavedChanges: true }) s.Store.Save();
    }

    /// <summary>The loop's end-of-frame step: writes this frame's changes, or retries a failed write when due.</summary>
    internal static void SaveChangesOfFrame()
    {
        var s = S;
        if (s.Store is not { HasUnsavedChanges: true } store) return;
        var now = GameTime.RealTimeSinceStartPrecise;
        if (now < s.RetryAt) return;
        s.RetryAt = store.Save() ? double.NegativeInfinity : now + RetrySeconds;
    }

    /// <summary>Forgets the loaded store without saving it: the next read loads the file again.</summary>
    internal static void Reset()
    {
        var s = S;
        s.Store = null;
        s.RetryAt = double.NegativeInfinity;
    }
}
