using Game.Assets;
using Glimmer.Engine.Content;

namespace Game.Tables;

/// <summary>
/// Table files through the asset manager: a synchronous text-asset load of the local location (under
/// "Assets/GameRes/", default package), its bytes taken; on release the handle is given back and the asset unloaded.
/// </summary>
internal sealed class AssetManagerRofSource : IRofAssetSource
{
    public static readonly AssetManagerRofSource Instance = new();

    // One source serves every engine world of the process (parallel test hosts load their tables at once), so the
    // handle table is locked.
    private readonly Dictionary<string, AssetHandle> _handles = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    /// <summary>The default package is ready.</summary>
    public bool IsAvailable => ContentPackages.Default is { IsInitialized: true };

    public byte[]? Load(string location)
    {
        var handle = AssetManager.Instance?.LoadAssetRequest<TextAsset>(location, isLocal: true);
        if (handle == null) return null;
        lock (_gate) _handles[location] = handle;
        return handle.GetAssetObject<TextAsset>()?.Bytes;
    }

    public void Release(string location)
    {
        AssetHandle? handle;
        lock (_gate) _handles.Remove(location, out handle);
        handle?.Release();
        AssetManager.Instance?.UnLoadAsset(location, isLocal: true, isCompulsory: false);
    }
}
