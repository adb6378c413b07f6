using System.Numerics;
using Glimmer.Engine.Navigation;

namespace Game.AutoPlay;

/// <summary>
/// The autoplayer's path search over the map's navigation grid. One uniform-cost search (A* without an estimate, so
/// a single search ranks every target by path length) spreads from the player over the walkable cells, moving
/// straight or diagonally without cutting corners, as the grid's own A* does. On top of the grid it knows danger:
/// cells near a visible enemy cost more (and, when asked, the closest ones are blocked), and teleport links: a cell
/// that holds a teleporter's mouth leads only to its far side. All buffers are kept between searches; a search
/// allocates nothing once they fit the grid.
/// </summary>
public sealed class PathPlanner
{
    private const float DiagonalCost = 1.41421356f;
    private const float LinkCost = 0.5f;

    private static readonly int[] StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] StepY = [0, 0, 1, -1, 1, -1, 1, -1];

    private readonly List<Threat> _threats = new(8);
    private readonly List<(int From, int To)> _links = new(4);
    private GridGraph? _graph;
    private float[] _cost = [];
    private float[] _extra = [];
    private bool[] _blocked = [];
    private int[] _parent = [];
    private int[] _link = [];
    private bool[] _closed = [];
    private int[] _heapNode = [];
    private float[] _heapKey = [];
    private int _heapCount;
    private int _start = -1;

    /// <summary>Extra cost per cell at an enemy's own cell, falling to nothing at <see cref="DangerRadius"/>.</summary>
    public float DangerWeight { get; set; } = 8f;

    /// <summary>How far (world units) an enemy makes cells dearer.</summary>
    public float DangerRadius { get; set; } = 2.5f;

    /// <summary>Cells within this distance of an enemy are not walked at all (0: none are blocked).</summary>
    public float BlockRadius { get; set; }

    /// <summary>The grid of the last search, or null before the first.</summary>
    public GridGraph? Graph => _graph;

    /// <summary>Forgets the enemies and teleport links of the last search.</summary>
    public void ClearConditions()
    {
        _threats.Clear();
        _links.Clear();
    }

    /// <summary>An enemy the next search keeps away from, as far as <see cref="DangerRadius"/> and <see cref="BlockRadius"/> say.</summary>
    public void AddThreat(Vector2 position) => AddThreat(position, DangerRadius, BlockRadius, DangerWeight);

    /// <summary>An enemy with a reach of its own: cells within <paramref name="blockRadius"/> are not walked, those within <paramref name="dangerRadius"/> cost more.</summary>
    public void AddThreat(Vector2 position, float dangerRadius, float blockRadius, float weight) =>
        _threats.Add(new Threat(position, MathF.Max(0f, dangerRadius), MathF.Max(0f, blockRadius), MathF.Max(0f, weight)));

    /// <summary>Walking into the cell at <paramref name="mouth"/> puts the player at <paramref name="exit"/>.</summary>
    public void AddLink(Vector2 mouth, Vector2 exit)
    {
        if (_graph is null) return;
        if (!_graph.TryGetCell(mouth, out var mx, out var my) || !_graph.TryGetNearestWalkable(exit, out var ex, out var ey)) return;
        _links.Add((my * _graph.Width + mx, ey * _graph.Width + ex));
    }

    /// <summary>Makes the buffers fit <paramref name="graph"/>; call before adding links for it.</summary>
    public void Use(GridGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        _graph = graph;
        var n = graph.CellCount;
        if (_cost.Length == n) return;
        _cost = new float[n];
        _extra = new float[n];
        _blocked = new bool[n];
        _parent = new int[n];
        _link = new int[n];
        _closed = new bool[n];
        _heapNode = new int[n * 8 + 8];
        _heapKey = new float[n * 8 + 8];
    }

    /// <summary>
    /// Spreads from <paramref name="from"/> over the grid given to <see cref="Use"/>, with the threats and links added
    /// since <see cref="ClearConditions"/>. False when the start has no walkable cell near it.
    /// </summary>
    public bool Search(Vector2 from)
    {
        var graph = _graph;
        _start = -1;
        if (graph is null || !graph.TryGetNearestWalkable(from, out var sx, out var sy)) return false;
        var width = graph.Width;
        var n = graph.CellCount;
        PrepareCells(graph);
        var start = sy * width + sx;
        // The player may stand in danger already: its own cell is never blocked, so it can walk out.
        _blocked[start] = false;
        _start = start;

        Array.Fill(_cost, float.PositiveInfinity, 0, n);
        Array.Clear(_closed, 0, n);
        _heapCount = 0;
        _cost[start] = 0f;
        _parent[start] = -1;
        Push(start, 0f);
        while (_heapCount > 0)
        {
            var (node, key) = Pop();
            if (_closed[node] || key > _cost[node]) continue;
            _closed[node] = true;
            var here = _cost[node];
            var exit = _link[node];
            if (exit >= 0 && node != start)
            {
                // A teleporter's mouth: the only way on is its far side.
                Relax(exit, here + LinkCost, node);
                continue;
            }

            var x = node % width;
            var y = node / width;
            for (var dir = 0; dir < 8; dir++)
            {
                var dx = StepX[dir];
                var dy = StepY[dir];
                var nx = x + dx;
                var ny = y + dy;
                if (!Open(graph, nx, ny)) continue;
                var diagonal = dx != 0 && dy != 0;
                if (diagonal && (!Open(graph, x + dx, y) || !Open(graph, x, y + dy))) continue;
                var next = ny * width + nx;
                Relax(next, here + (diagonal ? DiagonalCost : 1f) * (1f + _extra[next]), node);
            }
        }

        return true;
    }

    /// <summary>The cost of the cheapest way to the cell of <paramref name="target"/> (its nearest walkable cell); infinity when there is none.</summary>
    public float CostTo(Vector2 target)
    {
        if (_graph is null || _start < 0 || !_graph.TryGetNearestWalkable(target, out var x, out var y)) return float.PositiveInfinity;
        return _cost[y * _graph.Width + x];
    }

    /// <summary>
    /// Index of the target cheapest to reach by the last search (path length with danger, not straight distance), and
    /// its cost; -1 and infinity when none can be reached. Ties keep the earlier target.
    /// </summary>
    public int Cheapest(IReadOnlyList<Vector2> targets, out float cost)
    {
        ArgumentNullException.ThrowIfNull(targets);
        var best = -1;
        cost = float.PositiveInfinity;
        for (var i = 0; i < targets.Count; i++)
        {
            var c = CostTo(targets[i]);
            if (!(c < cost)) continue;
            cost = c;
            best = i;
        }

        return best;
    }

    /// <summary>The cost of the cheapest way to a cell, infinity when unreached.</summary>
    public float CostAt(int x, int y) => _graph is not null && _start >= 0 && _graph.IsInside(x, y) ? _cost[y * _graph.Width + x] : float.PositiveInfinity;

    /// <summary>
    /// Writes the way to <paramref name="target"/> into <paramref name="path"/> (cleared first): the centres of the
    /// cells after the start and, last, the target itself. False, with an empty path, when it was not reached.
    /// </summary>
    public bool BuildPath(Vector2 target, List<Vector2> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        var graph = _graph;
        if (graph is null || _start < 0 || !graph.TryGetNearestWalkable(target, out var gx, out var gy)) return false;
        var goal = gy * graph.Width + gx;
        if (float.IsPositiveInfinity(_cost[goal])) return false;
        for (var node = goal; node != _start && node >= 0; node = _parent[node]) path.Add(graph.CellCenter(node % graph.Width, node / graph.Width));
        path.Reverse();
        if (path.Count == 0) path.Add(target);
        else if (graph.TryGetCell(target, out var tx, out var ty) && tx == gx && ty == gy) path[^1] = target;
        return true;
    }

    /// <summary>Whether the cell is walkable and not blocked by danger in the last search.</summary>
    public bool IsOpen(int x, int y) => _graph is { } g && Open(g, x, y);

    private bool Open(GridGraph graph, int x, int y) => graph.IsWalkable(x, y) && !_blocked[y * graph.Width + x];

    private void PrepareCells(GridGraph graph)
    {
        var n = graph.CellCount;
        Array.Clear(_extra, 0, n);
        Array.Clear(_blocked, 0, n);
        Array.Fill(_link, -1, 0, n);
        foreach (var (from, to) in _links)
        {
            if (from != to) _link[from] = to;
        }

        if (_threats.Count == 0) return;
        var size = graph.CellSize;
        foreach (var threat in _threats)
        {
            var reach = (int)MathF.Ceiling(MathF.Max(threat.DangerRadius, threat.BlockRadius) / size) + 1;
            graph.TryGetCell(threat.Position, out var cx, out var cy);
            for (var y = cy - reach; y <= cy + reach; y++)
            {
                for (var x = cx - reach; x <= cx + reach; x++)
                {
                    if (!graph.IsInside(x, y)) continue;
                    var d = Vector2.Distance(graph.CellCenter(x, y), threat.Position);
                    var index = y * graph.Width + x;
                    if (d < threat.BlockRadius) _blocked[index] = true;
                    if (d >= threat.DangerRadius) continue;
                    var t = 1f - d / threat.DangerRadius;
                    _extra[index] += threat.Weight * t * t;
                }
            }
        }
    }

    private void Relax(int node, float cost, int parent)
    {
        if (cost >= _cost[node]) return;
        _cost[node] = cost;
        _parent[node] = parent;
        Push(node, cost);
    }

    // A binary min-heap with lazy removal: a node may be pushed again with a lower key; stale entries are skipped.
    private void Push(int node, float key)
    {
        if (_heapCount == _heapNode.Length)
        {
            // Cannot happen with at most eight pushes per cell and one per link; stay safe all the same.
            Array.Resize(ref _heapNode, _heapNode.Length * 2);
            Array.Resize(ref _heapKey, _heapKey.Length * 2);
        }

        var slot = _heapCount++;
        while (slot > 0)
        {
            var parent = (slot - 1) >> 1;
            if (_heapKey[parent] <= key) break;
            _heapNode[slot] = _heapNode[parent];
            _heapKey[slot] = _heapKey[parent];
            slot = parent;
        }

        _heapNode[slot] = node;
        _heapKey[slot] = key;
    }

    private (int Node, float Key) Pop()
    {
        var top = (_heapNode[0], _heapKey[0]);
        var count = --_heapCount;
        if (count == 0) return top;
        var node = _heapNode[count];
        var key = _heapKey[count];
        var slot = 0;
        while (true)
        {
            var child = slot * 2 + 1;
            if (child >= count) break;
            if (child + 1 < count && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= key) break;
            _heapNode[slot] = _heapNode[child];
            _heapKey[slot] = _heapKey[child];
            slot = child;
        }

        _heapNode[slot] = node;
        _heapKey[slot] = key;
        return top;
    }

    private readonly record struct Threat(Vector2 Position, float DangerRadius, float BlockRadius, float Weight);
}
