/*
 * Reports the size a cell grid needs and places the children in it, one axis per pass.
 * CalculateLayout turns a column or row count into a size through Extent, while SetLayout sets
 * widths on axis 0 and does the placing on axis 1. Under the flexible constraint the row count
 * comes from the rectangle's current width, so horizontal sizes must be settled before the
 * vertical axis is calculated. CeilDiv and FittingCount supply the counts for both steps.
 */
using System.Numerics;

namespace Glimmer.Engine.UI;

public enum GridCorner
{
    UpperLeft = 0,
    UpperRight = 1,
    LowerLeft = 2,
    LowerRight = 3,
}

public enum GridAxis
{
    /// <summary>Fill a row, then the next.</summary>
    Horizontal = 0,

    /// <summary>Fill a column, then the next.</summary>
    Vertical = 1,
}

public enum GridConstraint
{
    /// <summary>As many columns and rows as fit the rectangle.</summary>
    Flexible = 0,
    FixedColumnCount = 1,
    FixedRowCount = 2,
}

/// <summary>
/// Places children in a grid of <see cref="CellSize"/> cells with <see cref="Spacing"/>, starting at a corner and
/// filling along an axis; the grid block is placed in the rectangle by the child alignment. The column or row count
/// comes from the constraint, or from how many cells fit.
/// </summary>
public sealed class UIGridLayoutGroup : UILayoutGroup
{
    private int _constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;

    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    public int ConstraintCount
    {
        get => _constraintCount;
        // Clamped to at least 1, since the count serves as a divisor and as a number of cells.
        set => _constraintCount = Math.Max(1, value);
    }

    protected override void CalculateLayout(int axis)
    {
        var n = Children.Count;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (Constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = _constraintCount;
                    break;
                case GridConstraint.FixedRowCount:
                    // With the rows fixed, the columns follow from the children: 7 children in 3
                    // rows need 3 columns.
                    minColumns = preferredColumns = CeilDiv(n, _constraintCount);
                    break;
                default:
                    minColumns = 1;
                    // Prefers a roughly square grid: 7 children give a root of about 2.65, so 3
                    // columns. The minimum stays at one column.
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                    break;
            }

            // The -1 means no opinion on flexible size, so the grid makes no claim on leftover
            // space.
            SetTotals(0, Extent(0, minColumns), Extent(0, preferredColumns), -1);
            return;
        }

        var rows = Constraint switch
        {
            GridConstraint.FixedColumnCount => CeilDiv(n, _constraintCount),
            GridConstraint.FixedRowCount => _constraintCount,
            _ => CeilDiv(n, FittingCount(0)),
        };
        var extent = Extent(1, rows);
        SetTotals(1, extent, extent, -1);
    }

    protected override void SetLayout(int axis)
    {
        if (axis == 0)
        {
            // Widths only; placement needs the final height and happens with the vertical axis.
            for (var i = 0; i < Children.Count; i++)
            {
                var child = Children[i];
                var anchorMin = child.AnchorMin;
                var anchorMax = child.AnchorMax;
                anchorMin.X = anchorMax.X = 0f;
                child.AnchorMin = anchorMin;
                child.AnchorMax = anchorMax;
                child.SizeDelta = new Vector2(CellSize.X, child.SizeDelta.Y);
            }

            return;
        }

        var n = Children.Count;
        // Besides saving work, this keeps the clamps to 1..n below valid, as Math.Clamp throws
        // when its maximum is under its minimum.
        if (n == 0) return;
        int columns, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = _constraintCount;
                rows = CeilDiv(n, columns);
                break;
            case GridConstraint.FixedRowCount:
                rows = _constraintCount;
                columns = CeilDiv(n, rows);
                break;
            default:
                columns = FittingCount(0);
                rows = FittingCount(1);
                break;
        }

        // Cells filled before wrapping. Only the count along StartAxis is used from here; the
        // other is worked out again from the number of children.
        var perMainAxis = StartAxis == GridAxis.Horizontal ? columns : rows;
        perMainAxis = Math.Max(1, perMainAxis);
        // Limits the block to cells in use so that alignment ignores empty ones: 2 children where
        // 5 columns fit make a block 2 columns wide.
        var actualColumns = StartAxis == GridAxis.Horizontal ? Math.Clamp(columns, 1, n) : Math.Clamp(CeilDiv(n, perMainAxis), 1, n);
        var actualRows = StartAxis == GridAxis.Horizontal ? Math.Clamp(CeilDiv(n, perMainAxis), 1, n) : Math.Clamp(rows, 1, n);
        var required = new Vector2(
            actualColumns * CellSize.X + (actualColumns - 1) * Spacing.X,
            actualRows * CellSize.Y + (actualRows - 1) * Spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        var flipX = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var flipY = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (var i = 0; i < n; i++)
        {
            int column, row;
            if (StartAxis == GridAxis.Horizontal)
            {
                // With 3 cells per row, child 4 lands in column 1 of row 1.
                column = i % perMainAxis;
                row = i / perMainAxis;
            }
            else
            {
                row = i % perMainAxis;
                column = i / perMainAxis;
            }

            // Mirrors within the used columns, so with 3 of them column 0 becomes 2 and filling
            // runs from the right.
            if (flipX) column = actualColumns - 1 - column;
            if (flipY) row = actualRows - 1 - row;
            SetChildAlongAxis(Children[i], 0, start.X + (CellSize.X + Spacing.X) * column, CellSize.X);
            SetChildAlongAxis(Children[i], 1, start.Y + (CellSize.Y + Spacing.Y) * row, CellSize.Y);
        }
    }

    private float Extent(int axis, int cells)
    {
        // Zero cells leave just the padding; 3 cells of 100 with spacing 10 take 320 plus padding.
        cells = Math.Max(cells, 0);
        var cell = UIRect.Get(CellSize, axis);
        var spacing = UIRect.Get(Spacing, axis);
        return Padding.OnAxis(axis) + cells * cell + Math.Max(cells - 1, 0) * spacing;
    }

    /// <summary>How many cells fit across the rectangle along an axis (at least one).</summary>
    private int FittingCount(int axis)
    {
        var size = UIRect.Get(Rect.Size, axis);
        var cell = UIRect.Get(CellSize, axis);
        var spacing = UIRect.Get(Spacing, axis);
        // Guards the division below against a zero or negative step, which negative spacing can
        // cause.
        if (cell + spacing <= 0) return 1;
        // One spacing is added because the last cell has no gap after it: 320 wide with cells of
        // 100 and spacing 10 gives 330 / 110 = 3. The 0.001 keeps float rounding from losing an
        // exact fit.
        return Math.Max(1, (int)MathF.Floor((size - Padding.OnAxis(axis) + spacing + 0.001f) / (cell + spacing)));
    }

    /// <summary>
    /// Integer division rounded up: 7 by 3 is 9 / 3 = 3.
    /// </summary>
    private static int CeilDiv(int a, int b) => b <= 0 ? 0 : (a + b - 1) / b;
}
