/*
 * Checks what GridGraph and GridSearch return for paths, nearest goals, spreads and links on small
 * grids, many of them drawn as text. A typical test parses a map, searches from 'S', and compares
 * the path length, settled cost or goal index with a value worked out by hand. Maps with costs
 * come as a CostMap with a GridSearch of its own; CostAt, CostTo, IsOpen, BuildPath and Nearest
 * answer from the last search made with it, so they must follow the search they belong to.
 */
using System.Numerics;
using Glimmer.Engine.Navigation;

namespace Glimmer.Engine.Tests.Navigation;

/// <summary>
/// Plain paths, and the modes beyond them: cost maps (see <see cref="GridMaps.ParseWithCosts"/>), several goals,
/// spreads and links.
/// </summary>
public class GridGraphSearchTests : Support.WorldTest
{
    private const float Sqrt2 = 1.41421356f;
    /// <summary>
    /// Shared by the searches of one test. xUnit makes a new instance for each case, so it starts
    /// empty, but within a test it still holds the points of the search before.
    /// </summary>
    private readonly List<Vector2> _path = new();

    /// <summary>
    /// The first detour has four straight steps and two diagonals: (1, 2) to (2, 1), (2, 0), (3,
    /// 0), (4, 0), (4, 1) and (5, 2). The wall's end at (3, 1) cannot be cut, so column 3 is
    /// crossed straight. The pocket takes nine straight steps and two diagonals, out at the bottom
    /// and up the side.
    /// </summary>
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

    /// <summary>
    /// 'S' is (0, 0) and 'G' is (1, 1), so the cells beside the step are (0, 1) and (1, 0). Both
    /// blocked leaves no way and length 0; one open gives two straight steps; both open give one
    /// diagonal.
    /// </summary>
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
        // A leftover point shows that a failed search empties the list it is given.
        _path.Add(Vector2.One);

        Assert.False(graph.FindPath(GridMaps.Center(graph, marks['S']), GridMaps.Center(graph, marks['G']), _path));

        Assert.Empty(_path);
        // 28 cells less the 8 walls and the enclosed goal leave 19, each expanded once.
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

    /// <summary>
    /// The numbers are the walked length and the settled cost. Straight through the first map would
    /// cost 4 steps + 4 toll = 8, while going round costs 2 + 2 * 1.414, about 4.83. In the second
    /// map the toll fills the column, so it is paid and the cost exceeds the length by 4.
    /// </summary>
    public static TheoryData<string[], float, float> CostDetours => new()
    {
        // A dear band is worth crossing only when going round costs more than the toll.
        { [".......", ".S.~.G.", "......."], 2 + 2 * Sqrt2, 2 + 2 * Sqrt2 },
        { ["...~...", ".S.~.G.", "...~..."], 4, 4 + 4 },
        { [".......", ".S.~.G.", "...~...", "...~..."], 2 + 2 * Sqrt2, 2 + 2 * Sqrt2 },
        // A closed cell is a wall for this search only.
        { [".......", ".S.x.G.", "...x..."], 2 + 2 * Sqrt2, 2 + 2 * Sqrt2 },
    };

    [Theory]
    [MemberData(nameof(CostDetours))]
    public void Costs_make_the_search_detour_round_dear_and_closed_cells_when_that_is_cheaper(string[] rows, float length, float cost)
    {
        var map = GridMaps.ParseWithCosts(rows);

        Assert.True(map.FindPath(_path));

        GridMaps.AssertWalkable(map.Graph, map.At('S'), _path);
        Assert.Equal(length, GridMaps.Length(map.At('S'), _path), 3);
        Assert.Equal(cost, map.CostAt('G'), 3);
        // Without the costs the way is straight.
        Assert.True(map.Graph.FindPath(map.At('S'), map.At('G'), _path));
        Assert.Equal(4, GridMaps.Length(map.At('S'), _path), 3);
    }

    /// <summary>
    /// A closed cell counts like a wall at a corner: with one side open the way takes two straight
    /// steps, length 2 rather than 1.41, and with both sides shut, by 'x' or '#', there is none.
    /// </summary>
    public static TheoryData<string[], bool> ClosedCorners => new()
    {
        { ["xG", "S."], true },
        { ["xG", "Sx"], false },
        { ["#G", "Sx"], false },
    };

    [Theory]
    [MemberData(nameof(ClosedCorners))]
    public void A_diagonal_step_never_cuts_the_corner_of_a_closed_cell(string[] rows, bool found)
    {
        var map = GridMaps.ParseWithCosts(rows);

        Assert.Equal(found, map.Graph.FindPath(map.At('S'), map.At('G'), _path, map.Costs));

        if (found) Assert.Equal(2, GridMaps.Length(map.At('S'), _path), 4);
        else Assert.Empty(_path);
    }

    [Fact]
    public void The_nearest_goal_is_the_one_nearest_by_path_not_by_straight_distance()
    {
        var map = GridMaps.ParseWithCosts(
            "..........",
            ".#######..",
            ".#a....S.b",
            ".#######..");
        // The first goal lands at (-6.5, 1.5), off the grid, where (0, 1) is the nearest open
        // cell; from 'S' that cell is reached only by going round the block.
        Vector2[] goals = [map.At('a') - new Vector2(9f, 0f), map.At('a'), map.At('b')];

        // 'b' is two steps from 'S' and 'a' is five, so index 2 wins although it comes last.
        Assert.Equal(2, map.Graph.FindNearest(map.At('S'), goals, _path));

        Assert.Equal(goals[2], _path[^1]);
        // Wall 'b' in: now 'a', five steps away, is nearest; the first goal, off the grid, stands for a far corner.
        foreach (var (x, y) in new[] { (8, 0), (9, 0), (8, 1), (9, 1), (8, 2), (9, 2) }) map.Graph.SetWalkable(x, y, false);
        // The new walls shut 'S' into the corridor from x 2 to 7, so the first goal is out of
        // reach.
        Assert.Equal(1, map.Graph.FindNearest(map.At('S'), goals, _path));
        Assert.Equal(goals[1], _path[^1]);
        Assert.Equal(5, GridMaps.Length(map.At('S'), _path), 3);
    }

    [Fact]
    public void Goals_that_cannot_be_reached_are_passed_over_and_none_reachable_gives_minus_one()
    {
        var map = GridMaps.ParseWithCosts(
            "a..###",
            ".S.#b#",
            "...###");
        var nan = new Vector2(float.NaN, 0f);

        // 'b' is walled in and the NaN goal has no cell, yet both keep their index, so 'a' is
        // reported as 2.
        Assert.Equal(2, map.Graph.FindNearest(map.At('S'), [map.At('b'), nan, map.At('a')], _path));
        Assert.Equal(map.At('a'), _path[^1]);

        // Closes 'a' in the costs only; the graph still has it as walkable, so a search must be
        // given the costs to see it.
        map.Costs.Block(map.Marks['a'].X, map.Marks['a'].Y);
        _path.Add(Vector2.One);
        Assert.Equal(-1, map.Graph.FindNearest(map.At('S'), [map.At('b'), map.At('a')], _path, map.Costs));
        Assert.Empty(_path);
        Assert.Equal(-1, map.Graph.FindNearest(map.At('S'), [nan], _path));
        Assert.Equal(-1, map.Graph.FindNearest(map.At('S'), [], _path));
    }

    [Fact]
    public void Goals_in_one_cell_keep_the_earlier_and_a_goal_at_the_start_is_reached_at_once()
    {
        var graph = new GridGraph(Vector2.Zero, 5, 5, 1f);

        // Both goals fall in cell (3, 3), so they cost the same and the lower index wins; the path
        // ends at that goal's exact point.
        Assert.Equal(0, graph.FindNearest(new Vector2(0.5f, 0.5f), [new(3.2f, 3.2f), new(3.8f, 3.8f)], _path));
        Assert.Equal(new Vector2(3.2f, 3.2f), _path[^1]);
        Assert.Equal(1, graph.FindNearest(new Vector2(0.5f, 0.5f), [new(4.5f, 4.5f), new(0.7f, 0.6f)], _path));
        Assert.Equal([new Vector2(0.7f, 0.6f)], _path);
        // The second goal shares the start's cell, so the search stops after expanding that one
        // cell.
        Assert.Equal(1, graph.LastSearchExpanded);
    }

    [Fact]
    public void A_spread_settles_every_reachable_cell_at_the_cost_a_path_search_finds()
    {
        var map = GridMaps.ParseWithCosts(
            "......#..",
            ".S.~..#.c",
            "..##..#..",
            "a.....#b.");
        // A second search, so that the path searches below do not overwrite the spread held in
        // map.Search.
        var single = new GridSearch();

        Assert.True(map.Search.Spread(map.Graph, map.At('S'), map.Costs));

        for (var y = 0; y < map.Graph.Height; y++)
        {
            for (var x = 0; x < map.Graph.Width; x++)
            {
                var found = single.FindPath(map.Graph, map.At('S'), map.Graph.CellCenter(x, y), _path, map.Costs);
                var settled = map.Search.CostAt(x, y);
                // Walkability is checked as well as found, because a search towards a wall cell
                // heads for the open cell that stands for it and can succeed.
                if (!map.Graph.IsWalkable(x, y) || !found) Assert.True(float.IsPositiveInfinity(settled), $"({x}, {y}) cannot be reached yet is settled");
                else Assert.Equal(single.CostAt(x, y), settled, 4);
            }
        }

        // Takes the path from the spread already made, which is why it needs no graph or costs.
        Assert.True(map.Search.BuildPath(map.At('a'), _path));
        GridMaps.AssertWalkable(map.Graph, map.At('S'), _path);
        Assert.False(map.Search.BuildPath(map.At('b'), _path));
        Assert.Empty(_path);
        Assert.True(float.IsPositiveInfinity(map.Search.CostTo(map.At('c'))));
        // Ranked by path after the spread: 'c' and 'b' lie behind the wall, so the far 'a' is the nearest.
        Assert.Equal(2, map.Search.Nearest([map.At('c'), map.At('b'), map.At('a'), map.At('a')], out var cost));
        Assert.Equal(map.CostAt('a'), cost);
        Assert.Equal(-1, map.Search.Nearest([map.At('b')], out cost));
        Assert.True(float.IsPositiveInfinity(cost));
    }

    [Fact]
    public void A_link_leads_from_its_mouth_only_to_its_far_end()
    {
        var map = GridMaps.ParseWithCosts(
            "#######",
            "SM.#E.G",
            "#######");
        // The wall at x = 3 parts 'S' from 'G' until a link joins 'M' and 'E'.
        Assert.False(map.FindPath(_path));

        map.Costs.SetLink(map.Marks['M'].X, map.Marks['M'].Y, map.Marks['E'].X, map.Marks['E'].Y, 0.5f);
        Assert.True(map.FindPath(_path));

        // One step to 'M', 0.5 for the link and two steps from 'E' to 'G' make 3.5.
        Assert.Equal(1 + 0.5f + 2, map.CostAt('G'), 4);
        Assert.Contains(map.At('E'), _path);
        // The cell just past the mouth is reached only by walking through it, which the link does not allow.
        Assert.True(map.Search.Spread(map.Graph, map.At('S'), map.Costs));
        Assert.True(float.IsPositiveInfinity(map.Search.CostAt(map.Marks['M'].X + 1, map.Marks['M'].Y)));
        Assert.Equal(3.5f, map.CostAt('G'), 4);
    }

    [Fact]
    public void A_searcher_standing_in_a_closed_cell_can_walk_out_of_it()
    {
        var map = GridMaps.ParseWithCosts(
            "xxx..",
            "xSx.G",
            "x.x..");

        // Closed all round, the way out is shut, but the start itself stays open.
        var walledIn = !map.FindPath(_path);
        // IsOpen is given only a cell and answers for the search just made, so it is asked before
        // the costs are reset.
        Assert.True(walledIn && map.Search.IsOpen(map.Marks['S'].X, map.Marks['S'].Y) && !map.Search.IsOpen(0, 0));

        // Reset drops the old closures; with only (0, 1) closed again, the way to the right is
        // free.
        map.Costs.Reset(map.Graph);
        map.Costs.Block(0, 1);
        Assert.True(map.FindPath(_path));
    }

    [Fact]
    public void Costs_made_for_another_grid_are_left_out_with_a_warning()
    {
        using var capture = Log.Capture();
        var graph = new GridGraph(Vector2.Zero, 4, 4, 1f);
        var costs = new GridCosts();
        // Costs laid out for 2 x 2 cells do not fit the 4 x 4 grid; the search still runs, without
        // them.
        costs.Reset(new GridGraph(Vector2.Zero, 2, 2, 1f));

        Assert.True(graph.FindPath(new Vector2(0.5f, 0.5f), new Vector2(3.5f, 0.5f), _path, costs));

        Assert.Contains(capture.Lines, l => l.Contains("another grid"));
    }

    [Fact]
    public void Searches_allocate_nothing_once_warm()
    {
        var map = GridMaps.ParseWithCosts(
            "........",
            "..~~#...",
            ".S..#.G.",
            "....#...");
        Vector2[] goals = [map.At('G'), new(0.5f, 0.5f)];
        // BuildPath comes after Spread because it reads the spread's result. The goals array is
        // made outside, so it does not count as garbage of the searches.
        void All()
        {
            map.Search.FindPath(map.Graph, map.At('S'), goals[0], _path, map.Costs);
            map.Search.FindNearest(map.Graph, map.At('S'), goals, _path, map.Costs);
            map.Search.Spread(map.Graph, map.At('S'), map.Costs);
            map.Search.BuildPath(goals[0], _path);
            map.Graph.FindPath(map.At('S'), goals[0], _path);
        }

        // The first run may allocate working memory; the twenty runs after it must allocate
        // nothing.
        All();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) All();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
