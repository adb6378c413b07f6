using Glimmer.Engine;
using Glimmer.Engine.Content;

namespace Game.Assets;

/// <summary>
/// The game's settings, read once from the built-in resource "GameSettings" (a JSON document) on first
/// access and kept. A missing or damaged document is logged and the defaults are used.
/// </summary>
public sealed class GameGlobalConfig : GameVersionConfig
{
    public const string ResourceName = "GameSettings";

    public GameChannel Channel { get; set; } = GameChannel.Private;

    /// <summary>The content update is strict: a failed check stops with an error instead of going offline.</summary>
    public bool IsMandatory { get; set; }

    /// <summary>Check the remote content server (host mode); otherwise only built-in content is used.</summary>
    public bool IsCheckNetAsset { get; set; }

    /// <summary>The content server's base address.</summary>
    public string AssetRemotePath { get; set; } = "";

    /// <summary>The store page link (a store client's deep link or a web address).</summary>
    public string StoreAppUrl { get; set; } = "";

    /// <summary>The store's short link to the game's page (the about screen's store button).</summary>
    public string StoreShortLink { get; set; } = "";

    /// <summary>The game's store page on the web: where store links open where no store client is installed.</summary>
    public string StoreWebUrl { get; set; } = "";

    /// <summary>The game's ids on the StoreA, Apple and StoreB stores.</summary>
    public string StoreAAppID { get; set; } = "";

    public string IOSAppID { get; set; } = "";

    public string StoreBAppID { get; set; } = "";

    /// <summary>The StoreA client's own address, between the deep link's scheme and its path.</summary>
    public string StoreAHost { get; set; } = "";

    /// <summary>The ranking's sample pictures, a format of the picture's number (1 to 4): "…/avatar_{0:00}.png".</summary>
    public string RankingAvatarUrl { get; set; } = "";

    public int EveryDayAdLimit { get; set; } = 99;

    /// <summary>The first network time service, answering {"data":{"t":"&lt;milliseconds&gt;"}}; "" for none.</summary>
    public string NetTimeUrl { get; set; } = "";

    /// <summary>The second network time service, answering {"sysTime2":"&lt;date and time&gt;"}; "" for none.</summary>
    public string NetTimeFallbackUrl { get; set; } = "";

    /// <summary>Where the content server answers the two time shapes (tools/ContentServer serves both).</summary>
    public const string ServerStampPath = "/time/stamp";
    public const string ServerDateTimePath = "/time/datetime";

    /// <summary>
    /// Updates from <paramref name="server"/> in this run: host mode with that address; time services the settings
    /// leave empty become the server's own time endpoints.
    /// </summary>
    public void UseContentServer(Uri server)
    {
        ArgumentNullException.ThrowIfNull(server);
        var address = server.AbsoluteUri.TrimEnd('/');
        AssetRemotePath = address;
        IsCheckNetAsset = true;
        if (string.IsNullOrWhiteSpace(NetTimeUrl)) NetTimeUrl = address + ServerStampPath;
        if (string.IsNullOrWhiteSpace(NetTimeFallbackUrl)) NetTimeFallbackUrl = address + ServerDateTimePath;
        Log.Info("内容服务器: " + address);
    }

    /// <summary>The settings of the current engine world, read on first access.</summary>
    public static GameGlobalConfig Instance
    {
        get
        {
            var slot = EngineWorld.Current.Get<Slot>();
            return slot.Instance ??= Load();
        }
    }

    /// <summary>Reads a settings document; answers null (with the reason in <paramref name="error"/>) when it is unusable.</summary>
    public static GameGlobalConfig? Parse(string json, out string? error)
    {
        try
        {
            var config = SettingsAsset.ParseFields<GameGlobalConfig>(json, ResourceName);
            error = null;
            return config;
        }
        catch (ContentFormatException ex)
        {
            error = ex.Message;
            return null;
        }
    }

    private static GameGlobalConfig Load()
    {
        if (!BuiltinResources.TryReadText(ResourceName, out var json))
        {
            Log.Error("GameSettings: built-in resource '" + ResourceName + "' not found; using the default settings");
            return new GameGlobalConfig();
        }
        var config = Parse(json, out var error);
        if (config != null) return config;
        Log.Error("GameSettings: '" + ResourceName + "' could not be read (" + error + "); using the default settings");
        return new GameGlobalConfig();
    }

    private sealed class Slot
    {
        public GameGlobalConfig? Instance;
    }
}
