using Framework;
using Glimmer.Engine.Content;

namespace Game.Assets;

/// <summary>
/// The game's one entry to content: every asset is loaded by location from a content package ("DefaultPackage"
/// unless a package is named). Two caches: a permanent one, filled at creation with everything under the
/// always-resident folder and never released, and a release-counted one of loads through <see cref="LoadAsset{T}"/>.
/// A location that does not exist, does not load or is not of the requested type answers nothing and caches nothing.
/// Main thread only.
/// </summary>
public sealed partial class AssetManager : MgrBase<AssetManager>
{
    /// <summary>Put in front of a path marked local.</summary>
    public const string ResRootPath = "Assets/GameRes/";

    /// <summary>The always-resident folder.</summary>
    public const string AlwaysRootPath = "Assets/GameRes/AlwaysRes";

    /// <summary>Every asset of the always-resident folder by location; never released.</summary>
    public Dictionary<string, AssetHandle> AlwayAssetRequests = new(StringComparer.Ordinal);

    /// <summary>Loads through <see cref="LoadAsset{T}"/> and <see cref="LoadAssetAsync{T}"/> by location, until unloaded.</summary>
    public Dictionary<string, AssetHandle> AssetRequests = new(StringComparer.Ordinal);

    /// <summary>Loads the whole always-resident folder, synchronously, once.</summary>
    protected override void OnCreateMge()
    {
        AlwayAssetRequests = new Dictionary<string, AssetHandle>(StringComparer.Ordinal);
        AssetRequests = new Dictionary<string, AssetHandle>(StringComparer.Ordinal);
        var handles = LoadAssetRequests<object>(AlwaysRootPath, isLocal: false);
        if (handles == null) return;
        foreach (var handle in handles) AlwayAssetRequests[handle.AssetPath] = handle;
    }

    /// <summary>The default package's content version; "" when there is no default package.</summary>
    public static string GetCurVersion() => ContentPackages.Default?.PackageVersion ?? "";

    /// <summary>
    /// Every asset location of the package that begins with <paramref name="path"/> (one trailing "/" ignored), in the
    /// package's index order; empty when nothing matches or there is no such package.
    /// </summary>
    public string[] GetResourceLocation(string? path, string? package = null)
    {
        var found = FindPackage(package);
        if (found == null || path == null) return [];
        if (path.EndsWith('/')) path = path[..^1];
        var locations = new List<string>();
        foreach (var asset in found.Assets)
        {
            if (asset.Location.StartsWith(path, StringComparison.Ordinal)) locations.Add(asset.Location);
        }

        return locations.ToArray();
    }

    /// <summary>Whether the package lists the location.</summary>
    public bool CheckLocationValid(string? path, bool isLocal = true, string? packageName = null)
    {
        var found = FindPackage(packageName);
        return found != null && path != null && found.CheckLocationValid(LocationOf(path, isLocal));
    }

    /// <summary>The named package, or the default one when no name is given; null when there is none or it is not ready.</summary>
    private static ContentPackage? FindPackage(string? packageName)
    {
        var package = string.IsNullOrEmpty(packageName) ? ContentPackages.Default : ContentPackages.Get(packageName);
        return package is { IsInitialized: true } ? package : null;
    }

    private static string LocationOf(string path, bool isLocal) => isLocal ? ResRootPath + path : path;
}
