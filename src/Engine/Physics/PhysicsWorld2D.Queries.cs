using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Glimmer.Engine.Physics;

public sealed partial class PhysicsWorld2D
{
    // The broad phase reports fixtures whose enlarged boxes meet the query; every candidate is confirmed against its
    // exact shape. The callbacks are made once and the query's parameters live in these fields, so a query allocates
    // nothing.
    private readonly QueryReportFixtureDelegate _pointHit;
    private readonly QueryReportFixtureDelegate _boxHit;
    private AetherVector2 _queryPoint;
    private int _queryMask;
    private bool _queryTriggers;
    private List<Collider2D>? _queryResults;
    private Collider2D? _queryFirst;
    private readonly Vector2[] _queryBoxPoints = new Vector2[4];
    private readonly Vector2[] _queryBoxNormals = new Vector2[4];

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the enabled colliders whose shape contains
    /// <paramref name="point"/> and whose object's layer is in <paramref name="layerMask"/>; answers how many.
    /// </summary>
    public int OverlapPoint(Vector2 point, List<Collider2D> results, int layerMask = Physics2D.AllLayers, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!IsFinite(point, "point")) return 0;
        SyncTransforms();
        QueryPoint(point, layerMask, includeTriggers, results);
        return results.Count;
    }

    /// <summary>The first enabled collider that contains <paramref name="point"/> on a layer of the mask, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = Physics2D.AllLayers, bool includeTriggers = true)
    {
        if (!IsFinite(point, "point")) return null;
        SyncTransforms();
        return QueryPoint(point, layerMask, includeTriggers, null);
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the enabled colliders that overlap the box of
    /// <paramref name="size"/> centred on <paramref name="center"/> and turned by <paramref name="angle"/> degrees,
    /// on a layer of <paramref name="layerMask"/>; answers how many. Shapes that only touch the box's edge count.
    /// </summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, List<Collider2D> results, int layerMask = Physics2D.AllLayers,
        bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!IsValidBox(center, size, angle)) return 0;
        SyncTransforms();
        QueryBox(center, size, angle, layerMask, includeTriggers, results);
        return results.Count;
    }

    /// <summary>The first enabled collider that overlaps the box on a layer of the mask, or null.</summary>
    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask = Physics2D.AllLayers, bool includeTriggers = true)
    {
        if (!IsValidBox(center, size, angle)) return null;
        SyncTransforms();
        return QueryBox(center, size, angle, layerMask, includeTriggers, null);
    }

    /// <summary>Box test without syncing transforms first, for callers that sync once and then query many times.</summary>
    internal bool AnyOverlapBox(Vector2 center, Vector2 size, int layerMask, bool includeTriggers) =>
        QueryBox(center, size, 0f, layerMask, includeTriggers, null) is not null;

    private Collider2D? QueryPoint(Vector2 point, int layerMask, bool includeTriggers, List<Collider2D>? results)
    {
        BeginQuery(layerMask, includeTriggers, results);
        _queryPoint = point.ToAether();
        var margin = new AetherVector2(1e-4f, 1e-4f);
        var box = new AABB(_queryPoint - margin, _queryPoint + margin);
        _world.QueryAABB(_pointHit, ref box);
        return EndQuery();
    }

    private Collider2D? QueryBox(Vector2 center, Vector2 size, float angle, int layerMask, bool includeTriggers, List<Collider2D>? results)
    {
        var radians = angle * AetherConversions.DegreesToRadians;
        ShapeOverlap.BoxOutline(center, size * 0.5f, radians, _queryBoxPoints, _queryBoxNormals);
        var (sin, cos) = MathF.SinCos(radians);
        var extents = new AetherVector2(
            MathF.Abs(cos) * size.X * 0.5f + MathF.Abs(sin) * size.Y * 0.5f,
            MathF.Abs(sin) * size.X * 0.5f + MathF.Abs(cos) * size.Y * 0.5f);
        var c = center.ToAether();
        var box = new AABB(c - extents, c + extents);

        BeginQuery(layerMask, includeTriggers, results);
        _world.QueryAABB(_boxHit, ref box);
        return EndQuery();
    }

    private void BeginQuery(int layerMask, bool includeTriggers, List<Collider2D>? results)
    {
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        _queryResults = results;
        _queryFirst = null;
    }

    private Collider2D? EndQuery()
    {
        var first = _queryFirst;
        _queryResults = null;
        _queryFirst = null;
        return first;
    }

    private bool ReportPointHit(Fixture fixture)
    {
        if (!IsCandidate(fixture, out var collider)) return true;
        return !fixture.TestPoint(ref _queryPoint) || Report(collider);
    }

    private bool ReportBoxHit(Fixture fixture)
    {
        if (!IsCandidate(fixture, out var collider)) return true;
        fixture.Body.GetTransform(out AetherTransform xf);
        Span<Vector2> points = stackalloc Vector2[ShapeOverlap.MaxPoints];
        Span<Vector2> normals = stackalloc Vector2[ShapeOverlap.MaxPoints];
        var count = ShapeOverlap.Outline(fixture.Shape, xf, points, normals, out var radius);
        return !ShapeOverlap.Overlaps(_queryBoxPoints, _queryBoxNormals, 0f, points[..count], normals[..count], radius) || Report(collider);
    }

    private bool IsCandidate(Fixture fixture, out Collider2D collider)
    {
        collider = null!;
        if (fixture.Tag is not FixtureTag { Collider: var c }) return false;
        if (!_queryTriggers && fixture.IsSensor) return false;
        if ((_queryMask & (1 << c.SceneObject.Layer)) == 0) return false;
        // A collider made of several pieces is reported once.
        if (_queryFirst == c || (_queryResults is not null && _queryResults.Contains(c))) return false;
        collider = c;
        return true;
    }

    // Answers whether the query goes on: a single-answer query stops at its first hit.
    private bool Report(Collider2D collider)
    {
        _queryFirst ??= collider;
        if (_queryResults is null) return false;
        _queryResults.Add(collider);
        return true;
    }

    private static bool IsFinite(Vector2 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y)) return true;
        Log.Warning($"Physics query ignored: the {what} {v} is not finite");
        return false;
    }

    private static bool IsValidBox(Vector2 center, Vector2 size, float angle)
    {
        if (!IsFinite(center, "centre") || !IsFinite(size, "size")) return false;
        if (size.X > 0f && size.Y > 0f && float.IsFinite(angle)) return true;
        Log.Warning($"Physics box query ignored: size {size} and angle {angle} do not make a box");
        return false;
    }
}
