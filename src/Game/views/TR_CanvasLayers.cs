using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Trellis;

/// <summary>
/// The standard canvas layers of the game's views, bound in increasing order range (the controller
/// picks the lowest layer whose range reaches a view's sort order):
/// <list type="bullet">
/// <item>"GameCanvas", orders up to 100, the base layer: full screens (home, play);</item>
/// <item>"PopCanvas", up to 200: overlays above the screens (settings, about, success, award boxes);</item>
/// <item>"TipCanvas", up to 300: tips above the overlays;</item>
/// <item>"TopCanvas", up to 400: the loading fade, the ad mask and the effects overlay.</item>
/// </list>
/// Orders above 400 go to the base layer.
/// </summary>
public static class TR_CanvasLayers
{
    public const string CanvasGroupName = "CanvasGroup";

    public static readonly (string Name, int OrderRange, bool IsBase)[] Layers =
    [
        ("GameCanvas", 100, true),
        ("PopCanvas", 200, false),
        ("TipCanvas", 300, false),
        ("TopCanvas", 400, false),
    ];

    /// <summary>Builds a "CanvasGroup" object with the standard layers at the root of the active scene.</summary>
    public static SceneObject BuildCanvasGroup()
    {
        var group = new SceneObject(CanvasGroupName);
        foreach (var (name, orderRange, isBase) in Layers) AddLayer(group.Transform, name, orderRange, isBase);
        return group;
    }

    /// <summary>Adds one canvas layer (canvas, scaler to the design resolution, node) under <paramref name="parent"/>.</summary>
    public static CanvasNode AddLayer(Transform? parent, string name, int orderRange, bool isBase)
    {
        var layer = new SceneObject(name);
        if (parent != null) layer.Transform.SetParent(parent, keepWorldPlacement: false);
        var canvas = layer.AddComponent<Canvas>();
        canvas.SortOrder = orderRange;
        layer.AddComponent<CanvasScaler>();
        var node = layer.AddComponent<CanvasNode>();
        node.OrderRange = orderRange;
        node.IsBaseCanvas = isBase;
        node.Canvas = canvas;
        return node;
    }
}
