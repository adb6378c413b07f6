/*
 * Checks how a GridGraph maps points to cells, finds an open cell for an unusable point, counts
 * its changes and copes with bad dimensions. Each test builds a small grid of its own, from text
 * through GridMaps.Parse or straight from the constructor, and queries it.
 */
using System.Numerics;
using Glimmer.Engine.Navigation;

namespace Glimmer.Engine.Tests.Navigation;

public class GridGraphCellTests : Support.WorldTest
{
    private static readonly string[] Block =
    [
        "....",
        ".##.",
        ".##.",
        "....",
    ];

    /// <summary>
    /// (2.9, 1.6) lies in blocked cell (2, 1). The centre of (3, 1), at (3.5, 1.5), is about 0.61
    /// away and that of (2, 0) about 1.17, so (3, 1) wins.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3.5f, 0, 3)] // walkable: its own cell
    [InlineData(2.9f, 1.6f, 3, 1)] // blocked: the open cell whose centre is nearest
    [InlineData(1.9f, 1.7f, 1, 0)]
    [InlineData(-3f, 2.2f, 0, 2)] // off the grid: the nearest open cell of the grid
    [InlineData(10f, 0.2f, 3, 0)]
    [InlineData(1.6f, -40f, 1, 0)]
    public void The_nearest_walkable_cell_stands_for_blocked_and_off_grid_points(float px, float py, int x, int y)
    {
        var graph = GridMaps.Parse(Block, out _);

        Assert.True(graph.TryGetNearestWalkable(new Vector2(px, py), out var cx, out var cy));

        Assert.Equal((x, y), (cx, cy));
    }

    /// <summary>
    /// With the origin at x = -3 and cells of 1 unit, x = 0.5 falls in column 3, since 0.5 + 3 =
    /// 3.5. A point outside gives false but still yields a clamped cell: (3, 8) becomes (5, 3).
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true, 3, 0)]
    [InlineData(-2.5f, 1.5f, true, 0, 1)]
    [InlineData(-3.01f, 1.5f, false, 0, 1)]
    [InlineData(3f, 8f, false, 5, 3)]
    public void Cells_are_counted_from_the_origin_and_points_outside_clamp_to_the_edge(float px, float py, bool inside, int x, int y)
    {
        var graph = new GridGraph(new Vector2(-3, 0), 6, 4, 1f);

        Assert.Equal(inside, graph.TryGetCell(new Vector2(px, py), out var cx, out var cy));

        Assert.Equal((x, y), (cx, cy));
    }

    [Fact]
    public void Changing_a_cell_raises_the_version_and_leaving_it_as_it_is_does_not()
    {
        var graph = new GridGraph(Vector2.Zero, 3, 3, 1f);
        var start = graph.Version;

        // The cell is already walkable, so nothing changes and the version must stay.
        graph.SetWalkable(1, 1, true);
        Assert.Equal(start, graph.Version);

        graph.SetWalkable(1, 1, false);
        Assert.Equal(start + 1, graph.Version);
        Assert.False(graph.IsWalkable(1, 1));
        // A cell off the grid counts as blocked instead of throwing.
        Assert.False(graph.IsWalkable(-1, 0));
    }

    [Theory]
    [InlineData(0, 5, 1f)]
    [InlineData(5, -2, 1f)]
    [InlineData(5, 5, 0f)]
    [InlineData(5, 5, float.NaN)]
    public void A_grid_with_bad_dimensions_is_made_usable_and_says_so(int width, int height, float cellSize)
    {
        using var capture = Log.Capture();

        var graph = new GridGraph(Vector2.Zero, width, height, cellSize);

        Assert.True(graph.Width >= 1 && graph.Height >= 1 && graph.CellSize > 0);
        Assert.Contains(capture.LinesAt(LogLevel.Warning), l => l.Contains("Grid"));
        Assert.True(graph.FindPath(new Vector2(0.1f, 0.1f), new Vector2(0.2f, 0.2f), new List<Vector2>()));
    }
}
