/*
 * Tests GridSearch with GridCosts that close cells, add tolls or set links, mostly on maps drawn
 * as text. Parse gives a test its graph, marked cells and matching costs; the test then searches
 * and compares the path, the settled cost or the goal index with hand-worked values or with a
 * second search. CostAt, CostTo, IsOpen and BuildPath answer from the last search of the same
 * GridSearch, so the order of calls matters.
 */
using System.Numerics;
using Glimmer.Engine.Navigation;

namespace Glimmer.Engine.Tests.Navigation;

/// <summary>
/// The search modes beyond a plain path: cost maps ('~' costs 4 extra, 'x' is closed for the search), several goals,
/// spreads and links. Maps as in <see cref="GridMaps"/>.
/// </summary>
public class GridSearchTests
{
    private const float Sqrt2 = 1.41421356f;
    private readonly List<Vector2> _path = new();

    /// <summary>
    /// Builds the graph through GridMaps.Parse, then goes over the text again for the costs. Reset
    /// comes first because it fits the costs to this graph. Cells drawn '~' or 'x' stay walkable in
    /// the graph, so only searches given the costs notice them.
    /// </summary>
    private static GridGraph Parse(string[] rows, out Dictionary<char, (int X, int Y)> marks, out GridCosts costs)
    {
        var graph = GridMaps.Parse(rows, out marks);
        costs = new GridCosts();
        costs.Reset(graph);
        for (var r = 0; r < rows.Length; r++)
        {
            for (var x = 0; x < rows[r].Length; x++)
            {
                // The top row of text is the highest y: in a map of 3 rows, r = 0 gives y = 2.
                var y = rows.Length - 1 - r;
                if (rows[r][x] == '~') costs.AddCost(x, y, 4f);
                else if (rows[r][x] == 'x') costs.Block(x, y);
            }
        }

        return graph;
    }

    /// <summary>
    /// The numbers are the path length and its cost with tolls. A way round of two straight and two
    /// diagonal steps costs about 4.83 against 4 + 4 = 8 straight through; where the toll fills the
    /// column, 8 is paid for a length of 4.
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
        var graph = Parse(rows, out var marks, out var costs);
        var from = GridMaps.Center(graph, marks['S']);
        var to = GridMaps.Center(graph, marks['G']);
        var search = new GridSearch();

        Assert.True(search.FindPath(graph, from, to, _path, costs));

        GridMaps.AssertWalkable(graph, from, _path);
        Assert.Equal(length, GridMaps.Length(from, _path), 3);
        Assert.Equal(cost, search.CostAt(marks['G'].X, marks['G'].Y), 3);
        // Without the costs the way is straight.
        Assert.True(graph.FindPath(from, to, _path));
        Assert.Equal(4, GridMaps.Length(from, _path), 3);
    }

    /// <summary>
    /// With one side closed, the two straight steps through the other remain, so the length is 2;
    /// with both shut, by 'x' or '#', 'G' is cut off.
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
        var graph = Parse(rows, out var marks, out var costs);
        var from = GridMaps.Center(graph, marks['S']);

        Assert.Equal(found, graph.FindPath(from, GridMaps.Center(graph, marks['G']), _path, costs));

        if (found) Assert.Equal(2, GridMaps.Length(from, _path), 4);
        else Assert.Empty(_path);
    }

    [Fact]
    public void The_nearest_goal_is_the_one_nearest_by_path_not_by_straight_distance()
    {
        var graph = Parse(
        [
            "..........",
            ".#######..",
            ".#a....S.b",
            ".#######..",
        ], out var marks, out _);
        var from = GridMaps.Center(graph, marks['S']);
        // Moving 'a' nine cells left gives (-6.5, 1.5), which lies off the grid; (0, 1) is the
        // open cell nearest to it.
        Vector2[] goals = [GridMaps.Center(graph, marks['a']) - new Vector2(9f, 0f), GridMaps.Center(graph, marks['a']), GridMaps.Center(graph, marks['b'])];

        // 'b' wins at two steps against five for 'a'; the number returned is its index in goals.
        Assert.Equal(2, graph.FindNearest(from, goals, _path));

        Assert.Equal(goals[2], _path[^1]);
        // Walled in on three sides, 'a' is five steps away; the first goal, off the grid, stands for the top-left cell.
        graph.SetWalkable(9, 1, false);
        graph.SetWalkable(8, 1, false);
        graph.SetWalkable(8, 0, false);
        graph.SetWalkable(8, 2, false);
        graph.SetWalkable(9, 0, false);
        graph.SetWalkable(9, 2, false);
        // The walls leave 'S' only the corridor from x 2 to 7, so cell (0, 1) cannot be reached
        // and 'a' is the one left.
        Assert.Equal(1, graph.FindNearest(from, goals, _path));
        Assert.Equal(goals[1], _path[^1]);
        Assert.Equal(5, GridMaps.Length(from, _path), 3);
    }

    [Fact]
    public void Goals_that_cannot_be_reached_are_passed_over_and_none_reachable_gives_minus_one()
    {
        var graph = Parse(
        [
            "a..###",
            ".S.#b#",
            "...###",
        ], out var marks, out var costs);
        var from = GridMaps.Center(graph, marks['S']);
        var a = GridMaps.Center(graph, marks['a']);
        var b = GridMaps.Center(graph, marks['b']);
        var nan = new Vector2(float.NaN, 0f);

        // Skipped goals still count in the numbering: 'a' is third in the list, so the answer is
        // 2.
        Assert.Equal(2, graph.FindNearest(from, [b, nan, a], _path));
        Assert.Equal(a, _path[^1]);

        costs.Block(marks['a'].X, marks['a'].Y);
        // A leftover point, to show that a failed search clears the list.
        _path.Add(Vector2.One);
        Assert.Equal(-1, graph.FindNearest(from, [b, a], _path, costs));
        Assert.Empty(_path);
        Assert.Equal(-1, graph.FindNearest(from, [nan], _path));
        Assert.Equal(-1, graph.FindNearest(from, [], _path));
    }

    [Fact]
    public void Goals_in_one_cell_keep_the_earlier_and_a_goal_at_the_start_is_reached_at_once()
    {
        var graph = new GridGraph(Vector2.Zero, 5, 5, 1f);

        // One cell means one cost, so the first of the two wins, and the path ends at its exact
        // point, not at the cell's centre.
        Assert.Equal(0, graph.FindNearest(new Vector2(0.5f, 0.5f), [new(3.2f, 3.2f), new(3.8f, 3.8f)], _path));
        Assert.Equal(new Vector2(3.2f, 3.2f), _path[^1]);
        // The goal in the start's own cell is found at once: one cell expanded and a path of just
        // the goal point.
        Assert.Equal(1, graph.FindNearest(new Vector2(0.5f, 0.5f), [new(4.5f, 4.5f), new(0.7f, 0.6f)], _path));
        Assert.Equal([new Vector2(0.7f, 0.6f)], _path);
        Assert.Equal(1, graph.LastSearchExpanded);
    }

    [Fact]
    public void A_spread_settles_every_reachable_cell_at_the_cost_a_path_search_finds()
    {
        var graph = Parse(
        [
            "......#..",
            ".S.~..#.c",
            "..##..#..",
            "a.....#b.",
        ], out var marks, out var costs);
        var from = GridMaps.Center(graph, marks['S']);
        var search = new GridSearch();
        // Kept apart from search, whose spread must survive the path searches in the loop.
        var single = new GridSearch();

        Assert.True(search.Spread(graph, from, costs));

        for (var y = 0; y < graph.Height; y++)
        {
            for (var x = 0; x < graph.Width; x++)
            {
                var found = single.FindPath(graph, from, graph.CellCenter(x, y), _path, costs);
                var settled = search.CostAt(x, y);
                // Walkability is tested first: a blocked target is replaced by the nearest open
                // cell, so found can be true for a wall that the spread does not settle.
                if (!graph.IsWalkable(x, y)) Assert.True(float.IsPositiveInfinity(settled));
                else if (!found) Assert.True(float.IsPositiveInfinity(settled), $"({x}, {y}) is walled off yet settled");
                else Assert.Equal(single.CostAt(x, y), settled, 4);
            }
        }

        Assert.True(search.BuildPath(GridMaps.Center(graph, marks['a']), _path));
        GridMaps.AssertWalkable(graph, from, _path);
        Assert.False(search.BuildPath(GridMaps.Center(graph, marks['b']), _path));
        Assert.Empty(_path);
        // CostTo takes a point and CostAt a cell; both give infinity for what the spread did not
        // reach.
        Assert.True(float.IsPositiveInfinity(search.CostTo(GridMaps.Center(graph, marks['c']))));
    }

    [Fact]
    public void A_link_leads_from_its_mouth_only_to_its_far_end()
    {
        var graph = Parse(
        [
            "#######",
            "SM.#E.G",
            "#######",
        ], out var marks, out var costs);
        var from = GridMaps.Center(graph, marks['S']);
        var search = new GridSearch();
        Assert.False(search.FindPath(graph, from, GridMaps.Center(graph, marks['G']), _path, costs));

        costs.SetLink(marks['M'].X, marks['M'].Y, marks['E'].X, marks['E'].Y, 0.5f);
        Assert.True(search.FindPath(graph, from, GridMaps.Center(graph, marks['G']), _path, costs));

        // 'S' to 'M' is 1, the link 0.5 and 'E' to 'G' 2, so 3.5.
        Assert.Equal(1 + 0.5f + 2, search.CostAt(marks['G'].X, marks['G'].Y), 4);
        Assert.Contains(GridMaps.Center(graph, marks['E']), _path);
        // The cell just past the mouth is reached only by walking through it, which the link does not allow.
        Assert.True(search.Spread(graph, from, costs));
        Assert.True(float.IsPositiveInfinity(search.CostAt(marks['M'].X + 1, marks['M'].Y)));
        Assert.Equal(3.5f, search.CostAt(marks['G'].X, marks['G'].Y), 4);
    }

    [Fact]
    public void A_searcher_standing_in_a_closed_cell_can_walk_out_of_it()
    {
        var graph = Parse(
        [
            "xxx..",
            "xSx.G",
            "x.x..",
        ], out var marks, out var costs);
        var from = GridMaps.Center(graph, marks['S']);
        var search = new GridSearch();

        // 'S' and the open cell below it are ringed by closed cells, and no diagonal may slip
        // between them.
        Assert.False(search.FindPath(graph, from, GridMaps.Center(graph, marks['G']), _path, costs));
        Assert.True(search.IsOpen(marks['S'].X, marks['S'].Y));
        Assert.False(search.IsOpen(0, 0));

        // Opens the ring; (0, 1), to the left of 'S', is then the only closed cell and does not
        // bar the way right.
        costs.Reset(graph);
        costs.Block(0, 1);
        Assert.True(search.FindPath(graph, from, GridMaps.Center(graph, marks['G']), _path, costs));
    }

    [Fact]
    public void Costs_made_for_another_grid_are_left_out_with_a_warning()
    {
        using var capture = Log.Capture();
        var graph = new GridGraph(Vector2.Zero, 4, 4, 1f);
        var costs = new GridCosts();
        // Fitted to 2 x 2 cells, so they cannot serve the 4 x 4 graph; the path is found without
        // them.
        costs.Reset(new GridGraph(Vector2.Zero, 2, 2, 1f));

        Assert.True(graph.FindPath(new Vector2(0.5f, 0.5f), new Vector2(3.5f, 0.5f), _path, costs));

        Assert.Contains(capture.Lines, l => l.Contains("another grid"));
    }

    [Fact]
    public void Searches_allocate_nothing_once_warm()
    {
        var graph = Parse(
        [
            "........",
            "..~~#...",
            ".S..#.G.",
            "....#...",
        ], out var marks, out var costs);
        var from = GridMaps.Center(graph, marks['S']);
        Vector2[] goals = [GridMaps.Center(graph, marks['G']), new(0.5f, 0.5f)];
        var search = new GridSearch();
        void All()
        {
            search.FindPath(graph, from, goals[0], _path, costs);
            search.FindNearest(graph, from, goals, _path, costs);
            search.Spread(graph, from, costs);
            // Must follow Spread, whose result it reads.
            search.BuildPath(goals[0], _path);
            graph.FindPath(from, goals[0], _path);
        }

        // The first run is left out of the count, since it may set up memory that later runs
        // reuse.
        All();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) All();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
