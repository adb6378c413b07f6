using System.Numerics;

namespace Glimmer.ContentBuilder.Art.Raster;

/// <summary>
/// A shape given by its signed distance (pixels, negative inside) in its own frame: centred on
/// <see cref="Centre"/> and turned by <see cref="Rotation"/> degrees clockwise on screen. Its edge style turns the
/// distance into coverage.
/// </summary>
public abstract class SdfShape : IShape
{
    private readonly float _cos;
    private readonly float _sin;

    protected SdfShape(Vector2 centre, float rotationDegrees, EdgeStyle edge)
    {
        Centre = centre;
        Rotation = rotationDegrees;
        Edge = edge;
        float radians = rotationDegrees * MathF.PI / 180f;
        _cos = MathF.Cos(radians);
        _sin = MathF.Sin(radians);
    }

    public Vector2 Centre { get; }

    public float Rotation { get; }

    public EdgeStyle Edge { get; }

    /// <summary>Half the size of a box around the shape in its own frame, before rotation.</summary>
    protected abstract Vector2 LocalExtent { get; }

    /// <summary>Signed distance of a point given in the shape's own frame.</summary>
    protected abstract float LocalDistance(Vector2 p);

    public (float MinX, float MinY, float MaxX, float MaxY) Bounds
    {
        get
        {
            var e = LocalExtent;
            float ex = MathF.Abs(e.X * _cos) + MathF.Abs(e.Y * _sin) + Edge.Reach;
            float ey = MathF.Abs(e.X * _sin) + MathF.Abs(e.Y * _cos) + Edge.Reach;
            return (Centre.X - ex, Centre.Y - ey, Centre.X + ex, Centre.Y + ey);
        }
    }

    public float Distance(float x, float y)
    {
        float dx = x - Centre.X, dy = y - Centre.Y;
        // Undo the rotation: the local frame is the screen frame turned by the shape's angle.
        var local = new Vector2(dx * _cos + dy * _sin, -dx * _sin + dy * _cos);
        return LocalDistance(local);
    }

    public float Coverage(float x, float y) => Edge.Coverage(Distance(x, y));
}
