using System.Numerics;
using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

public enum ShapeKind
{
    /// <summary>A filled rectangle of <see cref="ShapeRenderer.Size"/> around the pivot.</summary>
    Rectangle = 0,

    /// <summary>A filled circle of <see cref="ShapeRenderer.Radius"/> around the position.</summary>
    Circle = 1,

    /// <summary>A filled simple polygon through <see cref="ShapeRenderer.Points"/> (local units).</summary>
    Polygon = 2,

    /// <summary>Connected line segments through <see cref="ShapeRenderer.Points"/>, <see cref="ShapeRenderer.Thickness"/> wide.</summary>
    Line = 3,
}

/// <summary>
/// Flat-coloured shapes for generated art: rectangles, circles, polygons and lines in local units, placed by the
/// transform. Polygons are triangulated when their points are set (or share a <see cref="ShapeGeometry"/> made once), and their corners are transformed into one
/// buffer shared by all shapes and kept between frames, so drawing allocates nothing.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    // Corners in target pixels, filled just before each draw: one buffer per drawing thread serves every shape.
    [ThreadStatic] private static Vector2[]? _pixels;
    private ShapeGeometry _geometry = ShapeGeometry.Empty;

    public ShapeKind Kind { get; set; } = ShapeKind.Rectangle;

    /// <summary>Rectangle size in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Rectangle pivot, normalised: (0.5, 0.5) is the centre, (0, 0) the bottom left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Circle radius in local units (scaled by the transform's x scale).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Line width in local units (scaled by the transform's x scale).</summary>
    public float Thickness { get; set; } = 0.05f;

    /// <summary>For lines: join the last point back to the first.</summary>
    public bool Closed { get; set; }

    /// <summary>
    /// Polygon or line points in local units. Setting them copies the array and triangulates once; setting the
    /// points already held does nothing, so a shape may be set every frame without garbage.
    /// </summary>
    public Vector2[] Points
    {
        get => _geometry.Points.ToArray();
        set
        {
            if (((ReadOnlySpan<Vector2>)(value ?? [])).SequenceEqual(_geometry.Points)) return;
            Geometry = new ShapeGeometry(value ?? []);
        }
    }

    /// <summary>
    /// The points with their triangles, shared: a shape that switches between a few outlines keeps one geometry
    /// for each and sets it here, which copies nothing.
    /// </summary>
    public ShapeGeometry Geometry
    {
        get => _geometry;
        set => _geometry = value ?? ShapeGeometry.Empty;
    }

    public override bool TryGetWorldBounds(out Rect bounds)
    {
        switch (Kind)
        {
            case ShapeKind.Rectangle:
                var min = -Pivot * Size;
                bounds = WorldBoundsOf(min, min + Size);
                return true;
            case ShapeKind.Circle:
                var r = new Vector2(Radius);
                bounds = WorldBoundsOf(-r, r);
                return true;
            default:
                var points = _geometry.PointArray;
                if (points.Length == 0)
                {
                    bounds = default;
                    return false;
                }
                var lo = points[0];
                var hi = points[0];
                foreach (var p in points)
                {
                    lo = Vector2.Min(lo, p);
                    hi = Vector2.Max(hi, p);
                }
                var pad = new Vector2(Kind == ShapeKind.Line ? Thickness : 0);
                bounds = WorldBoundsOf(lo - pad, hi + pad);
                return true;
        }
    }

    protected internal override void Draw(in RenderContext context)
    {
        if (Color.A == 0) return;
        var view = context.View;
        var g = context.Graphics;
        var scale = Transform.LossyScale;
        switch (Kind)
        {
            case ShapeKind.Rectangle:
            {
                var width = MathF.Abs(Size.X * scale.X) * view.PixelsPerUnit;
                var height = MathF.Abs(Size.Y * scale.Y) * view.PixelsPerUnit;
                var px = scale.X < 0 ? 1f - Pivot.X : Pivot.X;
                var py = scale.Y < 0 ? 1f - Pivot.Y : Pivot.Y;
                var at = view.WorldToPixel(WorldPosition2D);
                g.FillRectangle(new Rect(at.X, at.Y, width, height), new Vector2(px * width, (1f - py) * height),
                    view.ToScreenRotation(Transform.Angle), Color);
                break;
            }
            case ShapeKind.Circle:
                g.FillCircle(view.WorldToPixel(WorldPosition2D), MathF.Abs(Radius * scale.X) * view.PixelsPerUnit, Color);
                break;
            case ShapeKind.Polygon:
                var corners = TransformPoints(view);
                var triangles = _geometry.Triangles;
                for (var i = 0; i + 2 < triangles.Length; i += 3)
                    g.FillTriangle(corners[triangles[i]], corners[triangles[i + 1]], corners[triangles[i + 2]], Color);
                break;
            case ShapeKind.Line:
                var count = _geometry.Count;
                if (count < 2) return;
                var pixels = TransformPoints(view);
                var thickness = MathF.Abs(Thickness * scale.X) * view.PixelsPerUnit;
                for (var i = 0; i + 1 < count; i++) g.DrawLine(pixels[i], pixels[i + 1], thickness, Color);
                if (Closed && count > 2) g.DrawLine(pixels[count - 1], pixels[0], thickness, Color);
                break;
        }
    }

    private Vector2[] TransformPoints(in CameraView view)
    {
        var m = Transform.LocalToWorldMatrix;
        var points = _geometry.PointArray;
        var pixels = _pixels ??= new Vector2[Math.Max(16, points.Length)];
        if (pixels.Length < points.Length) _pixels = pixels = new Vector2[Math.Max(points.Length, 2 * pixels.Length)];
        for (var i = 0; i < points.Length; i++) pixels[i] = view.WorldToPixel(Vector2.Transform(points[i], m));
        return pixels;
    }
}
