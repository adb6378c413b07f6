using System.Numerics;

namespace Glimmer.Engine.Navigation;

public sealed partial class GridGraph
{
    /// <summary>
    /// The walkable cell whose centre is nearest to <paramref name="point"/> (the point's own cell when it is
    /// walkable; for a point off the grid, the nearest walkable cell of the grid). Ties go to the first cell found
    /// searching outwards. False when no cell is walkable.
    /// </summary>
    public bool TryGetNearestWalkable(Vector2 point, out int x, out int y)
    {
        var inside = TryGetCell(point, out var cx, out var cy);
        x = cx;
        y = cy;
        if (inside && WalkableAt(cy * Width + cx)) return true;

        // Search square rings around the (clamped) cell. Every centre on ring r lies at least (r - 0.5) cells from
        // the point, so once that bound passes the best distance found, no later ring can do better.
        var bestDistance = float.PositiveInfinity;
        var found = false;
        var maxRing = Math.Max(Width, Height);
        for (var r = 0; r <= maxRing; r++)
        {
            if (found && (r - 0.5f) * CellSize > MathF.Sqrt(bestDistance)) break;
            for (var i = -r; i <= r; i++)
            {
                Consider(point, cx + i, cy - r, ref bestDistance, ref found, ref x, ref y);
                if (r > 0) Consider(point, cx + i, cy + r, ref bestDistance, ref found, ref x, ref y);
            }

            for (var j = -r + 1; j <= r - 1; j++)
            {
                Consider(point, cx - r, cy + j, ref bestDistance, ref found, ref x, ref y);
                Consider(point, cx + r, cy + j, ref bestDistance, ref found, ref x, ref y);
            }
        }

        if (!found)
        {
            x = cx;
            y = cy;
        }

        return found;
    }

    private void Consider(Vector2 point, int x, int y, ref float bestDistance, ref bool found, ref int bestX, ref int bestY)
    {
        if (!IsWalkable(x, y)) return;
        var d = Vector2.DistanceSquared(point, CellCenter(x, y));
        if (d >= bestDistance) return;
        bestDistance = d;
        found = true;
        bestX = x;
        bestY = y;
    }
}
