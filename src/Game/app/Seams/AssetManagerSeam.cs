namespace Game.App.Seams;

/// <summary>Stands in for the asset manager until it exists: nothing can be loaded yet.</summary>
public static class AssetManagerSeam
{
    private const string Part = "AssetManager";

    public static void Rouse() => SeamLog.Skipped(Part, "create the asset manager and load the always-resident folder");

    /// <summary>Answers null: there is no permanent cache to take the asset from.</summary>
    public static T? LoadAlwaysAsset<T>(string path) where T : class
    {
        SeamLog.Skipped(Part, "load always-resident asset '" + path + "'");
        return null;
    }

    public static void LoadAssets(string folder) => SeamLog.Skipped(Part, "load every asset under '" + folder + "'");

    public static void UnLoadAssets(string folder) => SeamLog.Skipped(Part, "unload the assets under '" + folder + "'");
}
