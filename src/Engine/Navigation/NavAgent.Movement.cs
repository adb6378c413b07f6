using System.Numerics;
using Glimmer.Engine.Physics;

namespace Glimmer.Engine.Navigation;

public sealed partial class NavAgent
{
    // A path point this close (units) past the reach of a move counts as reached: sums of float steps would
    // otherwise leave a sliver for one more frame.
    private const float ArrivalTolerance = 1e-4f;

    private readonly List<Vector2> _path = new(64);
    private int _nextPoint;
    private bool _hasPath;

    // What the current plan was made for: a plan (or a failed attempt) is redone only when one of these changes.
    private bool _planned;
    private GridGraph? _plannedGraph;
    private int _plannedVersion;
    private Vector2 _plannedDestination;

    private Vector2 _lastPosition;
    private bool _hasLastPosition;
    private bool _warnedNoGraph;

    /// <summary>The graph the agent plans on now.</summary>
    private GridGraph? CurrentGraph => _graph ?? NavGrid.Active?.Graph;

    /// <summary>
    /// One move: notices outside moves, re-plans when needed, then walks <see cref="Speed"/> × <paramref name="deltaTime"/>
    /// along the path, passing through as many path points as that distance covers.
    /// </summary>
    private void Tick(float deltaTime, Rigidbody2D? body = null)
    {
        var graph = CurrentGraph;
        if (graph is null)
        {
            if (!_warnedNoGraph && HasDestination)
            {
                Log.Warning($"Agent '{Name}' has no navigation grid to plan on", this);
                _warnedNoGraph = true;
            }

            return;
        }

        _warnedNoGraph = false;
        var position = CurrentPosition();
        if (_hasLastPosition && Vector2.DistanceSquared(position, _lastPosition) > graph.CellSize * graph.CellSize) ClearPath();

        if (HasDestination && NeedsPlan(graph)) Plan(graph, position);

        if (CanMove && !IsStopped && _hasPath && _nextPoint < _path.Count && _speed > 0f && deltaTime > 0f)
        {
            position = Advance(position, _speed * deltaTime);
            if (body is not null) body.MovePosition(position);
            else
            {
                var z = Transform.Position.Z;
                Transform.Position = new Vector3(position, z);
            }
        }

        _lastPosition = position;
        _hasLastPosition = true;
    }

    private bool NeedsPlan(GridGraph graph)
    {
        if (!_planned || graph != _plannedGraph || graph.Version != _plannedVersion) return true;
        var destination = new Vector2(_destination.X, _destination.Y);
        return Vector2.DistanceSquared(destination, _plannedDestination) > _repathDistance * _repathDistance;
    }

    private void Plan(GridGraph graph, Vector2 from)
    {
        var destination = new Vector2(_destination.X, _destination.Y);
        _planned = true;
        _plannedGraph = graph;
        _plannedVersion = graph.Version;
        _plannedDestination = destination;
        _nextPoint = 0;
        _hasPath = graph.FindPath(from, destination, _path);
    }

    private Vector2 Advance(Vector2 position, float distance)
    {
        while (distance > 0f && _nextPoint < _path.Count)
        {
            var target = _path[_nextPoint];
            var gap = Vector2.Distance(position, target);
            if (gap <= distance + ArrivalTolerance)
            {
                position = target;
                distance = MathF.Max(0f, distance - gap);
                _nextPoint++;
            }
            else
            {
                position += (target - position) * (distance / gap);
                distance = 0f;
            }
        }

        return position;
    }

    private Vector2 CurrentPosition()
    {
        var p = Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}
