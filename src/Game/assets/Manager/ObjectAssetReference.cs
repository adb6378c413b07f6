using Glimmer.Engine;
using Glimmer.Engine.Content;

namespace Game.Assets;

/// <summary>
/// Puts a template from the content under this object: when the object starts it loads <see cref="AssetGUID"/> (the
/// template's location) from "DefaultPackage" asynchronously and, once loaded, instantiates it as a child. The load
/// is released when the object is destroyed.
/// </summary>
public sealed class ObjectAssetReference : Behaviour
{
    public const string PackageName = "DefaultPackage";

    /// <summary>The template's location.</summary>
    public string AssetGUID = "";

#pragma warning disable IDE1006 // established field name
    private AssetHandle? _handle;
#pragma warning restore IDE1006

    protected override void OnStart()
    {
        var package = ContentPackages.Get(PackageName);
        if (package is not { IsInitialized: true } || string.IsNullOrEmpty(AssetGUID)) return;
        _handle = package.LoadAssetAsync(AssetGUID, typeof(SceneObject));
        _handle.Completed += OnLoaded;
    }

    protected override void OnDestroy()
    {
        _handle?.Release();
        _handle = null;
    }

    private void OnLoaded(AssetHandle handle)
    {
        if (handle.Status == AssetLoadStatus.Succeeded && !IsDestroyed) handle.InstantiateSync(Transform);
    }
}
