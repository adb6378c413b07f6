namespace Glimmer.Engine.Navigation;

/// <summary>
/// Conditions a search honours on top of a grid's walkability, kept between searches so filling them allocates
/// nothing once they fit the grid: an extra cost per cell (a step into a cell costs its length × (1 + extra)),
/// cells closed for the search, and links (a cell whose only way on is a jump to another cell, at a cost of its
/// own, such as a teleporter's mouth). The start cell of a search is never closed, so a searcher can walk out.
/// </summary>
public sealed class GridCosts
{
    private float[] _extra = [];
    private bool[] _blocked = [];
    private int[] _link = [];
    private float[] _linkCost = [];
    private int _width;
    private int _height;

    /// <summary>Whether any cell has a link (a link can shorten a way, so searches then drop their estimate).</summary>
    public bool HasLinks { get; private set; }

    /// <summary>Makes the map fit <paramref name="graph"/> and clears it: no extra costs, nothing closed, no links.</summary>
    public void Reset(GridGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        var n = graph.CellCount;
        _width = graph.Width;
        _height = graph.Height;
        HasLinks = false;
        if (_extra.Length != n)
        {
            _extra = new float[n];
            _blocked = new bool[n];
            _link = new int[n];
            _linkCost = new float[n];
        }
        else
        {
            Array.Clear(_extra);
            Array.Clear(_blocked);
        }

        Array.Fill(_link, -1);
    }

    /// <summary>Whether the map was made for a grid of this size.</summary>
    public bool Fits(GridGraph graph) => graph.Width == _width && graph.Height == _height && _extra.Length == graph.CellCount;

    /// <summary>Makes stepping into the cell dearer by <paramref name="extra"/> (negative or non-finite amounts are ignored).</summary>
    public void AddCost(int x, int y, float extra)
    {
        if (!Inside(x, y) || !(extra > 0f) || !float.IsFinite(extra)) return;
        _extra[y * _width + x] += extra;
    }

    /// <summary>The extra cost of stepping into the cell.</summary>
    public float ExtraAt(int x, int y) => Inside(x, y) ? _extra[y * _width + x] : 0f;

    /// <summary>Closes the cell for searches over this map.</summary>
    public void Block(int x, int y)
    {
        if (Inside(x, y)) _blocked[y * _width + x] = true;
    }

    public bool IsBlocked(int x, int y) => Inside(x, y) && _blocked[y * _width + x];

    /// <summary>
    /// Entering the cell (<paramref name="fromX"/>, <paramref name="fromY"/>) leads on only to (<paramref name="toX"/>,
    /// <paramref name="toY"/>), for <paramref name="cost"/>. A link from a cell to itself, or off the map, is ignored.
    /// </summary>
    public void SetLink(int fromX, int fromY, int toX, int toY, float cost)
    {
        if (!Inside(fromX, fromY) || !Inside(toX, toY) || (fromX == toX && fromY == toY)) return;
        var from = fromY * _width + fromX;
        _link[from] = toY * _width + toX;
        _linkCost[from] = float.IsFinite(cost) ? MathF.Max(0f, cost) : 0f;
        HasLinks = true;
    }

    internal float Extra(int cell) => _extra[cell];

    internal bool Blocked(int cell) => _blocked[cell];

    internal int LinkOf(int cell, out float cost)
    {
        cost = _linkCost[cell];
        return _link[cell];
    }

    private bool Inside(int x, int y) => (uint)x < (uint)_width && (uint)y < (uint)_height;
}
