using System.Numerics;

namespace Glimmer.Engine.Navigation;

/// <summary>
/// Searches over a <see cref="GridGraph"/>: A* from one cell to another, the nearest of several goals, or a spread
/// that settles the cheapest way to every reachable cell (for ranking many targets by path length at once). Moves
/// go straight (cost 1) or diagonally (cost √2) and a diagonal step needs both cells beside it open: no cutting
/// corners. Optional <see cref="GridCosts"/> add a cost per cell, close cells and add links. The working memory is
/// kept between searches and refitted only when the grid's size changes, so a search allocates nothing after that
/// (nor does filling the caller's list once it has grown).
/// </summary>
public sealed class GridSearch
{
    private const float DiagonalCost = 1.41421356f;

    // The eight neighbours: the four straight ones first, then the diagonals.
    private static readonly int[] StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] StepY = [0, 0, 1, -1, 1, -1, 1, -1];

    private PathSearch? _memory;
    private int[] _goalCells = new int[4];
    private int _goalCount;
    private GridGraph? _graph;
    private GridCosts? _costs;
    private int _start = -1;
    private Vector2 _from;

    /// <summary>The grid of the last search, or null before the first.</summary>
    public GridGraph? Graph => _graph;

    /// <summary>Cells taken off the open list by the last search (how much work it did).</summary>
    public int Expanded { get; private set; }

    /// <summary>Makes the search memory for <paramref name="graph"/>'s cells now, unless it has it already.</summary>
    public void Prepare(GridGraph graph)
    {
        if (_memory is null || _memory.NodeCount != graph.CellCount) _memory = new PathSearch(graph.CellCount);
    }

    /// <summary>
    /// Plans a path from <paramref name="from"/> to <paramref name="to"/>. A point off the grid or in a blocked cell
    /// stands for the nearest walkable cell. <paramref name="path"/> (cleared first) receives the world points to walk
    /// through after <paramref name="from"/>: the centre of the start cell when <paramref name="from"/> is not in it,
    /// the centres of the cells on the way, and last <paramref name="to"/> itself (or the centre of the cell that
    /// stands for it). False, with an empty path, when no open route joins the two; the search then ends after
    /// visiting the cells it can reach.
    /// </summary>
    public bool FindPath(GridGraph graph, Vector2 from, Vector2 to, List<Vector2> path, GridCosts? costs = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (!float.IsFinite(from.X) || !float.IsFinite(from.Y) || !float.IsFinite(to.X) || !float.IsFinite(to.Y))
        {
            Log.Warning($"Path from {from} to {to} not planned: the points must be finite");
            Expanded = 0;
            return Fail();
        }

        if (!Prepare(graph, from, costs)) return false;

        if (!graph.TryGetNearestWalkable(to, out var gx, out var gy)) return Fail();
        _goalCells[0] = gy * graph.Width + gx;
        _goalCount = 1;
        if (Run() < 0) return false;
        WritePath(_goalCells[0], to, path);
        return true;
    }

    /// <summary>
    /// Plans a path to whichever of <paramref name="goals"/> is cheapest to reach and answers its index (ties keep the
    /// earlier goal), or -1 with an empty path when none can be reached. Goals that are not finite points are passed
    /// over; the path is written as <see cref="FindPath"/> writes it.
    /// </summary>
    public int FindNearest(GridGraph graph, Vector2 from, IReadOnlyList<Vector2> goals, List<Vector2> path, GridCosts? costs = null)
    {
        ArgumentNullException.ThrowIfNull(goals);
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (!Prepare(graph, from, costs)) return -1;
        if (_goalCells.Length < goals.Count) _goalCells = new int[Math.Max(goals.Count, _goalCells.Length * 2)];
        _goalCount = goals.Count;
        var any = false;
        for (var i = 0; i < goals.Count; i++)
        {
            var goal = goals[i];
            _goalCells[i] = float.IsFinite(goal.X) && float.IsFinite(goal.Y) && graph.TryGetNearestWalkable(goal, out var gx, out var gy) ? gy * graph.Width + gx : -1;
            any |= _goalCells[i] >= 0;
        }

        if (!any)
        {
            _goalCount = 0;
            Fail();
            return -1;
        }

        var reached = Run();
        if (reached < 0) return -1;
        var index = Array.IndexOf(_goalCells, reached, 0, _goalCount);
        WritePath(reached, goals[index], path);
        return index;
    }

    /// <summary>
    /// Settles the cheapest way from <paramref name="from"/> to every cell it can reach; read them with
    /// <see cref="CostAt"/>, <see cref="CostTo"/> and <see cref="BuildPath"/>. False when the start has no walkable
    /// cell near it.
    /// </summary>
    public bool Spread(GridGraph graph, Vector2 from, GridCosts? costs = null)
    {
        if (!Prepare(graph, from, costs)) return false;
        _goalCount = 0;
        Run();
        return true;
    }

    /// <summary>The cost of the cheapest way to a cell settled by the last search; infinity for any other cell.</summary>
    public float CostAt(int x, int y)
    {
        var graph = _graph;
        if (graph is null || _start < 0 || !graph.IsInside(x, y)) return float.PositiveInfinity;
        var cell = y * graph.Width + x;
        return _memory!.IsClosed(cell) ? _memory.CostOf(cell) : float.PositiveInfinity;
    }

    /// <summary>The cost of the cheapest way to the cell that stands for <paramref name="target"/> (its nearest walkable cell).</summary>
    public float CostTo(Vector2 target)
    {
        if (_graph is null || _start < 0 || !_graph.TryGetNearestWalkable(target, out var x, out var y)) return float.PositiveInfinity;
        return CostAt(x, y);
    }

    /// <summary>
    /// Of several goals, the one the last search settled cheapest (after a <see cref="Spread"/>, the nearest by path of
    /// them all), with its cost; -1 and infinity when it settled none. Ties keep the earlier goal.
    /// </summary>
    public int Nearest(IReadOnlyList<Vector2> goals, out float cost)
    {
        ArgumentNullException.ThrowIfNull(goals);
        var best = -1;
        cost = float.PositiveInfinity;
        for (var i = 0; i < goals.Count; i++)
        {
            var c = CostTo(goals[i]);
            if (!(c < cost)) continue;
            cost = c;
            best = i;
        }

        return best;
    }

    /// <summary>
    /// Writes the way to <paramref name="target"/> settled by the last search into <paramref name="path"/> (cleared
    /// first), as <see cref="FindPath"/> writes it. False, with an empty path, when its cell was not settled.
    /// </summary>
    public bool BuildPath(Vector2 target, List<Vector2> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        var graph = _graph;
        if (graph is null || _start < 0 || !graph.TryGetNearestWalkable(target, out var gx, out var gy)) return false;
        var goal = gy * graph.Width + gx;
        if (!_memory!.IsClosed(goal)) return false;
        WritePath(goal, target, path);
        return true;
    }

    /// <summary>Whether the last search could step into the cell: walkable, and not closed by its costs (its start cell always is open).</summary>
    public bool IsOpen(int x, int y)
    {
        var graph = _graph;
        return graph is not null && graph.IsWalkable(x, y) && Open(y * graph.Width + x);
    }

    private bool Prepare(GridGraph graph, Vector2 from, GridCosts? costs)
    {
        ArgumentNullException.ThrowIfNull(graph);
        if (costs is not null && !costs.Fits(graph))
        {
            Log.Warning($"Search costs were made for another grid than the {graph.Width} × {graph.Height} one: searching without them");
            costs = null;
        }

        _graph = graph;
        _costs = costs;
        _from = from;
        _start = -1;
        Expanded = 0;
        Prepare(graph);
        _memory!.Begin();
        if (!float.IsFinite(from.X) || !float.IsFinite(from.Y))
        {
            Log.Warning($"Search from {from} not made: the point must be finite");
            return false;
        }

        if (!graph.TryGetNearestWalkable(from, out var sx, out var sy)) return false;
        _start = sy * graph.Width + sx;
        return true;
    }

    private bool Fail()
    {
        _start = -1;
        return false;
    }

    // Runs the search from the start; answers the goal cell reached, or -1 (a spread, with no goals, answers -1 too).
    private int Run()
    {
        var graph = _graph!;
        var search = _memory!;
        var costs = _costs;
        var width = graph.Width;
        var start = _start;
        var estimated = _goalCount > 0 && costs is not { HasLinks: true };
        search.Open(start, 0f, estimated ? Estimate(start) : 0f, -1);
        while (search.OpenCount > 0)
        {
            var current = search.PopClosest();
            Expanded++;
            if (IsGoal(current)) return current;

            var costHere = search.CostOf(current);
            if (costs is not null && current != start)
            {
                var exit = costs.LinkOf(current, out var linkCost);
                if (exit >= 0)
                {
                    // A link's mouth: the only way on is its far end.
                    Relax(search, exit, costHere + linkCost, current, estimated);
                    continue;
                }
            }

            var x = current % width;
            var y = current / width;
            for (var dir = 0; dir < 8; dir++)
            {
                var dx = StepX[dir];
                var dy = StepY[dir];
                var nx = x + dx;
                var ny = y + dy;
                if (!graph.IsWalkable(nx, ny) || !Open(ny * width + nx)) continue;
                var diagonal = dx != 0 && dy != 0;
                if (diagonal && (!graph.IsWalkable(x + dx, y) || !Open(y * width + x + dx) || !graph.IsWalkable(x, y + dy) || !Open((y + dy) * width + x))) continue;

                var next = ny * width + nx;
                var step = diagonal ? DiagonalCost : 1f;
                if (costs is not null) step *= 1f + costs.Extra(next);
                Relax(search, next, costHere + step, current, estimated);
            }
        }

        return -1;
    }

    private void Relax(PathSearch search, int node, float cost, int parent, bool estimated)
    {
        if (search.IsClosed(node)) return;
        if (!search.IsSeen(node)) search.Open(node, cost, estimated ? Estimate(node) : 0f, parent);
        else if (cost < search.CostOf(node)) search.Improve(node, cost, parent);
    }

    private bool Open(int cell) => _costs is null || cell == _start || !_costs.Blocked(cell);

    private bool IsGoal(int cell)
    {
        for (var i = 0; i < _goalCount; i++)
        {
            if (_goalCells[i] == cell) return true;
        }

        return false;
    }

    // Octile distance in cells to the nearest goal: exact on an open grid with these step costs and never more than
    // a way with extra costs, so the search stays optimal.
    private float Estimate(int node)
    {
        var width = _graph!.Width;
        var best = float.PositiveInfinity;
        for (var i = 0; i < _goalCount; i++)
        {
            var goal = _goalCells[i];
            if (goal < 0) continue;
            var dx = Math.Abs(node % width - goal % width);
            var dy = Math.Abs(node / width - goal / width);
            best = MathF.Min(best, dx + dy + (DiagonalCost - 2f) * Math.Min(dx, dy));
        }

        return best;
    }

    private void WritePath(int goal, Vector2 to, List<Vector2> path)
    {
        var graph = _graph!;
        var start = _start;
        var fromInStart = graph.TryGetCell(_from, out var fx, out var fy) && fy * graph.Width + fx == start;
        var toInGoal = graph.TryGetCell(to, out var tx, out var ty) && ty * graph.Width + tx == goal;
        for (var node = goal; node != start && node >= 0; node = _memory!.ParentOf(node)) path.Add(CenterOf(graph, node));
        if (!fromInStart) path.Add(CenterOf(graph, start));
        path.Reverse();

        // The path ends on the goal cell: at the destination itself when it lies in that cell.
        var end = toInGoal ? to : CenterOf(graph, goal);
        if (path.Count > 0) path[^1] = end;
        else path.Add(end);
    }

    private static Vector2 CenterOf(GridGraph graph, int node) => graph.CellCenter(node % graph.Width, node / graph.Width);
}
