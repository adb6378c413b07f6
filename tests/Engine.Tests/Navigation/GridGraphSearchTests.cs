using System.Numerics;
using Glimmer.Engine.Navigation;

namespace Glimmer.Engine.Tests.Navigation;

public class GridGraphSearchTests : Support.WorldTest
{
    private const float Sqrt2 = 1.41421356f;
    private readonly List<Vector2> _path = new();

    public static TheoryData<string[], float> Detours => new()
    {
        {
            [
                "........",
                "...#....",
                ".S.#.G..",
                "...#....",
                "........",
            ],
            4 + 2 * Sqrt2
        },
        {
            // A pocket that opens away from the goal: the search must back out of it.
            [
                "...G...",
                ".......",
                ".#####.",
                ".#.S.#.",
                ".#...#.",
                ".......",
            ],
            9 + 2 * Sqrt2
        },
    };

    [Theory]
    [MemberData(nameof(Detours))]
    public void A_path_goes_around_walls_over_walkable_cells_at_the_shortest_length(string[] rows, float shortest)
    {
        var graph = GridMaps.Parse(rows, out var marks);
        var from = GridMaps.Center(graph, marks['S']);
        var to = GridMaps.Center(graph, marks['G']);

        Assert.True(graph.FindPath(from, to, _path));

        GridMaps.AssertWalkable(graph, from, _path);
        Assert.Equal(to, _path[^1]);
        Assert.Equal(shortest, GridMaps.Length(from, _path), 3);
    }

    public static TheoryData<string[], bool, float> Corners => new()
    {
        { ["#G", "S#"], false, 0 },
        { [".G", "S#"], true, 2 },
        { ["#G", "S."], true, 2 },
        { [".G", "S."], true, Sqrt2 },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void A_diagonal_step_is_taken_only_when_both_cells_beside_it_are_open(string[] rows, bool found, float length)
    {
        var graph = GridMaps.Parse(rows, out var marks);
        var from = GridMaps.Center(graph, marks['S']);

        Assert.Equal(found, graph.FindPath(from, GridMaps.Center(graph, marks['G']), _path));

        GridMaps.AssertWalkable(graph, from, _path);
        Assert.Equal(length, GridMaps.Length(from, _path), 4);
    }

    [Fact]
    public void An_unreachable_goal_fails_with_an_empty_path_after_visiting_only_the_reachable_cells()
    {
        var graph = GridMaps.Parse(
        [
            ".......",
            ".S.###.",
            "...#G#.",
            "...###.",
        ], out var marks);
        _path.Add(Vector2.One);

        Assert.False(graph.FindPath(GridMaps.Center(graph, marks['S']), GridMaps.Center(graph, marks['G']), _path));

        Assert.Empty(_path);
        Assert.Equal(7 * 4 - 9, graph.LastSearchExpanded);
    }

    [Fact]
    public void A_grid_without_walkable_cells_plans_nothing()
    {
        var graph = GridMaps.Parse(["##", "##"], out _);

        Assert.False(graph.FindPath(new Vector2(0.5f, 0.5f), new Vector2(1.5f, 1.5f), _path));
        Assert.False(graph.TryGetNearestWalkable(new Vector2(0.5f, 0.5f), out _, out _));
        Assert.Empty(_path);
    }

    public static TheoryData<Vector2, Vector2, Vector2[]> Ends => new()
    {
        // Both ends inside open cells: the path starts after the start and ends exactly at the destination.
        { new(0.2f, 0.3f), new(3.7f, 0.6f), [new(1.5f, 0.5f), new(2.5f, 0.5f), new(3.7f, 0.6f)] },
        // Start and destination in one cell.
        { new(0.2f, 0.3f), new(0.8f, 0.9f), [new(0.8f, 0.9f)] },
        // A start inside the wall first walks to the nearest open cell's centre.
        { new(2.1f, 1.2f), new(3.5f, 0.5f), [new(2.5f, 0.5f), new(3.5f, 0.5f)] },
        // A destination off the grid stands for the nearest open cell; the path ends at its centre.
        { new(0.5f, 0.5f), new(9f, 0.4f), [new(1.5f, 0.5f), new(2.5f, 0.5f), new(3.5f, 0.5f)] },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void The_path_runs_from_just_after_the_start_to_the_destination_or_the_cell_that_stands_for_it(Vector2 from, Vector2 to, Vector2[] expected)
    {
        var graph = GridMaps.Parse(
        [
            "....",
            ".##.",
            "....",
        ], out _);

        Assert.True(graph.FindPath(from, to, _path));

        Assert.Equal(expected, _path);
    }

    [Fact]
    public void A_non_finite_point_plans_nothing_and_says_why()
    {
        using var capture = Log.Capture();
        var graph = new GridGraph(Vector2.Zero, 4, 4, 1f);

        Assert.False(graph.FindPath(new Vector2(float.NaN, 0), Vector2.One, _path));

        Assert.Contains(capture.Lines, l => l.Contains("must be finite"));
    }
}
