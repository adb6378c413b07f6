using System.Numerics;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.Navigation;

/// <summary>
/// Debug view of a grid: fills blocked cells with <see cref="Renderer.Color"/> and walkable cells with
/// <see cref="WalkableColor"/> (clear by default), only where the camera looks. Draws the grid of the
/// <see cref="NavGrid"/> on its object unless <see cref="Graph"/> is set.
/// </summary>
public sealed class NavGridDebugRenderer : Renderer
{
    public NavGridDebugRenderer() => Color = new Color(255, 60, 60, 110);

    public Color WalkableColor { get; set; } = Color.Clear;

    /// <summary>The grid to draw; null draws the grid of the <see cref="NavGrid"/> on this object.</summary>
    public GridGraph? Graph { get; set; }

    private GridGraph? Shown => Graph ?? GetComponent<NavGrid>()?.Graph;

    public override bool TryGetWorldBounds(out Rect bounds)
    {
        var graph = Shown;
        bounds = graph?.Bounds ?? default;
        return graph is not null;
    }

    protected internal override void Draw(in RenderContext context)
    {
        var graph = Shown;
        if (graph is null) return;
        var view = context.View;
        var visible = Rect.Intersect(view.VisibleWorldBounds, graph.Bounds);
        if (visible.Width <= 0 || visible.Height <= 0) return;

        var x0 = (int)MathF.Floor((visible.X - graph.Origin.X) / graph.CellSize);
        var y0 = (int)MathF.Floor((visible.Y - graph.Origin.Y) / graph.CellSize);
        var x1 = (int)MathF.Ceiling((visible.XMax - graph.Origin.X) / graph.CellSize);
        var y1 = (int)MathF.Ceiling((visible.YMax - graph.Origin.Y) / graph.CellSize);
        var side = graph.CellSize * view.PixelsPerUnit;
        var half = new Vector2(side * 0.5f);
        var rotation = view.ToScreenRotation(0f);
        for (var y = Math.Max(0, y0); y < Math.Min(graph.Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(graph.Width, x1); x++)
            {
                var color = graph.IsWalkable(x, y) ? WalkableColor : Color;
                if (color.A == 0) continue;
                var at = view.WorldToPixel(graph.CellCenter(x, y));
                context.Graphics.FillRectangle(new Rect(at.X, at.Y, side, side), half, rotation, color);
            }
        }
    }
}
