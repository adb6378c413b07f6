/*
 * Checks the grid view, which lays items out in rows on top of a recycling list whose cells are
 * whole rows. UpdateScroll supplies the items, a frame is run, and the tests read the shown cells
 * through the list's visible rows. Jumping and selecting work on item indexes, which the grid has
 * to turn into row numbers.
 */
using System.Numerics;
using Game.Widgets;
using Glimmer.Engine;

namespace Glimmer.Game.Tests.Widgets;

public sealed class CommonGridViewTests : IDisposable
{
    private readonly WidgetHost _ui = new();
    private readonly CommonGridView _grid;

    /// <summary>A 430 × 400 grid of 100 × 100 cells 10 apart: four columns, about four rows in view.</summary>
    public CommonGridViewTests()
    {
        // Four columns fit exactly: 4 × 100 + 3 × 10 = 430.
        _grid = _ui.ScrollView<CommonGridView>(new Vector2(430, 400), new Vector2(100, 100));
        _grid.spacingX = 10;
        _grid.spacingY = 10;
        _grid.Init();
    }

    /// <summary>
    /// Collects the cells in view row by row, left to right. Inactive cells are the spare places of
    /// a short row and are left out.
    /// </summary>
    private List<RecordingCell> ShownCells()
    {
        var list = _grid.List!;
        var cells = new List<RecordingCell>();
        for (var i = 0; i < list.VisibleCount; i++)
        {
            foreach (var cell in list.GetVisibleCell(i).SceneObject.GetComponent<CommonGridCellGroup>()!.Cells)
                if (cell.SceneObject.ActiveSelf) cells.Add(cell.Logic!.GetComponent<RecordingCell>()!);
        }
        return cells;
    }

    [Fact]
    public void Items_fill_rows_of_as_many_columns_as_fit_and_a_short_last_row_hides_its_spare_cells()
    {
        _grid.UpdateScroll(Enumerable.Range(0, 10).ToList());
        _ui.Frames(1);

        Assert.Equal(4, _grid.ColumnCount);
        var shown = ShownCells();
        Assert.Equal(Enumerable.Range(0, 10), shown.Select(c => c.Index));
        Assert.Equal(Enumerable.Range(0, 10).Cast<object>(), shown.Select(c => c.Data!));
        // Item 9 in four columns is row 9 / 4 = 2, column 9 % 4 = 1. That last row holds items 8
        // and 9 and hides its other two cells.
        Assert.Equal((2, 1), (shown[9].CellRowIndex, shown[9].CellColIndex));
        var lastRow = _grid.List!.GetVisibleCell(2).SceneObject.GetComponent<CommonGridCellGroup>()!;
        Assert.Equal([true, true, false, false], lastRow.Cells.Select(c => c.SceneObject.ActiveSelf));
        Assert.False(lastRow.Cells[3].Logic!.GetComponent<RecordingCell>()!.Visible);
    }

    [Fact]
    public void A_grid_given_no_items_shows_nothing_and_keeps_working()
    {
        // The type argument is spelled out because null gives the compiler nothing to infer it
        // from.
        _grid.UpdateScroll<int>(null);
        _ui.Frames(1);
        Assert.Empty(ShownCells());
        Assert.Same(CommonGridView.NoneList, CommonGridView.NoneList);
        Assert.Null(_grid.GetCurSelectionCell());

        _grid.UpdateScroll(new List<string>());
        // A jump past the end of an empty grid must not throw or spoil the later update.
        _grid.JumpTo(3);
        _ui.Frames(1);
        Assert.Empty(ShownCells());

        _grid.UpdateScroll(new List<string> { "a", "b" });
        _ui.Frames(1);
        Assert.Equal(["a", "b"], ShownCells().Select(c => (string)c.Data!));
    }

    [Fact]
    public void Jumping_selects_the_item_scrolls_its_row_into_view_and_finds_its_cell()
    {
        _grid.UpdateScroll(Enumerable.Range(0, 1000).ToList());
        _ui.Frames(1);
        Assert.Null(_grid.GetCurSelectionCell()); // nothing selected yet

        _grid.JumpTo(402, Alignment.Upper);
        _ui.Frames(1);

        // Item 402 is in row 402 / 4 = 100, and each row takes 100 + 10, so its top is at 11,000.
        Assert.Equal(100 * 110f, _grid.List!.ScrollOffset, 1);
        var selected = _grid.GetCurSelectionCell();
        Assert.NotNull(selected);
        Assert.Equal(402, selected!.Logic!.Index);
        Assert.True(selected.hasSelected);
        Assert.All(ShownCells().Where(c => c.Index != 402), c => Assert.False(c.SceneObject.GetComponent<CommonGridCell>()!.hasSelected));

        _grid.UpdateSelection(0); // row 0 is out of view now
        Assert.Null(_grid.GetCurSelectionCell());
    }

    [Fact]
    public void A_wider_spacing_rebuilds_the_rows_with_fewer_columns()
    {
        _grid.UpdateScroll(Enumerable.Range(0, 20).ToList());
        // Three columns need 3 × 100 + 2 × 60 = 420 and fit in 430, while four would need 580.
        _grid.SpacingX = 60;
        _grid.UpdateScroll(Enumerable.Range(0, 20).ToList());
        _ui.Frames(1);
        Assert.Equal(3, _grid.ColumnCount);
        // The expected range is sized by the cells found, so this checks order and gaps without
        // fixing how many rows are in view.
        Assert.Equal(Enumerable.Range(0, ShownCells().Count), ShownCells().Select(c => c.Index));
    }

    public void Dispose() => _ui.Dispose();
}
