using System.Numerics;

namespace Glimmer.Engine.CameraRig;

/// <summary>
/// The geometry behind the confiner: a convex outline and, for a view's half size, the region its centre may
/// occupy (the outline shrunk by the view: each edge moves inwards by the view's reach along the edge's normal).
/// The shrunk region is cached per half size; nothing is allocated once the buffers have grown.
/// </summary>
internal sealed class ConvexRegion
{
    private const float Tiny = 1e-5f;

    private readonly List<Vector2> _hull = new();
    private List<Vector2> _shrunk = new();
    private List<Vector2> _scratch = new();
    private Vector2 _shrunkFor = new(float.NaN);
    private Vector2 _min;
    private Vector2 _max;

    internal bool IsUsable => _hull.Count >= 3;

    /// <summary>Takes the convex hull of <paramref name="points"/> (counter-clockwise).</summary>
    internal void SetOutline(List<Vector2> points)
    {
        _hull.Clear();
        _shrunkFor = new Vector2(float.NaN);
        if (points.Count < 3) return;
        points.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        // Monotone chain: lower hull, then upper hull.
        foreach (var p in points) AddHullPoint(p, 2);
        var upperFloor = _hull.Count + 1;
        for (var i = points.Count - 2; i >= 0; i--) AddHullPoint(points[i], upperFloor);
        _hull.RemoveAt(_hull.Count - 1);
        if (_hull.Count < 3)
        {
            _hull.Clear();
            return;
        }

        _min = _max = _hull[0];
        foreach (var p in _hull)
        {
            _min = Vector2.Min(_min, p);
            _max = Vector2.Max(_max, p);
        }
    }

    internal Vector2 Confine(Vector2 c, Vector2 half)
    {
        var size = _max - _min;
        var centre = (_min + _max) * 0.5f;
        var overX = 2f * half.X >= size.X - Tiny;
        var overY = 2f * half.Y >= size.Y - Tiny;
        if (overX) c.X = centre.X;
        if (overY) c.Y = centre.Y;
        if (overX && overY) return c;

        var reach = new Vector2(overX ? 0f : half.X, overY ? 0f : half.Y);
        Shrink(reach);
        if (_shrunk.Count == 0)
        {
            // A sliver the view cannot fit: keep at least the bounding box.
            return new Vector2(ClampOrCentre(c.X, _min.X + reach.X, _max.X - reach.X), ClampOrCentre(c.Y, _min.Y + reach.Y, _max.Y - reach.Y));
        }

        if (overX) return SpanAlong(c, vertical: true, out var lo, out var hi) ? c with { Y = Math.Clamp(c.Y, lo, hi) } : Closest(c);
        if (overY) return SpanAlong(c, vertical: false, out var lo, out var hi) ? c with { X = Math.Clamp(c.X, lo, hi) } : Closest(c);
        return Inside(c) ? c : Closest(c);
    }

    // Drops the last points while they turn clockwise, keeping at least minCount - 1 of them.
    private void AddHullPoint(Vector2 p, int minCount)
    {
        while (_hull.Count >= minCount && Cross(_hull[^2], _hull[^1], p) <= 0f) _hull.RemoveAt(_hull.Count - 1);
        _hull.Add(p);
    }

    // Clips the hull by every edge's half-plane moved inwards by the view's reach along the edge normal.
    private void Shrink(Vector2 reach)
    {
        if (reach == _shrunkFor) return;
        _shrunkFor = reach;
        _shrunk.Clear();
        _shrunk.AddRange(_hull);
        for (var i = 0; i < _hull.Count && _shrunk.Count > 0; i++)
        {
            var a = _hull[i];
            var edge = _hull[(i + 1) % _hull.Count] - a;
            var normal = Vector2.Normalize(new Vector2(edge.Y, -edge.X)); // outwards for a counter-clockwise outline
            var limit = Vector2.Dot(normal, a) - (reach.X * MathF.Abs(normal.X) + reach.Y * MathF.Abs(normal.Y));
            ClipBy(normal, limit);
        }
    }

    // Keeps the part of the shrunk polygon where dot(normal, p) <= limit (one Sutherland-Hodgman step).
    private void ClipBy(Vector2 normal, float limit)
    {
        _scratch.Clear();
        var n = _shrunk.Count;
        for (var i = 0; i < n; i++)
        {
            var p = _shrunk[i];
            var q = _shrunk[(i + 1) % n];
            var dp = Vector2.Dot(normal, p) - limit;
            var dq = Vector2.Dot(normal, q) - limit;
            if (dp <= Tiny) _scratch.Add(p);
            if ((dp < -Tiny && dq > Tiny) || (dp > Tiny && dq < -Tiny)) _scratch.Add(p + (q - p) * (dp / (dp - dq)));
        }

        (_shrunk, _scratch) = (_scratch, _shrunk);
    }

    private bool Inside(Vector2 c)
    {
        if (_shrunk.Count < 3) return false;
        for (var i = 0; i < _shrunk.Count; i++)
        {
            if (Cross(_shrunk[i], _shrunk[(i + 1) % _shrunk.Count], c) < -Tiny) return false;
        }

        return true;
    }

    private Vector2 Closest(Vector2 c)
    {
        var best = _shrunk[0];
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < _shrunk.Count; i++)
        {
            var p = ClosestOnSegment(_shrunk[i], _shrunk[(i + 1) % _shrunk.Count], c);
            var d = Vector2.DistanceSquared(p, c);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }

        return best;
    }

    // The span of the shrunk region on the line through c (vertical: x = c.X, else y = c.Y).
    private bool SpanAlong(Vector2 c, bool vertical, out float lo, out float hi)
    {
        lo = float.PositiveInfinity;
        hi = float.NegativeInfinity;
        var at = vertical ? c.X : c.Y;
        for (var i = 0; i < _shrunk.Count; i++)
        {
            var p = _shrunk[i];
            var q = _shrunk[(i + 1) % _shrunk.Count];
            float pa = vertical ? p.X : p.Y, qa = vertical ? q.X : q.Y;
            float pb = vertical ? p.Y : p.X, qb = vertical ? q.Y : q.X;
            if (at < MathF.Min(pa, qa) - Tiny || at > MathF.Max(pa, qa) + Tiny) continue;
            var b = MathF.Abs(qa - pa) < Tiny ? pb : pb + (qb - pb) * ((at - pa) / (qa - pa));
            lo = MathF.Min(lo, MathF.Abs(qa - pa) < Tiny ? MathF.Min(pb, qb) : b);
            hi = MathF.Max(hi, MathF.Abs(qa - pa) < Tiny ? MathF.Max(pb, qb) : b);
        }

        return lo <= hi;
    }

    private static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        if (length < Tiny * Tiny) return a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f);
        return a + ab * t;
    }

    private static float ClampOrCentre(float v, float lo, float hi) => lo <= hi ? Math.Clamp(v, lo, hi) : (lo + hi) * 0.5f;

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
