using Game.App;
using Game.Assets;
using Glimmer.Engine;
using Trellis;
using Views;

namespace Game.Services;

/// <summary>
/// Opens the game's store pages. On a phone these go to the store clients by package id and deep link; on the
/// desktop there are no store clients (<see cref="CheckTargetApp"/> answers false), so web addresses open in the
/// system browser and a store deep link falls back to the configured web page (<c>StoreWebUrl</c>). The player
/// always sees what happened: a tip that the browser opens, or that it could not.
/// </summary>
public static class LaunchAppUtils
{
    public const string StoreAPackage = "com.storea";
    public const string StoreBPackage = "com.storeb";
    public const string StoreAMissing = "未检测到StoreA平台";
    public const string StoreBMissing = "未检测到StoreB平台";
    public const string OpeningTip = "正在打开浏览器…";
    public const string FailedTip = "无法打开浏览器";

    private static GameGlobalConfig Config => GameGlobalConfig.Instance;

    public static string StoreAAppID => Config.StoreAAppID;

    public static string IOSAppID => Config.IOSAppID;

    public static string StoreBAppID => Config.StoreBAppID;

    /// <summary>The StoreA deep link of the game's page.</summary>
    public static string StoreADeepLink =>
        "storea://" + Config.StoreAHost + "/app?app_id=" + Uri.EscapeDataString(StoreAAppID) + "&source=" + Uri.EscapeDataString("outer|update");

    /// <summary>The StoreB deep link of the game's page.</summary>
    public static string StoreBDeepLink => "storeb://openTopic?type=gamedetail&gameId=" + Uri.EscapeDataString(StoreBAppID);

    public static void ToStoreATargetApp() => LaunchAppDetail(StoreAPackage, StoreADeepLink, StoreAMissing);

    /// <summary>The game's page from a given link or address.</summary>
    public static void ToStoreATargetApp(string? url) => LaunchAppDetail(StoreAPackage, url, StoreAMissing);

    /// <summary>Without the StoreB client the address opens in the browser.</summary>
    public static void ToStoreBTargetApp(string url = "")
    {
        if (!CheckTargetApp(StoreBPackage))
        {
            OpenInBrowser(url);
            return;
        }

        LaunchAppDetail(StoreBPackage, StoreBDeepLink, StoreBMissing);
    }

    /// <summary>The game's page in the system's own app details; on the desktop its web page.</summary>
    public static void ToCommonTargetApp() => OpenInBrowser(Config.StoreWebUrl);

    public static void ToAppStore()
    {
    }

    /// <summary>Whether a store client is installed; there are none on the desktop.</summary>
    public static bool CheckTargetApp(string packageName) => false;

    // The store client is never there on the desktop: the link opens in the browser when it is a web address,
    // otherwise the configured web page does.
    private static void LaunchAppDetail(string package, string? link, string missingMessage)
    {
        if (!SystemBrowser.IsWebAddress(link))
        {
            Log.Info(missingMessage + ": " + package + " " + link + "，改为打开商店网页");
            link = Config.StoreWebUrl;
        }

        OpenInBrowser(link);
    }

    private static void OpenInBrowser(string? url)
    {
        if (!SystemBrowser.IsWebAddress(url)) url = Config.StoreWebUrl;
        var opened = SystemBrowser.Open(url);
        ViewShortcuts.OpenPropTip(UIManager.Instance, opened ? OpeningTip : FailedTip);
    }
}
