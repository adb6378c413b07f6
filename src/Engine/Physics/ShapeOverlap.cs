using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Glimmer.Engine.Physics;

/// <summary>
/// Exact overlap tests between the shapes this facility makes (circles and convex polygons), in world space and
/// without allocating (the library's own test copies every shape's corners into new arrays each call). A shape is
/// given as its outline: a circle as one point, its centre; a polygon as its corners (counter-clockwise) and
/// outward edge normals; plus a radius around the outline (a circle's radius, a polygon's thin skin).
/// Shapes that only touch count as overlapping.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>Room for any outline: the library keeps polygons to 8 corners.</summary>
    public const int MaxPoints = 16;

    /// <summary>Writes a shape's world outline; answers the number of points (0 for kinds this facility never makes).</summary>
    public static int Outline(Shape shape, in AetherTransform xf, Span<Vector2> points, Span<Vector2> normals, out float radius)
    {
        switch (shape)
        {
            case CircleShape circle:
                points[0] = Apply(xf, circle.Position);
                radius = circle.Radius;
                return 1;
            case PolygonShape polygon:
                var corners = polygon.Vertices;
                var edgeNormals = polygon.Normals;
                var count = Math.Min(corners.Count, MaxPoints);
                for (var i = 0; i < count; i++)
                {
                    points[i] = Apply(xf, corners[i]);
                    normals[i] = Rotate(xf, edgeNormals[i]);
                }

                radius = polygon.Radius;
                return count;
            default:
                radius = 0f;
                return 0;
        }
    }

    /// <summary>The outline of a box of <paramref name="halfSize"/> around <paramref name="center"/>, turned by <paramref name="radians"/>.</summary>
    public static void BoxOutline(Vector2 center, Vector2 halfSize, float radians, Span<Vector2> points, Span<Vector2> normals)
    {
        var (sin, cos) = MathF.SinCos(radians);
        var right = new Vector2(cos, sin);
        var up = new Vector2(-sin, cos);
        var ex = right * halfSize.X;
        var ey = up * halfSize.Y;
        points[0] = center - ex - ey;
        points[1] = center + ex - ey;
        points[2] = center + ex + ey;
        points[3] = center - ex + ey;
        normals[0] = -up;
        normals[1] = right;
        normals[2] = up;
        normals[3] = -right;
    }

    public static bool Overlaps(ReadOnlySpan<Vector2> pointsA, ReadOnlySpan<Vector2> normalsA, float radiusA,
        ReadOnlySpan<Vector2> pointsB, ReadOnlySpan<Vector2> normalsB, float radiusB)
    {
        if (pointsA.Length == 0 || pointsB.Length == 0) return false;
        var reach = radiusA + radiusB;
        if (pointsA.Length == 1 && pointsB.Length == 1) return Vector2.DistanceSquared(pointsA[0], pointsB[0]) <= reach * reach;
        if (pointsA.Length == 1) return PointNearPolygon(pointsA[0], reach, pointsB, normalsB);
        if (pointsB.Length == 1) return PointNearPolygon(pointsB[0], reach, pointsA, normalsA);
        // Separating axes: for convex polygons an edge normal of one of them separates them whenever they are apart.
        return MaxSeparation(pointsA, normalsA, pointsB) <= reach && MaxSeparation(pointsB, normalsB, pointsA) <= reach;
    }

    private static float MaxSeparation(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> normals, ReadOnlySpan<Vector2> other)
    {
        var best = float.MinValue;
        for (var i = 0; i < points.Length; i++)
        {
            var nearest = float.MaxValue;
            for (var j = 0; j < other.Length; j++) nearest = MathF.Min(nearest, Vector2.Dot(normals[i], other[j] - points[i]));
            best = MathF.Max(best, nearest);
        }

        return best;
    }

    // Whether a point lies within reach of a convex polygon: the edge it is farthest outside of decides whether the
    // nearest feature is that edge or one of its two corners.
    private static bool PointNearPolygon(Vector2 point, float reach, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> normals)
    {
        var edge = 0;
        var separation = float.MinValue;
        for (var i = 0; i < points.Length; i++)
        {
            var s = Vector2.Dot(normals[i], point - points[i]);
            if (s > reach) return false;
            if (s > separation)
            {
                separation = s;
                edge = i;
            }
        }

        if (separation <= 0f) return true;
        var a = points[edge];
        var b = points[edge + 1 < points.Length ? edge + 1 : 0];
        if (Vector2.Dot(point - a, b - a) <= 0f) return Vector2.DistanceSquared(point, a) <= reach * reach;
        if (Vector2.Dot(point - b, a - b) <= 0f) return Vector2.DistanceSquared(point, b) <= reach * reach;
        return true;
    }

    private static Vector2 Apply(in AetherTransform xf, AetherVector2 v) =>
        new(xf.q.R * v.X - xf.q.i * v.Y + xf.p.X, xf.q.i * v.X + xf.q.R * v.Y + xf.p.Y);

    private static Vector2 Rotate(in AetherTransform xf, AetherVector2 v) =>
        new(xf.q.R * v.X - xf.q.i * v.Y, xf.q.i * v.X + xf.q.R * v.Y);
}
