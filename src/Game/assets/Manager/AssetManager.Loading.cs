using Glimmer.Engine;
using Glimmer.Engine.Content;

namespace Game.Assets;

public sealed partial class AssetManager
{
    /// <summary>
    /// An object of the always-resident folder, from the permanent cache (nothing is loaded). A path without the
    /// folder gets it in front, with one "/" between ("HomeScene.prefab" and "/HomeScene.prefab" are the same asset).
    /// </summary>
    public T? LoadAlwaysAsset<T>(string? path, string? packageName = null) where T : class
    {
        _ = packageName;
        if (string.IsNullOrWhiteSpace(path)) return null;
        if (!path.Contains(AlwaysRootPath, StringComparison.Ordinal))
        {
            if (!path.StartsWith('/')) path = "/" + path;
            path = AlwaysRootPath + path;
        }

        return AlwayAssetRequests.TryGetValue(path, out var handle) ? handle.GetAssetObject<T>() : null;
    }

    /// <summary>A cached synchronous load: the first call loads, later calls answer the cached object.</summary>
    public T? LoadAsset<T>(string path, bool isLocal = true, string? packageName = null) where T : class
    {
        var location = LocationOf(path, isLocal);
        if (!AssetRequests.TryGetValue(location, out var handle))
        {
            var package = FindPackage(packageName);
            if (package == null) return null;
            handle = package.LoadAssetSync(location, typeof(T));
            if (handle.AssetObject == null)
            {
                handle.Release();
                return null;
            }

            AssetRequests[location] = handle;
        }

        return handle.GetAssetObject<T>();
    }

    /// <summary>A cached asynchronous load: answers when the load has completed (at once when the location is cached).</summary>
    public async Task<T?> LoadAssetAsync<T>(string path, bool isLocal = true, string? packageName = null) where T : class
    {
        var location = LocationOf(path, isLocal);
        if (!AssetRequests.TryGetValue(location, out var handle))
        {
            var package = FindPackage(packageName);
            if (package == null) return null;
            var started = package.LoadAssetAsync(location, typeof(T));
            await started;
            if (started.AssetObject == null)
            {
                started.Release();
                return null;
            }

            // Another load of the same location may have been cached while this one was under way: keep that one.
            if (AssetRequests.TryGetValue(location, out handle)) started.Release();
            else AssetRequests[location] = handle = started;
        }

        return handle.GetAssetObject<T>();
    }

    /// <summary>A new synchronous load owned by the caller, who releases it; null when there is no such package.</summary>
    public AssetHandle? LoadAssetRequest<T>(string path, bool isLocal = true, string? packageName = null) where T : class =>
        FindPackage(packageName)?.LoadAssetSync(LocationOf(path, isLocal), typeof(T));

    /// <summary>A new asynchronous load owned by the caller, who releases it; null when there is no such package.</summary>
    public AssetHandle? LoadAssetRequestAsync<T>(string path, bool isLocal = true, string? packageName = null) where T : class =>
        FindPackage(packageName)?.LoadAssetAsync(LocationOf(path, isLocal), typeof(T));

    /// <summary>Synchronous loads of every location under a folder, in location order; loads that give nothing are released. Null when there are none.</summary>
    public List<AssetHandle>? LoadAssetRequests<T>(string path, bool isLocal = false, string? packageName = null) where T : class
    {
        var package = FindPackage(packageName);
        if (package == null) return null;
        var locations = GetResourceLocation(LocationOf(path, isLocal), packageName);
        if (locations.Length == 0) return null;
        var handles = new List<AssetHandle>(locations.Length);
        foreach (var location in locations)
        {
            var handle = package.LoadAssetSync(location, typeof(T));
            if (handle.AssetObject != null) handles.Add(handle);
            else handle.Release();
        }

        return handles;
    }

    /// <summary><see cref="LoadAsset{T}"/> for every location under a folder (a full location); empty results are skipped. Null when the folder holds nothing.</summary>
    public List<T>? LoadAssets<T>(string path, string? packageName = null) where T : class
    {
        var locations = GetResourceLocation(path, packageName);
        if (locations.Length == 0) return null;
        var results = new List<T>(locations.Length);
        foreach (var location in locations)
        {
            var asset = LoadAsset<T>(location, isLocal: false, packageName);
            if (asset != null) results.Add(asset);
        }

        return results;
    }

    /// <summary>Loads every template under a folder (a full location) and collects its root's component <typeparamref name="T"/>. Null when the folder holds nothing.</summary>
    public List<T>? LoadAssetsForComponent<T>(string path, string? packageName = null) where T : class
    {
        var locations = GetResourceLocation(path, packageName);
        if (locations.Length == 0) return null;
        var results = new List<T>(locations.Length);
        foreach (var location in locations)
        {
            var component = LoadAsset<SceneObject>(location, isLocal: false, packageName)?.GetComponent<T>();
            if (component != null) results.Add(component);
        }

        return results;
    }
}
