using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Trellis;

/// <summary>
/// A canvas layer of a view controller: the highest sort order the layer takes, and whether it is the
/// controller's base layer. Its canvas is the one authored, else the canvas on its own object.
/// </summary>
public sealed class CanvasNode : Behaviour
{
    private Canvas? _canvas;

    /// <summary>This canvas becomes the controller's base root.</summary>
    public bool IsBaseCanvas;

    /// <summary>The highest sort order this layer takes.</summary>
    public int OrderRange;

    public Canvas? Canvas
    {
        get => _canvas.IsAlive() ? _canvas : _canvas = GetComponent<Canvas>();
        set => _canvas = value;
    }
}
