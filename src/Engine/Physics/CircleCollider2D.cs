/*
 * Gives the base collider one circle each time it rebuilds, and requests a rebuild when the radius
 * is set.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Glimmer.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> around the object (plus <see cref="Collider2D.Offset"/>), scaled by the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    private protected override void CreateShapes(Vector2 scale, float density, List<Shape> shapes)
    {
        // The shape stays round under uneven scale: radius 0.5 at scale (-4, 2) gives 2.
        var radius = _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (!(radius > 0f) || !float.IsFinite(radius))
        {
            ReportUnusableShape($"radius {_radius} at scale {scale}");
            return;
        }

        // Unlike the radius, the offset scales per axis and keeps its sign.
        shapes.Add(new CircleShape(radius, density) { Position = (Offset * scale).ToAether() });
    }
}
