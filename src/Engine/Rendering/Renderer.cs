using System.Numerics;
using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// Base of everything a camera draws. Renderers are drawn by sorting layer, then sorting order, then their
/// object's place in the hierarchy (depth first, parents before children, siblings in order).
/// </summary>
public abstract class Renderer : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The sorting layer's value (see <see cref="SortingLayers"/>); lower draws first.</summary>
    public int SortingLayer { get; set; }

    public string SortingLayerName
    {
        get => SortingLayers.NameOf(SortingLayer);
        set => SortingLayer = SortingLayers.ValueOf(value);
    }

    /// <summary>Order within the sorting layer; lower draws first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// The world-space box the renderer covers, for culling; false when it cannot say (it is then always drawn).
    /// </summary>
    public abstract bool TryGetWorldBounds(out Rect bounds);

    /// <summary>Called once per frame before any camera draws, for every renderer that may draw (glyph requests, caches).</summary>
    protected internal virtual void Prepare(IGraphicsDevice graphics)
    {
    }

    /// <summary>Draws into the current target with the camera's view. Must not allocate.</summary>
    protected internal abstract void Draw(in RenderContext context);

    /// <summary>The world-space box of the local rectangle <paramref name="min"/>..<paramref name="max"/> under this transform.</summary>
    protected Rect WorldBoundsOf(Vector2 min, Vector2 max)
    {
        var m = Transform.LocalToWorldMatrix;
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var c = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var d = Vector2.Transform(max, m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>World position of the transform in the xy plane.</summary>
    protected Vector2 WorldPosition2D
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }
}
