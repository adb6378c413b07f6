using System.Numerics;
using Game.Component;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.Navigation;

namespace Game.AutoPlay;

/// <summary>
/// Plays a part through the joystick. It walks to the light nearest by path (not by straight line), then to the
/// goal once that shows, over the map's navigation grid (<see cref="PathPlanner"/>): enemies it can see make the
/// cells around them dearer (and, when it must survive, block the closest), so paths detour and far lights win over
/// guarded ones; an enemy that comes close makes it back off. Steering looks ahead along the path as far as the way
/// is clear and turns the stick smoothly towards that point, so it cuts corners cleanly and does not jitter.
/// It plans again a few times a second, when the grid is rescanned, when it is stuck or was teleported, and gives up
/// on a light it cannot reach for a while. Nothing here allocates once the buffers have grown.
/// </summary>
public sealed class PartPilot
{
    public const float ReplanInterval = 0.3f;
    public const float SightRadius = 8f;
    public const float BackOffRadius = 1.8f;
    public const float GiveUpAfter = 12f;
    public const float ForgetGiveUpAfter = 15f;
    public const float PlayerRadius = 0.3f;

    /// <summary>Seconds with every light guarded before the pilot dares to walk past enemies (closer, backing off only from one closing in).</summary>
    public const float DareAfter = 2f;

    /// <summary>Seconds a dare lasts before the usual caution returns.</summary>
    public const float DareFor = 8f;

    private const float DareBackOffRadius = 1.1f;
    private const float AttackBackOffRadius = 2.2f;
    private const float RestingBackOffRadius = 0.9f;
    private const float RetreatReach = 10f;

    /// <summary>Seconds without a light collected before caution gives way to a dare.</summary>
    public const float DareWhenIdleFor = 25f;

    private const float LookAhead = 3f;
    private const float TurnRate = 10f;
    private const int MaxGivenUp = 16;

    private readonly PathPlanner _planner = new();
    private readonly List<Vector2> _path = new(128);
    private readonly List<EnemyEntity> _visible = new(8);
    private readonly List<BaseProp> _candidates = new(32);
    private readonly List<Vector2> _candidatePoints = new(32);
    private readonly BaseProp?[] _givenUp = new BaseProp?[MaxGivenUp];
    private readonly float[] _givenUpAt = new float[MaxGivenUp];

    private BaseProp? _target;
    private float _targetSince;
    private float _lastPlan = float.NegativeInfinity;
    private int _gridVersion = -1;
    private int _pathIndex;
    private Vector2 _lastPosition;
    private bool _hasLastPosition;
    private Vector2 _stick;
    private Vector2 _progressAt;
    private float _progressCheck;
    private int _stuckCount;
    private bool _backingOff;
    private bool _noTargetLogged;
    private float _guardedSince = float.NaN;
    private float _dareUntil = float.NegativeInfinity;
    private float _lastNearest = float.PositiveInfinity;
    private float _now;
    private float _lastProgress;
    private int _lastCount = -1;
    private ScenePart? _part;

    /// <summary>Seconds a novice sees enemies late.</summary>
    public const float NoviceReaction = 0.3f;

    // Enough samples for the reaction delay at any frame rate the game runs at.
    private const int HistoryLength = 64;

    private readonly Dictionary<EnemyEntity, History> _seen = new(8);

    public PartPilot(bool invincible, AutoplaySkill skill = AutoplaySkill.Expert)
    {
        Invincible = invincible;
        Skill = skill;
    }

    public AutoplaySkill Skill { get; }

    /// <summary>With invincibility enemies only make paths dearer; without it the closest cells are not walked and close enemies are fled.</summary>
    public bool Invincible { get; }

    /// <summary>The prop walked to now, or null.</summary>
    public BaseProp? Target => _target;

    /// <summary>The current path (cell centres, the target last); read only.</summary>
    public IReadOnlyList<Vector2> Path => _path;

    public PathPlanner Planner => _planner;

    /// <summary>Whether the pilot walks past enemies for now because every light was guarded.</summary>
    public bool IsDaring => !Invincible && _now < _dareUntil;

    /// <summary>Whether the last frame steered away from an enemy instead of along the path.</summary>
    public bool IsBackingOff => _backingOff;

    /// <summary>Forgets the target and the path (a new attempt, or the part is left).</summary>
    public void Reset()
    {
        _target = null;
        _path.Clear();
        _pathIndex = 0;
        _hasLastPosition = false;
        _stick = Vector2.Zero;
        _stuckCount = 0;
        _backingOff = false;
        _lastPlan = float.NegativeInfinity;
        _guardedSince = float.NaN;
        _dareUntil = float.NegativeInfinity;
        _lastNearest = float.PositiveInfinity;
        _lastCount = -1;
        Array.Clear(_givenUp);
    }

    /// <summary>Readies the planner for the map's grid while the part loads, so its first plan in play makes no garbage.</summary>
    public void Prepare(MapContent? map)
    {
        if (map?.Pathfinder is { } grid && grid.IsAlive()) _planner.Prepare(grid.Graph);
    }

    /// <summary>One frame of play: answers the stick (x right, y up, length 0 to 1); zero while the part cannot be played.</summary>
    public Vector2 Step(MapContent map, float now, float dt)
    {
        var player = map.PlayerEntity;
        var part = map.ScenePart;
        var grid = map.Pathfinder;
        if (!player.IsAlive() || !player.SceneObject.ActiveInHierarchy || !part.IsAlive() || !grid.IsAlive() || !map.IsActiveGame || map.IsPause)
        {
            _stick = Vector2.Zero;
            _hasLastPosition = false;
            return Vector2.Zero;
        }

        if (!ReferenceEquals(part, _part))
        {
            _part = part;
            Reset();
            Log.Info($"Autoplay: plays part {RoomManager.Instance?.PartIndex ?? 0} ('{part.Name}')");
        }

        _now = now;
        var graph = grid.Graph;
        var p3 = player.Transform.Position;
        var position = new Vector2(p3.X, p3.Y);
        var jumped = _hasLastPosition && Vector2.Distance(position, _lastPosition) > 1.5f;
        _lastPosition = position;
        _hasLastPosition = true;

        FindVisibleEnemies(part, graph, position);
        if (!_target.IsAlive() || !_target.SceneObject.ActiveInHierarchy) _target = null;
        var due = now - _lastPlan >= ReplanInterval || graph.Version != _gridVersion || !ReferenceEquals(graph, _planner.Graph) || jumped || _target is null;
        if (due) Plan(part, graph, position, now);
        if (_target is not null && CheckStuck(position, now)) Plan(part, graph, position, now);

        var desired = Desired(graph, position);
        // Turn the stick smoothly towards the wanted direction: corners round off and small path wobbles vanish.
        var blend = 1f - MathF.Exp(-TurnRate * MathF.Max(dt, 0f));
        var next = Vector2.Lerp(_stick, desired, blend);
        if (desired == Vector2.Zero) next = Vector2.Zero;
        var length = next.Length();
        _stick = length > 1f ? next / length : next;
        return _stick;
    }

    /// <summary>Chooses the target and plans the way to it.</summary>
    private void Plan(ScenePart part, GridGraph graph, Vector2 position, float now)
    {
        _lastPlan = now;
        _gridVersion = graph.Version;
        _planner.Use(graph);
        _planner.ClearConditions();
        var cautious = !Invincible && !IsDaring;
        var runaway = MapContent.Instance?.IsRunaway ?? false;
        if (!runaway)
        {
            for (var i = 0; i < _visible.Count; i++) AddThreat(_visible[i], cautious);
        }

        AddTeleporters(part);
        if (!_planner.Search(position))
        {
            _path.Clear();
            return;
        }

        var chosen = Choose(part, now);
        if (!ReferenceEquals(chosen, _target))
        {
            _target = chosen;
            _targetSince = now;
            _stuckCount = 0;
            _progressAt = position;
            _progressCheck = now;
            if (chosen is not null) _noTargetLogged = false;
        }

        _path.Clear();
        _pathIndex = 0;
        var wanted = !part.IsCondition || IsShown(part.SuccessProp);
        if (part.CurrentConditionNumber != _lastCount)
        {
            _lastCount = part.CurrentConditionNumber;
            _lastProgress = now;
        }

        if (cautious && wanted && now - _lastProgress > DareWhenIdleFor)
        {
            // Caution has got nowhere for a while: dare, even past a light the enemies leave open now and then.
            _lastProgress = now;
            _dareUntil = now + DareFor;
            Log.Info($"Autoplay: no light collected for {DareWhenIdleFor} s; walking past the enemies for a while");
            Plan(part, graph, position, now);
            return;
        }

        if (_target is null && cautious && wanted)
        {
            // Every light (or the goal) is guarded: wait a moment for the enemies to move on, then dare to pass them.
            if (float.IsNaN(_guardedSince)) _guardedSince = now;
            if (now - _guardedSince >= DareAfter)
            {
                _guardedSince = float.NaN;
                _dareUntil = now + DareFor;
                Log.Info(part.IsCondition
                    ? "Autoplay: the goal is guarded; walking past the enemies for a while"
                    : "Autoplay: every light is guarded; walking past the enemies for a while");
                Plan(part, graph, position, now);
                return;
            }
        }
        else if (_target is not null)
        {
            _guardedSince = float.NaN;
        }

        if (_target is null)
        {
            // Nothing to walk to: keep away from the enemies in sight while waiting.
            if (!Invincible && _visible.Count > 0 && !runaway && Retreat(graph, position, out var haven))
            {
                _planner.BuildPath(haven, _path);
            }

            if (!_noTargetLogged && wanted)
            {
                _noTargetLogged = true;
                Log.Info(part.IsCondition
                    ? "Autoplay: the goal cannot be reached now; waiting"
                    : "Autoplay: no light can be reached now; waiting");
            }

            return;
        }

        var at = _target.Transform.Position;
        _planner.BuildPath(new Vector2(at.X, at.Y), _path);
    }

    /// <summary>
    /// How far an enemy is kept from: one that attacks reaches far, one resting after an attack (it cannot start
    /// another) only needs its body avoided, an idle one sits in between. Invincible, enemies only make paths dearer.
    /// </summary>
    private void AddThreat(EnemyEntity enemy, bool cautious)
    {
        var at = Seen(enemy);
        if (Invincible)
        {
            _planner.AddThreat(at, 2.5f, 0f, 3f);
            return;
        }

        // Asleep with its body switched off and unable to start an attack yet: it cannot harm; walk through it.
        if (IsHarmless(enemy)) return;
        if (enemy.HasAttack) _planner.AddThreat(at, 3.5f, 1.8f, 8f);
        else if (enemy._curAttackCDTime > 0f) _planner.AddThreat(at, 1.5f, 0.8f, 3f);
        else if (cautious) _planner.AddThreat(at, 2.5f, 1.1f, 8f);
        else _planner.AddThreat(at, 2.5f, 0.8f, 3f);
    }

    /// <summary>The goal once it shows; else the light cheapest to reach, keeping the current one unless another is clearly cheaper.</summary>
    private BaseProp? Choose(ScenePart part, float now)
    {
        var goal = part.SuccessProp;
        if (IsShown(goal))
        {
            // A goal that caution cannot reach (an enemy keeps it) is left to a dare.
            if (IsGivenUp(goal!, now)) return null;
            return float.IsPositiveInfinity(_planner.CostTo(Flat(goal!.Transform.Position))) ? null : goal;
        }

        if (part.IsCondition) return null;

        _candidates.Clear();
        _candidatePoints.Clear();
        var current = -1;
        var props = part.BaseProps;
        for (var i = 0; i < props.Count; i++)
        {
            var prop = props[i];
            if (prop is not NormalLightProp || !prop.IsAlive() || !prop.SceneObject.ActiveInHierarchy || !prop.isReady) continue;
            if (IsGivenUp(prop, now)) continue;
            if (ReferenceEquals(prop, _target)) current = _candidates.Count;
            _candidates.Add(prop);
            _candidatePoints.Add(Flat(prop.Transform.Position));
        }

        var best = _planner.Cheapest(_candidatePoints, out var bestCost);
        if (best < 0) return null;
        // Hysteresis: a light already walked to stays chosen unless another is a quarter cheaper.
        if (current >= 0)
        {
            var currentCost = _planner.CostTo(_candidatePoints[current]);
            if (!float.IsPositiveInfinity(currentCost) && currentCost <= bestCost * 1.25f + 0.5f) return _candidates[current];
        }

        return _candidates[best];
    }

    /// <summary>The direction to walk this frame: away from a close enemy, else towards the farthest clear point ahead on the path.</summary>
    private Vector2 Desired(GridGraph graph, Vector2 position)
    {
        _backingOff = false;
        if (!Invincible && !(MapContent.Instance?.IsRunaway ?? false) && BackOff(graph, position, out var away))
        {
            _backingOff = true;
            return away;
        }

        if (_path.Count == 0) return Vector2.Zero;

        // Points reached or passed drop off the front.
        while (_pathIndex < _path.Count - 1 && Vector2.Distance(position, _path[_pathIndex]) < 0.45f) _pathIndex++;

        var carrot = _path[_pathIndex];
        var carrotIndex = _pathIndex;
        var travelled = Vector2.Distance(position, carrot);
        for (var i = _pathIndex + 1; i < _path.Count; i++)
        {
            // A teleporter's mouth is walked into, never looked past.
            if (Vector2.Distance(_path[i - 1], _path[i]) > graph.CellSize * 1.6f) break;
            travelled += Vector2.Distance(_path[i - 1], _path[i]);
            if (travelled > LookAhead || !IsClear(graph, position, _path[i])) break;
            carrot = _path[i];
            carrotIndex = i;
            _pathIndex = Math.Max(_pathIndex, i - 1);
        }

        var to = carrot - position;
        var distance = to.Length();
        if (distance < 0.0001f) return Vector2.Zero;
        // Full speed on the way; a touch slower in the last half unit so the light is not overshot.
        var isLast = carrotIndex == _path.Count - 1;
        var speed = isLast ? Math.Clamp(distance / 0.5f, 0.6f, 1f) : 1f;
        return to / distance * speed;
    }

    /// <summary>
    /// Away from the nearest enemy too close for comfort, towards the open direction that keeps farthest from it. Too
    /// close: within <see cref="AttackBackOffRadius"/> of one that attacks; within <see cref="BackOffRadius"/> of an
    /// idle one (daring: only one closing in within <see cref="DareBackOffRadius"/>); a resting one only when it is
    /// all but touching.
    /// </summary>
    private bool BackOff(GridGraph graph, Vector2 position, out Vector2 away)
    {
        away = Vector2.Zero;
        var nearest = float.PositiveInfinity;
        var worst = float.PositiveInfinity;
        var threat = Vector2.Zero;
        for (var i = 0; i < _visible.Count; i++)
        {
            var enemy = _visible[i];
            var e = Seen(enemy);
            var d = Vector2.Distance(position, e);
            nearest = MathF.Min(nearest, d);
            var radius = IsHarmless(enemy) ? 0f
                : enemy.HasAttack ? AttackBackOffRadius
                : enemy._curAttackCDTime > 0f ? RestingBackOffRadius
                : IsDaring ? (d < _lastNearest - 0.0001f ? DareBackOffRadius : 0f)
                : BackOffRadius;
            // The closest one inside its own radius is the one to flee.
            if (d > radius || d >= worst) continue;
            worst = d;
            threat = e;
        }

        _lastNearest = nearest;
        if (float.IsPositiveInfinity(worst)) return false;
        // The path's own direction counts too, so backing off still drifts towards the target when it can.
        var onward = _path.Count > 0 && _pathIndex < _path.Count ? Vector2.Normalize(_path[_pathIndex] - position + new Vector2(1e-4f, 0)) : Vector2.Zero;
        // A full step first; in a tight spot a short one, so a cornered player still slips along the wall.
        for (var reach = 1.2f; reach > 0.5f && away == Vector2.Zero; reach -= 0.6f)
        {
            var bestScore = float.NegativeInfinity;
            for (var k = 0; k < 16; k++)
            {
                var angle = k * (MathF.PI / 8f);
                var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                var probe = position + dir * reach;
                // Only walls count here: the danger the enemy casts must not wall the player in.
                if (!IsClear(graph, position, probe, wallsOnly: true)) continue;
                var score = Vector2.Distance(probe, threat) + 0.3f * Vector2.Dot(dir, onward);
                if (score <= bestScore) continue;
                bestScore = score;
                away = dir;
            }
        }

        return away != Vector2.Zero;
    }

    /// <summary>The reachable cell, not too far by path, that lies farthest from the enemies in sight.</summary>
    private bool Retreat(GridGraph graph, Vector2 position, out Vector2 haven)
    {
        haven = position;
        var bestScore = float.NegativeInfinity;
        for (var y = 0; y < graph.Height; y++)
        {
            for (var x = 0; x < graph.Width; x++)
            {
                var cost = _planner.CostAt(x, y);
                if (cost > RetreatReach) continue;
                var centre = graph.CellCenter(x, y);
                var clearance = float.PositiveInfinity;
                for (var i = 0; i < _visible.Count; i++) clearance = MathF.Min(clearance, Vector2.Distance(centre, Seen(_visible[i])));
                var score = MathF.Min(clearance, SightRadius) - 0.15f * cost;
                if (score <= bestScore) continue;
                bestScore = score;
                haven = centre;
            }
        }

        return bestScore > float.NegativeInfinity && Vector2.Distance(haven, position) > 0.3f;
    }

    /// <summary>True when the player has made no headway for a while; after a few such checks the target is given up.</summary>
    private bool CheckStuck(Vector2 position, float now)
    {
        if (now - _progressCheck < 1.5f) return false;
        var moved = Vector2.Distance(position, _progressAt);
        _progressAt = position;
        _progressCheck = now;
        var timedOut = now - _targetSince > GiveUpAfter;
        if (moved >= 0.3f && !timedOut)
        {
            _stuckCount = 0;
            return false;
        }

        if (!_backingOff) _stuckCount++;
        if (_stuckCount < 4 && !timedOut) return true;
        GiveUp(_target!, now, timedOut ? "not reached after " + GiveUpAfter + " s" : "stuck");
        return true;
    }

    private void GiveUp(BaseProp prop, float now, string why)
    {
        var slot = 0;
        for (var i = 0; i < MaxGivenUp; i++)
        {
            if (!_givenUp[i].IsAlive() || now - _givenUpAt[i] > ForgetGiveUpAfter)
            {
                slot = i;
                break;
            }
        }

        _givenUp[slot] = prop;
        _givenUpAt[slot] = now;
        Log.Info($"Autoplay: gives up on '{prop.Name}' for now ({why}); trying another");
        _target = null;
        _stuckCount = 0;
    }

    private bool IsGivenUp(BaseProp prop, float now)
    {
        for (var i = 0; i < MaxGivenUp; i++)
        {
            if (ReferenceEquals(_givenUp[i], prop) && now - _givenUpAt[i] <= ForgetGiveUpAfter) return true;
        }

        return false;
    }

    /// <summary>
    /// Enemies within sight: near enough, and no wall between (checked along the grid). A novice instead knows those
    /// on screen or at an edge arrow, each where it was <see cref="NoviceReaction"/> seconds ago.
    /// </summary>
    private void FindVisibleEnemies(ScenePart part, GridGraph graph, Vector2 position)
    {
        _visible.Clear();
        var enemies = part.EnemyEntities;
        if (Skill == AutoplaySkill.Novice)
        {
            var hasView = ShadowArrows.TryView(out var view);
            for (var i = 0; i < enemies.Count; i++)
            {
                var enemy = enemies[i];
                if (!enemy.IsAlive() || !enemy.SceneObject.ActiveInHierarchy) continue;
                Remember(enemy);
                if (hasView && ShadowArrows.IsOnScreenOrArrowed(view, Seen(enemy))) _visible.Add(enemy);
            }

            return;
        }

        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.IsAlive() || !enemy.SceneObject.ActiveInHierarchy) continue;
            var e3 = enemy.Transform.Position;
            var e = new Vector2(e3.X, e3.Y);
            if (Vector2.Distance(e, position) > SightRadius || !IsSightClear(graph, position, e)) continue;
            _visible.Add(enemy);
        }
    }

    /// <summary>Teleporters that can be used now become links of the search: the prop leads to its first target, its far end to the second.</summary>
    private void AddTeleporters(ScenePart part)
    {
        var props = part.BaseProps;
        for (var i = 0; i < props.Count; i++)
        {
            if (props[i] is not RedProp red || !red.IsAlive() || !red.SceneObject.ActiveInHierarchy || !red.isReady) continue;
            var mouth = red.Transform.Position;
            if (red._a_pos.IsAlive()) _planner.AddLink(new Vector2(mouth.X, mouth.Y), Flat(red._a_pos.Position));
            if (red._otherEnd.IsAlive() && red._b_pos.IsAlive()) _planner.AddLink(Flat(red._otherEnd.Transform.Position), Flat(red._b_pos.Position));
        }
    }

    /// <summary>The player's body fits along the segment: points along it, and beside it by the body's radius, lie in open cells.</summary>
    private bool IsClear(GridGraph graph, Vector2 from, Vector2 to, bool wallsOnly = false)
    {
        var delta = to - from;
        var length = delta.Length();
        if (length < 0.0001f) return true;
        var along = delta / length;
        var side = new Vector2(-along.Y, along.X) * (PlayerRadius + 0.05f);
        var steps = (int)MathF.Ceiling(length / (graph.CellSize * 0.25f));
        for (var s = 0; s <= steps; s++)
        {
            var p = from + delta * (s / (float)steps);
            if (!OpenAt(graph, p, wallsOnly) || !OpenAt(graph, p + side, wallsOnly) || !OpenAt(graph, p - side, wallsOnly)) return false;
        }

        return true;
    }

    /// <summary>No wall cell lies on the line between the two points.</summary>
    private static bool IsSightClear(GridGraph graph, Vector2 from, Vector2 to)
    {
        var delta = to - from;
        var steps = (int)MathF.Ceiling(delta.Length() / (graph.CellSize * 0.5f));
        for (var s = 1; s < steps; s++)
        {
            var p = from + delta * (s / (float)steps);
            if (graph.TryGetCell(p, out var x, out var y) && !graph.IsWalkable(x, y)) return false;
        }

        return true;
    }

    private bool OpenAt(GridGraph graph, Vector2 p, bool wallsOnly) =>
        graph.TryGetCell(p, out var x, out var y) && (wallsOnly ? graph.IsWalkable(x, y) : _planner.IsOpen(x, y)) || IsOwnCell(graph, p);

    // The cell the player stands in counts as open even when danger blocks it, so it can always walk out.
    private bool IsOwnCell(GridGraph graph, Vector2 p) =>
        _hasLastPosition && graph.TryGetCell(p, out var x, out var y) && graph.TryGetCell(_lastPosition, out var px, out var py) && x == px && y == py && graph.IsWalkable(x, y);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // Where the pilot believes an enemy is: where it is now, or for a novice where it was a reaction time ago.
    private Vector2 Seen(EnemyEntity enemy)
    {
        if (Skill != AutoplaySkill.Novice || !_seen.TryGetValue(enemy, out var history)) return Flat(enemy.Transform.Position);
        return history.At(_now - NoviceReaction);
    }

    private void Remember(EnemyEntity enemy)
    {
        if (!_seen.TryGetValue(enemy, out var history))
        {
            // Enemies of parts left behind are dropped when a new one shows up, so the table stays small.
            if (_seen.Count >= 32) _seen.Clear();
            _seen[enemy] = history = new History();
        }

        history.Add(_now, Flat(enemy.Transform.Position));
    }

    /// <summary>The recent positions of one enemy, newest last (a ring, filled once).</summary>
    private sealed class History
    {
        private readonly float[] _times = new float[HistoryLength];
        private readonly Vector2[] _points = new Vector2[HistoryLength];
        private int _next;
        private int _count;

        public void Add(float time, Vector2 point)
        {
            // A new attempt starts the clock again from the part's start: forget the older samples.
            if (_count > 0 && time < _times[(_next - 1 + HistoryLength) % HistoryLength]) _count = 0;
            _times[_next] = time;
            _points[_next] = point;
            _next = (_next + 1) % HistoryLength;
            if (_count < HistoryLength) _count++;
        }

        /// <summary>The newest sample no later than <paramref name="time"/>, else the oldest kept.</summary>
        public Vector2 At(float time)
        {
            for (var k = 1; k <= _count; k++)
            {
                var i = (_next - k + HistoryLength) % HistoryLength;
                if (_times[i] <= time) return _points[i];
            }

            return _points[(_next - _count + HistoryLength) % HistoryLength];
        }
    }

    private static bool IsHarmless(EnemyEntity enemy) => enemy.Collider is { Enabled: false } && enemy._curAttackCDTime > 0f && !enemy.HasAttack;

    private static bool IsShown(BaseProp? prop) => prop.IsAlive() && prop.SceneObject.ActiveInHierarchy;
}
