using System.Numerics;
using Glimmer.Engine.Physics;

namespace Glimmer.Engine.Navigation;

/// <summary>
/// Moves its object along paths planned on a <see cref="GridGraph"/> towards <see cref="Destination"/> at
/// <see cref="Speed"/> units per second. It plans when a destination is first set and plans again when the
/// destination moves by more than <see cref="RepathDistance"/>, when the graph changes (its version rises), after
/// <see cref="Teleport"/>, and when other code moves the object more than a cell away from where the agent left it.
/// With a <see cref="Rigidbody2D"/> on the object the agent moves in the fixed step through
/// <see cref="Rigidbody2D.MovePosition"/> (so a dynamic body is stopped by walls); otherwise it moves the
/// transform every frame. The z position is never changed.
/// </summary>
public sealed partial class NavAgent : Behaviour
{
    private float _speed = 3f;
    private float _repathDistance = 0.1f;
    private Vector3 _destination;
    private GridGraph? _graph;

    /// <summary>Units per second along the path; 0 stands still.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"Agent speed {value} is not finite: kept {_speed}", this);
                return;
            }

            _speed = MathF.Max(0f, value);
        }
    }

    /// <summary>Where the agent is going (z ignored). Setting it gives the agent a destination.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Log.Warning($"Agent destination {value} is not finite: kept {_destination}", this);
                return;
            }

            _destination = value;
            HasDestination = true;
        }
    }

    /// <summary>How far the destination may drift from the one the current path was planned for before it is planned again.</summary>
    public float RepathDistance
    {
        get => _repathDistance;
        set => _repathDistance = float.IsFinite(value) ? MathF.Max(0f, value) : _repathDistance;
    }

    /// <summary>Halts the agent where it is; it keeps its path (and keeps re-planning) and walks on when cleared.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Whether the agent moves its object itself; when false it still plans and reports, and others move the object.</summary>
    public bool CanMove { get; set; } = true;

    /// <summary>The graph to plan on; null plans on <see cref="NavGrid.Active"/>.</summary>
    public GridGraph? Graph
    {
        get => _graph;
        set
        {
            _graph = value;
            ClearPath();
        }
    }

    public bool HasDestination { get; private set; }

    /// <summary>True while the agent holds a planned path (also once it has walked all of it).</summary>
    public bool HasPath => _hasPath;

    /// <summary>True when the agent has walked to the last point of its current path.</summary>
    public bool ReachedEndOfPath => _hasPath && _nextPoint >= _path.Count;

    /// <summary>
    /// Distance still to walk along the current path from where the agent stands; 0 at its end and infinity
    /// without a path (no destination yet, or none reachable).
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath) return float.PositiveInfinity;
            if (_nextPoint >= _path.Count) return 0f;
            var at = CurrentPosition();
            var total = Vector2.Distance(at, _path[_nextPoint]);
            for (var i = _nextPoint + 1; i < _path.Count; i++) total += Vector2.Distance(_path[i - 1], _path[i]);
            return total;
        }
    }

    /// <summary>The points of the current path still to reach, in order (a view that changes as the agent moves).</summary>
    public int RemainingPointCount => _hasPath ? _path.Count - _nextPoint : 0;

    /// <summary>Point <paramref name="index"/> of the rest of the path (0 is the next one).</summary>
    public Vector2 GetRemainingPoint(int index) => _path[_nextPoint + index];

    /// <summary>Moves the object to <paramref name="position"/> at once and drops the path; the agent plans anew from there.</summary>
    public void Teleport(Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            Log.Warning($"Agent teleport to {position} ignored: not a finite point", this);
            return;
        }

        Transform.Position = position;
        ClearPath();
        _lastPosition = new Vector2(position.X, position.Y);
        _hasLastPosition = true;
    }

    /// <summary>Forgets the path (the destination stays); the agent plans again on its next move.</summary>
    public void ClearPath()
    {
        _path.Clear();
        _nextPoint = 0;
        _hasPath = false;
        _planned = false;
    }

    /// <summary>Forgets the destination and the path; the agent stands still.</summary>
    public void ResetDestination()
    {
        HasDestination = false;
        ClearPath();
    }

    protected override void OnEnable() => _hasLastPosition = false;

    protected override void OnUpdate()
    {
        if (GetComponent<Rigidbody2D>() is null) Tick(GameTime.DeltaTime);
    }

    protected override void OnFixedUpdate()
    {
        if (GetComponent<Rigidbody2D>() is { } body) Tick(GameTime.FixedDeltaTime, body);
    }
}
