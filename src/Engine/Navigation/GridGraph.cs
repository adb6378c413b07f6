using System.Numerics;

namespace Glimmer.Engine.Navigation;

/// <summary>
/// A walkability grid over a rectangle of the map: <see cref="Width"/> × <see cref="Height"/> square cells of
/// <see cref="CellSize"/> units, cell (0, 0) at <see cref="Origin"/> (its lower-left corner), x to the right and
/// y up. Cells start walkable; <see cref="Scan"/> marks the cells that obstacle colliders cover. Every change of
/// walkability raises <see cref="Version"/>, which agents watch to re-plan.
/// </summary>
public sealed partial class GridGraph
{
    private readonly bool[] _walkable;

    public GridGraph(Vector2 origin, int width, int height, float cellSize)
    {
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y))
        {
            Log.Warning($"Grid origin {origin} is not finite: using (0, 0)");
            origin = Vector2.Zero;
        }

        if (width < 1 || height < 1)
        {
            Log.Warning($"Grid of {width} × {height} cells has no cells: using at least 1 × 1");
            width = Math.Max(1, width);
            height = Math.Max(1, height);
        }

        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            Log.Warning($"Grid cell size {cellSize} is not a positive size: using 1");
            cellSize = 1f;
        }

        Origin = origin;
        Width = width;
        Height = height;
        CellSize = cellSize;
        _walkable = new bool[width * height];
        Array.Fill(_walkable, true);
    }

    public Vector2 Origin { get; }

    public int Width { get; }

    public int Height { get; }

    public float CellSize { get; }

    public int CellCount => _walkable.Length;

    /// <summary>The world rectangle the grid covers.</summary>
    public Rect Bounds => new(Origin.X, Origin.Y, Width * CellSize, Height * CellSize);

    /// <summary>Rises whenever a cell's walkability may have changed (each scan, each <see cref="SetWalkable"/> that changes a cell).</summary>
    public int Version { get; private set; }

    public bool IsInside(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    /// <summary>Whether the cell can be walked; cells outside the grid cannot.</summary>
    public bool IsWalkable(int x, int y) => IsInside(x, y) && _walkable[y * Width + x];

    public void SetWalkable(int x, int y, bool walkable)
    {
        if (!IsInside(x, y))
        {
            Log.Warning($"Cell ({x}, {y}) is outside the {Width} × {Height} grid: not changed");
            return;
        }

        ref var cell = ref _walkable[y * Width + x];
        if (cell == walkable) return;
        cell = walkable;
        Version++;
    }

    /// <summary>The world point at the centre of a cell.</summary>
    public Vector2 CellCenter(int x, int y) => Origin + new Vector2((x + 0.5f) * CellSize, (y + 0.5f) * CellSize);

    /// <summary>The cell that contains <paramref name="point"/>; false (and the nearest cell) when it lies outside the grid.</summary>
    public bool TryGetCell(Vector2 point, out int x, out int y)
    {
        var local = (point - Origin) / CellSize;
        var fx = MathF.Floor(local.X);
        var fy = MathF.Floor(local.Y);
        x = (int)Math.Clamp(float.IsFinite(fx) ? fx : 0f, 0, Width - 1);
        y = (int)Math.Clamp(float.IsFinite(fy) ? fy : 0f, 0, Height - 1);
        return fx >= 0 && fy >= 0 && fx < Width && fy < Height;
    }

    /// <summary>Walkable cells of the grid.</summary>
    public int CountWalkable()
    {
        var n = 0;
        foreach (var w in _walkable) if (w) n++;
        return n;
    }

    private bool WalkableAt(int index) => _walkable[index];

    // A scanned grid is about to be searched: its search memory is made with the scan (as the level loads) rather
    // than at the first path asked for in play.
    private void MarkScanned()
    {
        Version++;
        _search.Prepare(this);
    }
}
