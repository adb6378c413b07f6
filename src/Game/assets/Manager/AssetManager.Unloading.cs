using Glimmer.Engine.Content;

namespace Game.Assets;

public sealed partial class AssetManager
{
    /// <summary>Releases one reference of a cached load; the entry goes once no reference is left. <paramref name="isCompulsory"/> changes nothing.</summary>
    public void UnLoadAsset(string path, bool isLocal = true, bool isCompulsory = true, string? packageName = null)
    {
        _ = isCompulsory;
        _ = packageName;
        var location = LocationOf(path, isLocal);
        if (!AssetRequests.TryGetValue(location, out var handle)) return;
        handle.Release();
        if (handle.RefCount <= 0) AssetRequests.Remove(location);
    }

    /// <summary>Releases every cached load under a folder, then lets the package free what nothing uses any more. Nothing happens when the folder holds nothing.</summary>
    public void UnLoadAssets(string path, bool isLocal = true, bool isCompulsory = true, string? packageName = null)
    {
        _ = isCompulsory;
        var locations = GetResourceLocation(LocationOf(path, isLocal), packageName);
        if (locations.Length == 0) return;
        foreach (var location in locations) UnLoadAsset(location, isLocal: false, isCompulsory: false, packageName);
        FindPackage(packageName)?.UnloadUnusedAssets();
    }
}
