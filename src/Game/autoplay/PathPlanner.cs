using System.Numerics;
using Glimmer.Engine.Navigation;

namespace Game.AutoPlay;

/// <summary>
/// The autoplayer's path planning over the map's navigation grid. It fills the grid search's cost map with what the
/// built-in player knows: cells near a visible enemy cost more (and, when asked, the closest ones are closed), and a
/// cell that holds a teleporter's mouth leads only to its far side. Then one spread of the engine's
/// <see cref="GridSearch"/> from the player ranks every target by path length at once. The cost map and the search
/// memory are kept between searches; a search allocates nothing once they fit the grid.
/// </summary>
public sealed class PathPlanner
{
    private const float LinkCost = 0.5f;

    private readonly List<Threat> _threats = new(8);
    private readonly List<(Vector2 Mouth, Vector2 Exit)> _links = new(4);
    private readonly GridCosts _costs = new();
    private readonly GridSearch _search = new();
    private GridGraph? _graph;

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
        _links.Add((mouth, exit));
    }

    /// <summary>Sizes the cost map and the search memory for <paramref name="graph"/> now (as a part loads), not at the first search.</summary>
    public void Prepare(GridGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        _costs.Reset(graph);
        _search.Prepare(graph);
    }

    /// <summary>The grid the next search runs over; call before adding links for it.</summary>
    public void Use(GridGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        _graph = graph;
    }

    /// <summary>
    /// Spreads from <paramref name="from"/> over the grid given to <see cref="Use"/>, with the threats and links added
    /// since <see cref="ClearConditions"/>. False when the start has no walkable cell near it.
    /// </summary>
    public bool Search(Vector2 from)
    {
        var graph = _graph;
        if (graph is null) return false;
        FillCosts(graph);
        return _search.Spread(graph, from, _costs);
    }

    /// <summary>The cost of the cheapest way to the cell of <paramref name="target"/> (its nearest walkable cell); infinity when there is none.</summary>
    public float CostTo(Vector2 target) => _graph is null ? float.PositiveInfinity : _search.CostTo(target);

    /// <summary>
    /// Index of the target cheapest to reach by the last search (path length with danger, not straight distance), and
    /// its cost; -1 and infinity when none can be reached. Ties keep the earlier target.
    /// </summary>
    public int Cheapest(IReadOnlyList<Vector2> targets, out float cost)
    {
        ArgumentNullException.ThrowIfNull(targets);
        cost = float.PositiveInfinity;
        return _graph is null ? -1 : _search.Nearest(targets, out cost);
    }

    /// <summary>The cost of the cheapest way to a cell, infinity when unreached.</summary>
    public float CostAt(int x, int y) => _graph is null ? float.PositiveInfinity : _search.CostAt(x, y);

    /// <summary>
    /// Writes the way to <paramref name="target"/> into <paramref name="path"/> (cleared first): the cells on the way
    /// and, last, the target itself. False, with an empty path, when it was not reached.
    /// </summary>
    public bool BuildPath(Vector2 target, List<Vector2> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_graph is null)
        {
            path.Clear();
            return false;
        }

        return _search.BuildPath(target, path);
    }

    /// <summary>Whether the cell is walkable and not blocked by danger in the last search.</summary>
    public bool IsOpen(int x, int y) => _graph is { } g && (ReferenceEquals(_search.Graph, g) ? _search.IsOpen(x, y) : g.IsWalkable(x, y));

    // The cost map of this search: teleport links, then the danger around each enemy.
    private void FillCosts(GridGraph graph)
    {
        _costs.Reset(graph);
        foreach (var (mouth, exit) in _links)
        {
            if (graph.TryGetCell(mouth, out var mx, out var my) && graph.TryGetNearestWalkable(exit, out var ex, out var ey))
                _costs.SetLink(mx, my, ex, ey, LinkCost);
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
                    if (d < threat.BlockRadius) _costs.Block(x, y);
                    if (d >= threat.DangerRadius) continue;
                    var t = 1f - d / threat.DangerRadius;
                    _costs.AddCost(x, y, threat.Weight * t * t);
                }
            }
        }
    }

    private readonly record struct Threat(Vector2 Position, float DangerRadius, float BlockRadius, float Weight);
}
