using System.Numerics;

namespace Glimmer.Engine.Navigation;

public sealed partial class GridGraph
{
    // The grid's own search memory, used by FindPath and FindNearest (agents plan through it).
    private readonly GridSearch _search = new();

    /// <summary>Cells taken off the open list by the last search (how much work it did).</summary>
    public int LastSearchExpanded => _search.Expanded;

    /// <summary>
    /// Plans a path from <paramref name="from"/> to <paramref name="to"/> with A* over the walkable cells, moving
    /// straight or diagonally (a diagonal step needs both cells beside it walkable: no cutting corners). A point off
    /// the grid or in a blocked cell stands for the nearest walkable cell. <paramref name="path"/> (cleared first)
    /// receives the world points to walk through after <paramref name="from"/>: the centre of the start cell when
    /// <paramref name="from"/> is not in it, the centres of the cells on the way, and last <paramref name="to"/>
    /// itself (or the centre of the cell that stands for it). False, with an empty path, when no walkable route
    /// joins the two; the search then ends after visiting the cells it can reach. <paramref name="costs"/> may add a
    /// cost per cell, close cells and add links (see <see cref="GridCosts"/>).
    /// </summary>
    public bool FindPath(Vector2 from, Vector2 to, List<Vector2> path, GridCosts? costs = null) =>
        _search.FindPath(this, from, to, path, costs);

    /// <summary>
    /// Plans a path to whichever of <paramref name="goals"/> is cheapest to reach and answers its index (ties keep
    /// the earlier goal); -1 with an empty path when none can be reached. See <see cref="GridSearch.FindNearest"/>.
    /// </summary>
    public int FindNearest(Vector2 from, IReadOnlyList<Vector2> goals, List<Vector2> path, GridCosts? costs = null) =>
        _search.FindNearest(this, from, goals, path, costs);
}
