namespace Game.App.Seams;

/// <summary>Stands in for the text renderer's global settings.</summary>
public static class TextSettingsSeam
{
    public const string SettingsPath = "/FontResource/TextSettings.asset";

    /// <summary>Would load the settings through the asset manager and install them.</summary>
    public static void Install()
    {
        var settings = Game.Assets.AssetManager.Instance!.LoadAlwaysAsset<object>(SettingsPath);
        if (settings == null) SeamLog.Skipped("TextSettings", "install the text renderer settings");
    }
}
