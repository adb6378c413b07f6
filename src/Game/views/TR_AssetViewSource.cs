using Game.Assets;

namespace Trellis;

/// <summary>The game's view templates from the content package, through the asset manager.</summary>
public sealed class TR_AssetViewSource : TR_IViewTemplateSource
{
    public static readonly TR_AssetViewSource Instance = new();

    public IReadOnlyList<TR_AbstractView>? LoadViewTemplates(string location) =>
        AssetManager.Instance!.LoadAssetsForComponent<TR_AbstractView>(location);
}
