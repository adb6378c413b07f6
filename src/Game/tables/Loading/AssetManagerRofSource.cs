using Game.Assets;
using Glimmer.Engine;
using Glimmer.Engine.Content;

namespace Game.Tables;

/// <summary>
/// Table files through the asset manager: a synchronous text-asset load of the local location (under
/// "Assets/GameRes/", default package), its bytes taken; on release the handle is given back and the asset unloaded.
/// </summary>
internal sealed class AssetManagerRofSource : IRofAssetSource
{
    public static readonly AssetManagerRofSource Instance = new();

    // The handles held, per engine world: worlds run side by side (tests) and each releases only its own.
    private static Dictionary<string, AssetHandle> Handles => EngineWorld.Current.Get<HandleSlot>().Handles;

    /// <summary>The default package is ready.</summary>
    public bool IsAvailable => ContentPackages.Default is { IsInitialized: true };

    public byte[]? Load(string location)
    {
        var handle = AssetManager.Instance?.LoadAssetRequest<TextAsset>(location, isLocal: true);
        if (handle == null) return null;
        Handles[location] = handle;
        return handle.GetAssetObject<TextAsset>()?.Bytes;
    }

    public void Release(string location)
    {
        if (Handles.Remove(location, out var handle)) handle.Release();
        AssetManager.Instance?.UnLoadAsset(location, isLocal: true, isCompulsory: false);
    }

    private sealed class HandleSlot
    {
        public readonly Dictionary<string, AssetHandle> Handles = new(StringComparer.Ordinal);
    }
}
