/*
 * Draws small maps as text, turns them into a GridGraph and checks which light PathPlanner picks,
 * what a light costs and which points the path runs through. Fixture does the parsing and hands
 * out planners that already hold the graph, the block radius and, if wanted, the enemy as a
 * threat. A test then calls Search from the player's cell first, and only after that asks for
 * Cheapest, CostTo or BuildPath, which answer for that search.
 */
using System.Numerics;
using Game.AutoPlay;
using Glimmer.Engine.Navigation;

namespace Glimmer.Game.Tests.AutoPlay;

/// <summary>
/// The built-in player's planner on small drawn grids: '#' wall, '.' floor, 'P' the player, 'a' to 'c' lights, 'E' an
/// enemy, 'T' a teleporter's mouth and 't' its far side. The top line is the highest row; cells are 1 unit.
/// </summary>
public sealed class PathPlannerTests : IDisposable
{
    private readonly Glimmer.Engine.Hosting.HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// In the first map 'a' is 3 cells from the player in a line, but the way round the wall is at
    /// least 6, so 'b' at 4 wins. In the last two maps 'a' is 2 cells away and 'b' 6; the enemy 1
    /// cell from 'a' is all that turns the choice.
    /// </summary>
    public static TheoryData<string, string, char> Choices => new()
    {
        {
            "nearest by path, not by straight line: the light behind the wall is closer in a line, the other by path",
            """
            ....a....
            #######..
            .........
            ....P...b
            """, 'b'
        },
        {
            "a walled-in light cannot be reached and is skipped",
            """
            .###.....
            .#a#.....
            .###.....
            ...P....b
            """, 'b'
        },
        {
            "with no enemy in sight the nearest light wins",
            """
            .........
            b.....P.a
            .........
            """, 'a'
        },
        {
            "an enemy beside the nearest light makes the far light the better one",
            """
            .........
            b.....P.aE
            .........
            """, 'b'
        },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_light_chosen_is_the_one_cheapest_to_reach(string why, string map, char expected)
    {
        var grid = Fixture.Parse(map);
        var planner = grid.Planner(cautious: true);
        Assert.True(planner.Search(grid['P']), why);

        var lights = grid.Lights;
        // Cheapest answers with an index into the list it was given, so the positions must keep
        // the order of lights for lights[chosen] to name the right one. A negative index would
        // mean that no light was chosen.
        var chosen = planner.Cheapest(lights.Select(l => l.At).ToList(), out var cost);

        Assert.True(chosen >= 0, why);
        Assert.Equal(expected, lights[chosen].Name);
        Assert.True(float.IsFinite(cost), why);
    }

    [Fact]
    public void The_walled_in_light_costs_infinity_and_has_no_path()
    {
        var grid = Fixture.Parse("""
            .###.
            .#a#.
            .###.
            ...P.
            """);
        var planner = grid.Planner(cautious: true);
        planner.Search(grid['P']);
        // The list starts with a leftover point, so the empty list at the end shows that BuildPath
        // clears its output even when it finds no path.
        var path = new List<Vector2> { Vector2.One };

        Assert.True(float.IsPositiveInfinity(planner.CostTo(grid['a'])));
        Assert.False(planner.BuildPath(grid['a'], path));
        Assert.Empty(path);
    }

    /// <summary>
    /// Cell centres around the enemy lie 1, 1.41 and 2 units away. Asking for 1.49 therefore rules
    /// out the diagonal neighbours too, although the block radius of 1.1 does not reach them: the
    /// planner has to keep more distance than the radius alone demands.
    /// </summary>
    [Theory]
    [InlineData(false, 0.0f)]
    [InlineData(true, 1.5f)]
    public void An_enemy_on_the_straight_way_makes_the_path_detour_around_it(bool enemyInSight, float keepsAtLeast)
    {
        var grid = Fixture.Parse("""
            .........
            .........
            P...E...a
            .........
            .........
            """);
        var planner = grid.Planner(cautious: true, withThreats: enemyInSight);
        planner.Search(grid['P']);
        var path = new List<Vector2>();
        Assert.True(planner.BuildPath(grid['a'], path));

        var closest = path.Min(p => Vector2.Distance(p, grid['E']));
        Assert.True(closest >= keepsAtLeast - 0.01f, $"closest point {closest}");
        // The player stands in column 0 and the light in column 8 of the same row, so eight steps
        // of 1 unit cost 8.
        if (!enemyInSight) Assert.Equal(8f, planner.CostTo(grid['a']), 3); // straight along the row
        Assert.Equal(grid['a'], path[^1]);
    }

    [Fact]
    public void A_light_reached_only_through_a_teleporter_is_planned_through_its_link()
    {
        var grid = Fixture.Parse("""
            ......#####
            ..P.T.#.t.#
            ......#..a#
            ......#####
            """);
        var planner = grid.Planner(cautious: true);
        planner.Search(grid['P']);
        Assert.True(float.IsPositiveInfinity(planner.CostTo(grid['a'])));

        // The first search ran without the link and found the light unreachable. The link is added
        // afterwards, so the search has to run again before a path can use it.
        planner.ClearConditions();
        planner.AddLink(grid['T'], grid['t']);
        planner.Search(grid['P']);
        var path = new List<Vector2>();

        Assert.True(planner.BuildPath(grid['a'], path));
        // Neighbouring cells are at most 1.41 apart, while the mouth in column 4 and the far side
        // in column 8 are 4 apart. A gap above 2 can thus only come from the link.
        var jump = path.Zip(path.Skip(1), (p, q) => Vector2.Distance(p, q)).Max();
        Assert.True(jump > 2f, "the path jumps from the mouth to the far side");
        Assert.Contains(grid['T'], path);
        Assert.Equal(grid['a'], path[^1]);
    }

    [Fact]
    public void A_player_standing_in_danger_can_still_walk_out()
    {
        var grid = Fixture.Parse("""
            .......
            .......
            ..PE..a
            .......
            .......
            """);
        // The enemy is 1 unit from the player, so the starting cell itself lies inside the block
        // radius of 1.1. The search must still start there and find a way out over the open rows.
        var planner = grid.Planner(cautious: true);
        Assert.True(planner.Search(grid['P']));
        Assert.True(float.IsFinite(planner.CostTo(grid['a'])));

        // Where the enemy closes the only way, the light cannot be reached while it stays.
        var corridor = Fixture.Parse("""
            ..PE..a
            """);
        var blocked = corridor.Planner(cautious: true);
        Assert.True(blocked.Search(corridor['P']));
        Assert.True(float.IsPositiveInfinity(blocked.CostTo(corridor['a'])));
    }

    /// <summary>A drawn grid: its graph, and the cells of the letters by name.</summary>
    private sealed class Fixture
    {
        /// <summary>
        /// A letter drawn twice keeps only its last cell, and asking for a letter that is not on
        /// the map throws KeyNotFoundException.
        /// </summary>
        private readonly Dictionary<char, Vector2> _points = new();

        private Fixture(GridGraph graph) => Graph = graph;

        public GridGraph Graph { get; }

        public Vector2 this[char name] => _points[name];

        /// <summary>
        /// Sorted by letter, because the order of a dictionary is not guaranteed. 'P', 'E', 'T' and
        /// 't' fall outside the range and are left out.
        /// </summary>
        public List<(char Name, Vector2 At)> Lights =>
            _points.Where(p => p.Key is >= 'a' and <= 'c').OrderBy(p => p.Key).Select(p => (p.Key, p.Value)).ToList();

        public static Fixture Parse(string map)
        {
            var rows = map.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(r => r.TrimEnd('\r')).ToArray();
            var width = rows.Max(r => r.Length);
            var graph = new GridGraph(Vector2.Zero, width, rows.Length, 1f);
            var fixture = new Fixture(graph);
            for (var row = 0; row < rows.Length; row++)
            {
                // Text runs from the top down while y grows upwards, so the row is flipped: with 4
                // rows the first line becomes y = 3 and the last y = 0.
                var y = rows.Length - 1 - row;
                for (var x = 0; x < width; x++)
                {
                    // Rows shorter than the widest one are filled up with wall. In the map with
                    // the enemy at its right edge, the 9-cell rows get a wall as their tenth cell.
                    var c = x < rows[row].Length ? rows[row][x] : '#';
                    if (c == '#') graph.SetWalkable(x, y, false);
                    else if (c != '.') fixture._points[c] = graph.CellCenter(x, y);
                }
            }

            return fixture;
        }

        /// <summary>A planner over the grid, with the enemy marked 'E' as a threat unless told otherwise.</summary>
        public PathPlanner Planner(bool cautious, bool withThreats = true)
        {
            var planner = new PathPlanner();
            planner.Use(Graph);
            // With cells of 1 unit, 1.1 covers the enemy's own cell and its four side neighbours,
            // but not the diagonal ones at 1.41.
            planner.BlockRadius = cautious ? 1.1f : 0f;
            if (withThreats && _points.TryGetValue('E', out var enemy)) planner.AddThreat(enemy);
            return planner;
        }
    }
}
