using System.Numerics;

namespace Glimmer.Engine.Rendering;

/// <summary>Splits a simple polygon (convex or not, either winding) into triangles by ear clipping.</summary>
public static class PolygonTriangulator
{
    /// <summary>
    /// Appends index triples to <paramref name="triangles"/>. Fewer than three points give nothing; a polygon that
    /// cannot be clipped (self-intersecting, or all points on a line) falls back to a fan from the first point.
    /// </summary>
    public static void Triangulate(ReadOnlySpan<Vector2> points, List<int> triangles)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        var n = points.Length;
        if (n < 3) return;

        var remaining = new List<int>(n);
        for (var i = 0; i < n; i++) remaining.Add(i);
        var counterClockwise = SignedArea(points) > 0;
        var start = triangles.Count;

        var guard = 0;
        while (remaining.Count > 3 && guard < n * n)
        {
            guard++;
            var clipped = false;
            for (var i = 0; i < remaining.Count; i++)
            {
                var prev = remaining[(i + remaining.Count - 1) % remaining.Count];
                var cur = remaining[i];
                var next = remaining[(i + 1) % remaining.Count];
                if (!IsEar(points, remaining, prev, cur, next, counterClockwise)) continue;
                triangles.Add(prev);
                triangles.Add(cur);
                triangles.Add(next);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }

        if (remaining.Count == 3)
        {
            triangles.Add(remaining[0]);
            triangles.Add(remaining[1]);
            triangles.Add(remaining[2]);
            return;
        }

        // No ear found: not a simple polygon. A fan still covers a star-shaped outline reasonably.
        triangles.RemoveRange(start, triangles.Count - start);
        for (var i = 1; i + 1 < n; i++)
        {
            triangles.Add(0);
            triangles.Add(i);
            triangles.Add(i + 1);
        }
    }

    /// <summary>The signed area; positive when the points run counter-clockwise (y up).</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        var area = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area * 0.5f;
    }

    private static bool IsEar(ReadOnlySpan<Vector2> p, List<int> remaining, int prev, int cur, int next, bool counterClockwise)
    {
        var a = p[prev];
        var b = p[cur];
        var c = p[next];
        var cross = Cross(b - a, c - b);
        // A reflex (or flat) corner cannot be an ear.
        if (counterClockwise ? cross <= 0 : cross >= 0) return false;
        foreach (var other in remaining)
        {
            if (other == prev || other == cur || other == next) continue;
            if (InTriangle(p[other], a, b, c)) return false;
        }
        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = Cross(b - a, q - a);
        var d2 = Cross(c - b, q - b);
        var d3 = Cross(a - c, q - c);
        var hasNegative = d1 < 0 || d2 < 0 || d3 < 0;
        var hasPositive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(hasNegative && hasPositive);
    }
}
