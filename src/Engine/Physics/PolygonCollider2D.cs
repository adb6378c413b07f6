using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;

namespace Glimmer.Engine.Physics;

/// <summary>
/// A simple polygon through <see cref="Points"/> (local units, either winding, plus <see cref="Collider2D.Offset"/>).
/// A concave polygon, or one with more corners than a single convex piece may have, is split into convex pieces;
/// it still counts as one collider for notifications and queries.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The corners in local units; reading or writing copies the array.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            _points = value is null ? [] : (Vector2[])value.Clone();
            ShapeChanged();
        }
    }

    public int PointCount => _points.Length;

    /// <summary>Corner <paramref name="index"/> in local units, without copying the array.</summary>
    public Vector2 GetPoint(int index) => _points[index];

    private protected override void CreateShapes(Vector2 scale, float density, List<Shape> shapes)
    {
        if (_points.Length < 3)
        {
            ReportUnusableShape($"{_points.Length} points; a polygon needs at least 3");
            return;
        }

        var vertices = new Vertices(_points.Length);
        var offset = Offset * scale;
        foreach (var p in _points)
        {
            var v = p * scale + offset;
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y))
            {
                ReportUnusableShape($"point {p} is not finite");
                return;
            }

            vertices.Add(v.ToAether());
        }

        if (MathF.Abs(vertices.GetSignedArea()) < 1e-6f)
        {
            ReportUnusableShape("the points enclose no area");
            return;
        }

        vertices.ForceCounterClockWise();
        if (vertices.Count <= Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            shapes.Add(new PolygonShape(vertices, density));
            return;
        }

        if (!vertices.IsSimple())
        {
            ReportUnusableShape("the outline crosses itself");
            return;
        }

        foreach (var piece in Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit))
        {
            if (piece.Count >= 3 && MathF.Abs(piece.GetSignedArea()) >= 1e-6f) shapes.Add(new PolygonShape(piece, density));
        }

        if (shapes.Count == 0) ReportUnusableShape("the outline could not be split into convex pieces");
    }
}
