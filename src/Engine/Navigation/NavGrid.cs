using System.Numerics;
using Glimmer.Engine.Physics;

namespace Glimmer.Engine.Navigation;

/// <summary>
/// Owns the walkability grid of a map: its rectangle and cell size are authored here, the grid is made when the
/// component wakes (or when <see cref="Rebuild"/> is called after a change of layout) and scanned against the
/// obstacle layers on enable and on every <see cref="Scan"/>. The most recently enabled grid is
/// <see cref="Active"/>, the one agents without a graph of their own plan on.
/// </summary>
public sealed class NavGrid : Behaviour
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly List<NavGrid> EnabledGrids = new(2);
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    private GridGraph? _graph;

    /// <summary>World position of the lower-left corner of cell (0, 0).</summary>
    public Vector2 Origin { get; set; }

    public int Width { get; set; } = 32;

    public int Height { get; set; } = 32;

    public float CellSize { get; set; } = 1f;

    /// <summary>Layers whose solid colliders block cells.</summary>
    public int ObstacleMask { get; set; } = Physics2D.AllLayers;

    /// <summary>Whether the grid scans itself when it is enabled.</summary>
    public bool ScanOnEnable { get; set; } = true;

    /// <summary>The grid used by agents that have none of their own: the most recently enabled one, or null.</summary>
    public static NavGrid? Active => S.EnabledGrids is { Count: > 0 } grids ? grids[^1] : null;

    /// <summary>The grid (made from the settings on first use).</summary>
    public GridGraph Graph => _graph ??= CreateGraph();

    /// <summary>Scans the grid against the obstacle colliders as they stand now; agents re-plan on their next move.</summary>
    public void Scan()
    {
        Graph.Scan();
        Log.Info($"Navigation grid '{Name}' scanned: {Graph.CountWalkable()} of {Graph.CellCount} cells walkable", this);
    }

    /// <summary>Makes a new grid from the current settings (after changing the rectangle or cell size) and scans it.</summary>
    public void Rebuild()
    {
        _graph = CreateGraph();
        Scan();
    }

    protected override void OnEnable()
    {
        var s = S;
        s.EnabledGrids.Remove(this);
        s.EnabledGrids.Add(this);
        if (ScanOnEnable) Scan();
    }

    protected override void OnDisable() => S.EnabledGrids.Remove(this);

    private GridGraph CreateGraph() => new(Origin, Width, Height, CellSize) { ObstacleMask = ObstacleMask };
}
