/*
 * Gives the base collider one rectangular polygon each time it rebuilds, and requests a rebuild
 * when the size is set.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Glimmer.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on the object (plus <see cref="Collider2D.Offset"/>), turned with it.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    private protected override void CreateShapes(Vector2 scale, float density, List<Shape> shapes)
    {
        // Abs lets mirrored objects keep a valid rectangle: size (2, 1) at scale (-3, 1) gives (6,
        // 1).
        var size = Vector2.Abs(_size * scale);
        // The negated comparisons reject NaN as well as zero.
        if (!(size.X > 0f) || !(size.Y > 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
        {
            ReportUnusableShape($"size {_size} at scale {scale}");
            return;
        }

        // Takes half extents; the offset keeps the scale's sign, so mirroring moves the centre
        // across.
        var corners = PolygonTools.CreateRectangle(size.X * 0.5f, size.Y * 0.5f, (Offset * scale).ToAether(), 0f);
        shapes.Add(new PolygonShape(corners, density));
    }
}
