/*
 * Checks that scanning physics obstacles into a GridGraph blocks the right cells, and that paths
 * and the active NavGrid follow from it. The tests place walls in the scene, call Scan or enable a
 * NavGrid, and then read the cells or search for a path. After a wall moves, the grid is scanned
 * again before the next search.
 */
using System.Numerics;
using Glimmer.Engine.Navigation;
using Glimmer.Engine.Physics;
using Glimmer.Engine.Tests.Physics;

namespace Glimmer.Engine.Tests.Navigation;

public class GridGraphScanTests : PhysicsScene
{
    private const int WallLayer = 8;

    [Fact]
    public void A_scan_blocks_the_cells_that_solid_obstacles_on_the_mask_cover()
    {
        // Spans 1 to 3 on both axes, so its edges touch the cells around it, and touching must not
        // block them.
        Wall("wall", new Vector2(2, 2), new Vector2(2, 2), WallLayer); // exactly cells (1..2, 1..2)
        Wall("crate", new Vector2(4.5f, 0.5f), new Vector2(0.5f, 0.5f)); // another layer
        var sensor = Wall("sensor", new Vector2(4.5f, 2.5f), new Vector2(0.5f, 0.5f), WallLayer);
        sensor.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        // Spans y 3.75 to 4.05, which misses the centre of cell (5, 3) at y 3.5; covering part of
        // a cell is enough to block it.
        Wall("pillar", new Vector2(5.5f, 3.9f), new Vector2(0.3f, 0.3f), WallLayer); // pokes into the cell below it
        var graph = new GridGraph(Vector2.Zero, 6, 4, 1f) { ObstacleMask = Physics2D.LayerBit(WallLayer) };
        var version = graph.Version;

        graph.Scan();

        Assert.Equal(
        [
            ".....#",
            ".##...",
            ".##...",
            "......",
        ], GridMaps.Draw(graph));
        // Five cells change, yet the whole scan counts as one version step.
        Assert.Equal(version + 1, graph.Version);
    }

    [Fact]
    public void A_scanned_grid_finds_its_first_path_without_garbage()
    {
        Wall("wall", new Vector2(2, 2), new Vector2(2, 2), WallLayer);
        var graph = new GridGraph(Vector2.Zero, 6, 4, 1f) { ObstacleMask = Physics2D.LayerBit(WallLayer) };
        // Room made beforehand keeps the list from growing, and so allocating, while the search is
        // measured.
        var path = new List<Vector2>(32);
        graph.Scan(); // the search memory is made with the scan, as a level loads

        long before = GC.GetAllocatedBytesForCurrentThread();
        var found = graph.FindPath(new Vector2(0.5f, 0.5f), new Vector2(5.5f, 3.5f), path);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(found);
        Assert.Equal(new Vector2(5.5f, 3.5f), path[^1]);
    }

    [Fact]
    public void A_rescan_after_a_wall_moves_changes_the_path()
    {
        // A wall across a corridor with a gap at the top; then the wall slides up and the gap opens at the bottom.
        var wall = Wall("wall", new Vector2(3.5f, 2f), new Vector2(1, 4));
        var graph = new GridGraph(Vector2.Zero, 7, 5, 1f);
        var from = new Vector2(0.5f, 0.5f);
        var to = new Vector2(6.5f, 0.5f);
        var path = new List<Vector2>();

        graph.Scan();
        Assert.True(graph.FindPath(from, to, path));
        // The wall covers column 3 from y 0 to 4, so only row 4, with its centre at y 4.5, is left
        // to cross.
        Assert.Equal(4.5f, path.Max(p => p.Y));

        wall.Transform.Position = new Vector3(3.5f, 3f, 0);
        graph.Scan();
        Assert.True(graph.FindPath(from, to, path));

        // The wall now spans y 1 to 5 and row 0 is free: a straight walk from x 0.5 to 6.5, length
        // 6.
        Assert.All(path, p => Assert.Equal(0.5f, p.Y));
        Assert.Equal(6f, GridMaps.Length(from, path), 4);
    }

    [Fact]
    public void A_nav_grid_scans_itself_when_enabled_and_becomes_the_active_grid()
    {
        Wall("wall", new Vector2(1.5f, 1.5f), new Vector2(1, 1));
        var owner = new SceneObject("map");
        // Kept inactive while its size is set, because enabling the grid is what scans it.
        owner.SetActive(false);
        var grid = owner.AddComponent<NavGrid>();
        grid.Width = 3;
        grid.Height = 3;
        owner.SetActive(true);

        Assert.Same(grid, NavGrid.Active);
        Assert.False(grid.Graph.IsWalkable(1, 1));
        Assert.Equal(8, grid.Graph.CountWalkable());

        owner.SetActive(false);
        Assert.Null(NavGrid.Active);
    }
}
