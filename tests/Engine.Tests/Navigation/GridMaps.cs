using System.Numerics;
using System.Text;
using Glimmer.Engine.Navigation;

namespace Glimmer.Engine.Tests.Navigation;

/// <summary>
/// Grids drawn as text: one string per row, the top row first (highest y); '#' is blocked, anything else walkable;
/// letters mark cells by name. Cells are 1 unit with cell (0, 0) at the origin.
/// </summary>
internal static class GridMaps
{
    public static GridGraph Parse(string[] rows, out Dictionary<char, (int X, int Y)> marks)
    {
        var height = rows.Length;
        var width = rows[0].Length;
        var graph = new GridGraph(Vector2.Zero, width, height, 1f);
        marks = new Dictionary<char, (int, int)>();
        for (var r = 0; r < height; r++)
        {
            for (var x = 0; x < width; x++)
            {
                var y = height - 1 - r;
                var c = rows[r][x];
                if (c == '#') graph.SetWalkable(x, y, false);
                else if (char.IsLetter(c)) marks[c] = (x, y);
            }
        }

        return graph;
    }

    /// <summary>A map with search costs as well: '~' costs 4 extra, 'x' is closed for the search (both walkable).</summary>
    public static CostMap ParseWithCosts(params string[] rows)
    {
        var graph = Parse(rows, out var marks);
        var costs = new GridCosts();
        costs.Reset(graph);
        for (var r = 0; r < rows.Length; r++)
        {
            for (var x = 0; x < rows[r].Length; x++)
            {
                var y = rows.Length - 1 - r;
                if (rows[r][x] == '~') costs.AddCost(x, y, 4f);
                else if (rows[r][x] == 'x') costs.Block(x, y);
            }
        }

        return new CostMap(graph, marks, costs, new GridSearch());
    }

    public static Vector2 Center(GridGraph graph, (int X, int Y) cell) => graph.CellCenter(cell.X, cell.Y);

    /// <summary>The walkability as rows of text, top row first.</summary>
    public static string[] Draw(GridGraph graph)
    {
        var rows = new string[graph.Height];
        for (var y = 0; y < graph.Height; y++)
        {
            var sb = new StringBuilder(graph.Width);
            for (var x = 0; x < graph.Width; x++) sb.Append(graph.IsWalkable(x, y) ? '.' : '#');
            rows[graph.Height - 1 - y] = sb.ToString();
        }

        return rows;
    }

    public static float Length(Vector2 from, IReadOnlyList<Vector2> path)
    {
        var total = 0f;
        var at = from;
        foreach (var p in path)
        {
            total += Vector2.Distance(at, p);
            at = p;
        }

        return total;
    }

    /// <summary>
    /// Checks that a path walks from cell to neighbouring cell over walkable cells only and never cuts the corner
    /// of a blocked cell on a diagonal step.
    /// </summary>
    public static void AssertWalkable(GridGraph graph, Vector2 from, IReadOnlyList<Vector2> path)
    {
        Assert.True(graph.TryGetCell(from, out var px, out var py));
        foreach (var point in path)
        {
            Assert.True(graph.TryGetCell(point, out var x, out var y), $"{point} is off the grid");
            Assert.True(graph.IsWalkable(x, y), $"{point} lies in a blocked cell");
            var dx = x - px;
            var dy = y - py;
            Assert.True(Math.Abs(dx) <= 1 && Math.Abs(dy) <= 1, $"step from ({px}, {py}) to ({x}, {y}) skips cells");
            if (dx != 0 && dy != 0)
                Assert.True(graph.IsWalkable(px + dx, py) && graph.IsWalkable(px, py + dy), $"step from ({px}, {py}) to ({x}, {y}) cuts a corner");
            px = x;
            py = y;
        }
    }
}

/// <summary>A parsed map with its costs and a search of its own; <see cref="At"/> is the centre of a marked cell.</summary>
internal sealed record CostMap(GridGraph Graph, Dictionary<char, (int X, int Y)> Marks, GridCosts Costs, GridSearch Search)
{
    public Vector2 At(char mark) => GridMaps.Center(Graph, Marks[mark]);

    /// <summary>Plans from 'S' to 'G' with the costs.</summary>
    public bool FindPath(List<Vector2> path) => Search.FindPath(Graph, At('S'), At('G'), path, Costs);

    /// <summary>What the search settled for a marked cell.</summary>
    public float CostAt(char mark) => Search.CostAt(Marks[mark].X, Marks[mark].Y);
}
