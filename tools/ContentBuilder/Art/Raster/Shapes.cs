/*
 * Supplies the shapes that Canvas.Draw can paint. All but the full-canvas one derive from
 * SdfShape, which moves a canvas point into the local frame and turns the returned distance into
 * coverage, so they supply only an extent and a distance. The extent must enclose the outline,
 * because Draw visits only pixels within the bounds derived from it. Polygons and polylines
 * compute a centre from their points and store the points relative to it, unrotated.
 */
using System.Numerics;

namespace Glimmer.ContentBuilder.Art.Raster;

/// <summary>A circle, or an ellipse when the two radii differ.</summary>
public sealed class EllipseShape(Vector2 centre, Vector2 radii, float rotation, EdgeStyle edge) : SdfShape(centre, rotation, edge)
{
    public EllipseShape(Vector2 centre, float radius, EdgeStyle edge) : this(centre, new Vector2(radius), 0f, edge) { }

    /// <summary>
    /// The lower limit keeps the divisions by the radii in LocalDistance finite.
    /// </summary>
    public Vector2 Radii { get; } = new(MathF.Max(radii.X, 1e-3f), MathF.Max(radii.Y, 1e-3f));

    protected override Vector2 LocalExtent => Radii;

    protected override float LocalDistance(Vector2 p)
    {
        // Equal radii make a circle, whose distance is exact and needs no estimate.
        if (Radii.X == Radii.Y)
            return p.Length() - Radii.X;
        // Close to the true distance near the outline, which is all the edge needs.
        float k1 = (p / Radii).Length();
        // k1 is 1 on the outline and smaller inside, which sets the sign; k2 converts the result
        // to pixels. For radii (10, 5) and point (12, 0), k1 = 1.2 and k2 = 0.12, giving 1.2 * 0.2
        // / 0.12 = 2.
        float k2 = (p / (Radii * Radii)).Length();
        // At the centre k2 is 0, so the nearest outline, one smaller radius away, is returned
        // directly.
        return k2 <= 1e-6f ? -MathF.Min(Radii.X, Radii.Y) : k1 * (k1 - 1f) / k2;
    }
}

/// <summary>A rectangle with rounded corners of one radius (0: sharp corners).</summary>
public sealed class RoundedRectShape(Vector2 centre, Vector2 size, float cornerRadius, float rotation, EdgeStyle edge)
    : SdfShape(centre, rotation, edge)
{
    public Vector2 HalfSize { get; } = size / 2f;

    /// <summary>
    /// Half the shorter side is the limit: a 20 x 10 rectangle asked for radius 8 gets 5. A
    /// negative size makes Math.Clamp throw, as its upper limit falls below 0.
    /// </summary>
    public float CornerRadius { get; } = Math.Clamp(cornerRadius, 0f, MathF.Min(size.X, size.Y) / 2f);

    protected override Vector2 LocalExtent => HalfSize;

    protected override float LocalDistance(Vector2 p)
    {
        // q is measured from the centre of the corner arc, with all four corners folded into one
        // by Abs. For half size (10, 5), radius 2 and point (11, 7), q is (3, 4) and the distance
        // 5 - 2 = 3.
        var q = Vector2.Abs(p) - HalfSize + new Vector2(CornerRadius);
        // The first term counts outside the inner rectangle and the second inside it; at the
        // middle of that example q is (-8, -3), giving -3 - 2 = -5.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - CornerRadius;
    }
}

/// <summary>A closed polygon of any shape (inside by the even-odd rule), points in canvas pixels.</summary>
public sealed class PolygonShape : SdfShape
{
    private readonly Vector2[] _points;
    private readonly Vector2 _extent;

    /// <summary>
    /// The base call computes the centre before the count is checked, so Centroid must cope with an
    /// empty list for the ArgumentException below to be reached.
    /// </summary>
    public PolygonShape(IReadOnlyList<Vector2> points, EdgeStyle edge) : base(Centroid(points), 0f, edge)
    {
        if (points.Count < 3)
            throw new ArgumentException("a polygon needs at least three points", nameof(points));
        _points = points.Select(p => p - Centre).ToArray();
        _extent = _points.Aggregate(Vector2.Zero, (e, p) => Vector2.Max(e, Vector2.Abs(p)));
    }

    protected override Vector2 LocalExtent => _extent;

    protected override float LocalDistance(Vector2 p)
    {
        float best = float.MaxValue;
        bool inside = false;
        // j trails i and starts at the last point, so the closing edge is included.
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i, i++)
        {
            var a = _points[j];
            var b = _points[i];
            best = MathF.Min(best, SegmentDistance(p, a, b));
            // Counts edges crossed by a ray towards positive X; an odd count means inside. The
            // strict comparison on both ends counts a vertex shared by two edges consistently, and
            // it skips horizontal edges, so the division is never by zero.
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X)
                inside = !inside;
        }
        return inside ? -best : best;
    }

    internal static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        // Clamping t keeps the nearest point on the segment; a zero-length segment, as from
        // duplicate points, acts as a single point.
        float t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// Takes the middle of the bounding box, not the mean of the points, so the symmetric extent
    /// fits the polygon tightly.
    /// </summary>
    private static Vector2 Centroid(IReadOnlyList<Vector2> points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min + max) / 2f;
    }

    /// <summary>The points of a star: <paramref name="count"/> tips alternating with as many inner corners, the first tip straight up turned by <paramref name="rotation"/> degrees.</summary>
    public static Vector2[] StarPoints(Vector2 centre, int count, float outer, float inner, float rotation)
    {
        var points = new Vector2[count * 2];
        for (int i = 0; i < points.Length; i++)
        {
            // Y runs down, so -90 degrees points up. Five tips give steps of 36 degrees, with even
            // indexes on the outer radius and odd ones on the inner.
            float angle = (rotation - 90f + i * 180f / count) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }
}

/// <summary>A polyline of round-capped segments of one width: lines, arrows, sparks.</summary>
public sealed class PolylineShape : SdfShape
{
    private readonly Vector2[] _points;
    private readonly float _halfWidth;
    private readonly Vector2 _extent;

    public PolylineShape(IReadOnlyList<Vector2> points, float width, EdgeStyle edge) : base(Mid(points), 0f, edge)
    {
        if (points.Count < 2)
            throw new ArgumentException("a line needs at least two points", nameof(points));
        _points = points.Select(p => p - Centre).ToArray();
        _halfWidth = width / 2f;
        // The half width covers the round caps; the edge style's reach is added later in Bounds.
        _extent = _points.Aggregate(Vector2.Zero, (e, p) => Vector2.Max(e, Vector2.Abs(p))) + new Vector2(_halfWidth);
    }

    protected override Vector2 LocalExtent => _extent;

    protected override float LocalDistance(Vector2 p)
    {
        float best = float.MaxValue;
        // Taking the nearest segment merges them into one line with round joints, without painting
        // overlaps twice.
        for (int i = 1; i < _points.Length; i++)
            best = MathF.Min(best, PolygonShape.SegmentDistance(p, _points[i - 1], _points[i]));
        return best - _halfWidth;
    }

    /// <summary>
    /// The mean may lie off the middle of the box, which only widens the extent. The empty case
    /// avoids a division by zero before the constructor's own check.
    /// </summary>
    private static Vector2 Mid(IReadOnlyList<Vector2> points) =>
        points.Count == 0 ? Vector2.Zero : points.Aggregate(Vector2.Zero, (s, p) => s + p) / points.Count;
}

/// <summary>The whole canvas, fully covered.</summary>
public sealed class FullShape(int width, int height) : IShape
{
    public (float MinX, float MinY, float MaxX, float MaxY) Bounds => (0, 0, width, height);

    /// <summary>
    /// Coverage ignores the point, so only the bounds and the canvas limit what is painted.
    /// </summary>
    public float Coverage(float x, float y) => 1f;
}
