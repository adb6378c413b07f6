using System.Numerics;

namespace Glimmer.Engine.Navigation;

public sealed partial class GridGraph
{
    private const float DiagonalCost = 1.41421356f;

    // The eight neighbours: the four straight ones first, then the diagonals.
    private static readonly int[] StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] StepY = [0, 0, 1, -1, 1, -1, 1, -1];

    private readonly PathSearch _search;

    /// <summary>Cells taken off the open list by the last search (how much work it did).</summary>
    public int LastSearchExpanded { get; private set; }

    /// <summary>
    /// Plans a path from <paramref name="from"/> to <paramref name="to"/> with A* over the walkable cells, moving
    /// straight or diagonally (a diagonal step needs both cells beside it walkable: no cutting corners). A point off
    /// the grid or in a blocked cell stands for the nearest walkable cell. <paramref name="path"/> (cleared first)
    /// receives the world points to walk through after <paramref name="from"/>: the centre of the start cell when
    /// <paramref name="from"/> is not in it, the centres of the cells on the way, and last <paramref name="to"/>
    /// itself (or the centre of the cell that stands for it). False, with an empty path, when no walkable route
    /// joins the two; the search then ends after visiting the cells it can reach.
    /// </summary>
    public bool FindPath(Vector2 from, Vector2 to, List<Vector2> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        LastSearchExpanded = 0;
        if (!float.IsFinite(from.X) || !float.IsFinite(from.Y) || !float.IsFinite(to.X) || !float.IsFinite(to.Y))
        {
            Log.Warning($"Path from {from} to {to} not planned: the points must be finite");
            return false;
        }

        if (!TryGetNearestWalkable(from, out var sx, out var sy) || !TryGetNearestWalkable(to, out var gx, out var gy)) return false;
        var start = sy * Width + sx;
        var goal = gy * Width + gx;
        if (!Search(start, goal)) return false;

        var fromInStart = TryGetCell(from, out var fx, out var fy) && fx == sx && fy == sy;
        var toInGoal = TryGetCell(to, out var tx, out var ty) && tx == gx && ty == gy;
        for (var node = goal; node != start; node = _search.ParentOf(node)) path.Add(CenterOf(node));
        if (!fromInStart) path.Add(CenterOf(start));
        path.Reverse();

        // The path ends on the goal cell: at the destination itself when it lies in that cell.
        var end = toInGoal ? to : CenterOf(goal);
        if (path.Count > 0) path[^1] = end;
        else path.Add(end);
        return true;
    }

    private bool Search(int start, int goal)
    {
        var search = _search;
        search.Begin();
        search.Open(start, 0f, Estimate(start, goal), -1);
        while (search.OpenCount > 0)
        {
            var current = search.PopClosest();
            LastSearchExpanded++;
            if (current == goal) return true;

            var x = current % Width;
            var y = current / Width;
            var costHere = search.CostOf(current);
            for (var dir = 0; dir < 8; dir++)
            {
                var dx = StepX[dir];
                var dy = StepY[dir];
                var nx = x + dx;
                var ny = y + dy;
                if (!IsWalkable(nx, ny)) continue;
                var diagonal = dx != 0 && dy != 0;
                if (diagonal && (!IsWalkable(x + dx, y) || !IsWalkable(x, y + dy))) continue;

                var next = ny * Width + nx;
                if (search.IsClosed(next)) continue;
                var cost = costHere + (diagonal ? DiagonalCost : 1f);
                if (!search.IsSeen(next)) search.Open(next, cost, Estimate(next, goal), current);
                else if (cost < search.CostOf(next)) search.Improve(next, cost, current);
            }
        }

        return false;
    }

    // Octile distance in cells: exact on an open grid with these step costs, so the search stays optimal.
    private float Estimate(int node, int goal)
    {
        var dx = Math.Abs(node % Width - goal % Width);
        var dy = Math.Abs(node / Width - goal / Width);
        return dx + dy + (DiagonalCost - 2f) * Math.Min(dx, dy);
    }

    private Vector2 CenterOf(int node) => CellCenter(node % Width, node / Width);
}
