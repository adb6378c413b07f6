namespace Glimmer.Engine.Content;

/// <summary>
/// Where packages live: the built-in content shipped beside the executable (<c>AppContext.BaseDirectory/Content</c>,
/// one folder per package plus the built-in file index) and the download cache under the data folder
/// (<c>content/</c>, one folder per package), which host mode reads before the built-in content.
/// </summary>
public static class ContentFolders
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public string? BuiltinRoot;
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    public const string BuiltinFolderName = "Content";
    public const string CacheFolderName = "content";

    public static string BuiltinRoot
    {
        get => S.BuiltinRoot ?? Path.Combine(AppContext.BaseDirectory, BuiltinFolderName);
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            S.BuiltinRoot = Path.GetFullPath(value);
        }
    }

    /// <summary>The download cache; created by the data folder on first use.</summary>
    public static string CacheRoot => DataFolder.Combine(CacheFolderName);
}
