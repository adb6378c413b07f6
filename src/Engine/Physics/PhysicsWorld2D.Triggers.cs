using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Glimmer.Engine.Physics;

public sealed partial class PhysicsWorld2D
{
    // Trigger overlaps are found by this world, not by the library: after the solver, every fixture of every
    // dynamic or kinematic body asks the broad phase for its neighbours, and each pair with a trigger on one side
    // is confirmed with an exact test. Pairs are keyed by fixture; a pair not seen again in a sweep has ended.
    private readonly QueryReportFixtureDelegate _triggerHit;
    // Sized for a level's worth of trigger overlaps, so the first overlaps of play do not grow it.
    private readonly Dictionary<long, FixtureOverlap> _overlaps = new(256);
    private readonly List<long> _endedOverlaps = new(16);
    private readonly Vector2[] _probePoints = new Vector2[ShapeOverlap.MaxPoints];
    private readonly Vector2[] _probeNormals = new Vector2[ShapeOverlap.MaxPoints];
    private int _probeCount;
    private float _probeRadius;
    private Fixture? _probe;
    private FixtureTag? _probeTag;
    private int _sweep;

    /// <summary>Fixture pairs overlapping at the last sweep (a collider of several pieces may count more than once).</summary>
    internal int FixtureOverlapCount => _overlaps.Count;

    /// <summary>Records the trigger overlaps that began since the last sweep, then those that ended, for dispatch.</summary>
    private void FindTriggerOverlaps()
    {
        _sweep++;
        for (var i = 0; i < _rigidbodies.Count; i++)
        {
            var body = _rigidbodies[i].SimulatedBody;
            if (body is null || !IsProbe(body)) continue;
            body.GetTransform(out AetherTransform xf);
            var fixtures = body.FixtureList;
            for (var f = 0; f < fixtures.Count; f++) Probe(fixtures[f], xf);
        }

        _probe = null;
        _probeTag = null;
        foreach (var (key, overlap) in _overlaps)
        {
            if (overlap.Sweep != _sweep) _endedOverlaps.Add(key);
        }

        for (var i = 0; i < _endedOverlaps.Count; i++)
        {
            _overlaps.Remove(_endedOverlaps[i], out var ended);
            _recorded.Add(new ContactRecord(ended.A, ended.B, begin: false));
        }

        _endedOverlaps.Clear();
    }

    private void Probe(Fixture fixture, in AetherTransform xf)
    {
        if (fixture.Tag is not FixtureTag tag) return;
        _probe = fixture;
        _probeTag = tag;
        _probeCount = ShapeOverlap.Outline(fixture.Shape, xf, _probePoints, _probeNormals, out _probeRadius);
        if (_probeCount == 0) return;
        var placement = xf;
        fixture.Shape.ComputeAABB(out AABB box, ref placement, 0);
        _world.QueryAABB(_triggerHit, ref box);
    }

    private bool ReportTriggerCandidate(Fixture other)
    {
        var probe = _probe!;
        if (other.Body == probe.Body || (!probe.IsSensor && !other.IsSensor)) return true;
        if (other.Tag is not FixtureTag otherTag) return true;
        var tag = _probeTag!;
        // A pair of two moving bodies is met from both sides: the side with the lower id takes it.
        if (IsProbe(other.Body) && otherTag.Id < tag.Id) return true;

        other.Body.GetTransform(out AetherTransform xf);
        Span<Vector2> points = stackalloc Vector2[ShapeOverlap.MaxPoints];
        Span<Vector2> normals = stackalloc Vector2[ShapeOverlap.MaxPoints];
        var count = ShapeOverlap.Outline(other.Shape, xf, points, normals, out var radius);
        if (!ShapeOverlap.Overlaps(_probePoints.AsSpan(0, _probeCount), _probeNormals.AsSpan(0, _probeCount), _probeRadius,
                points[..count], normals[..count], radius))
            return true;

        ref var overlap = ref CollectionsMarshal.GetValueRefOrAddDefault(_overlaps, PairKey(tag.Id, otherTag.Id), out var existed);
        if (!existed)
        {
            overlap.A = tag.Collider;
            overlap.B = otherTag.Collider;
            _recorded.Add(new ContactRecord(tag.Collider, otherTag.Collider, begin: true));
        }

        overlap.Sweep = _sweep;
        return true;
    }

    private static bool IsProbe(Body body) => body.BodyType != BodyType.Static && body.Enabled;

    private struct FixtureOverlap
    {
        public Collider2D A;
        public Collider2D B;
        public int Sweep;
    }
}
