using Glimmer.Engine.Scenes;

namespace Glimmer.Engine.Content;

/// <summary>
/// Finds scenes in the default package by location ("Assets/GameRes/Scenes/InitScene.scene"). The package keeps a
/// scene's document loaded once it was asked for; the scene's objects live in the loaded scene as usual.
/// </summary>
internal sealed class PackageSceneSource : ISceneSource
{
    public static readonly PackageSceneSource Instance = new();

    public SceneTemplate? Resolve(string sceneName)
    {
        var package = ContentPackages.Default;
        if (package?.Manifest is null || !package.Manifest.TryGetAsset(sceneName, out var asset) || asset.Kind != AssetKind.Scene) return null;
        return package.ResolveReference(sceneName, typeof(SceneTemplate), owner: null) as SceneTemplate;
    }
}
