/*
 * Checks the vertical list view that shows many rows through a few recycled cells. The constructor
 * sets up the view in the order the tests rely on: Init, then UpdateData, then one frame to lay
 * out. Tests move the list by offset, jump or animated scroll and read back which rows have cells
 * and what those cells show. Selection and clicks go through the context object that the view
 * shares with its cells.
 */
using System.Numerics;
using Game.Widgets;
using Glimmer.Engine;
using Glimmer.Engine.Animation;
using Glimmer.Engine.UI;

namespace Glimmer.Game.Tests.Widgets;

public sealed class CommonScrollViewTests : IDisposable
{
    private readonly WidgetHost _ui = new();
    private readonly CommonScrollView _view;
    private readonly List<string> _rows = Enumerable.Range(0, 10_000).Select(i => "row " + i).ToList();

    /// <summary>A 400 × 500 list of 100-high cells: five rows fit the view.</summary>
    public CommonScrollViewTests()
    {
        _view = _ui.ScrollView<CommonScrollView>(new Vector2(400, 500), new Vector2(400, 100));
        _view.Init();
        _view.UpdateData(_rows);
        _ui.Frames(1);
    }

    /// <summary>
    /// Pairs the row index the list reports with the recording cell shown for it, so a test can
    /// detect a cell still bound to an old row.
    /// </summary>
    private List<(int Index, RecordingCell Cell)> Visible()
    {
        var list = _view.List!;
        var result = new List<(int, RecordingCell)>();
        for (var i = 0; i < list.VisibleCount; i++)
            result.Add((list.GetVisibleIndex(i), list.GetVisibleCell(i).SceneObject.GetComponent<RecordingCell>()!));
        return result;
    }

    [Fact]
    public void Only_the_visible_rows_have_cells_and_each_shows_its_row()
    {
        var visible = Visible();
        Assert.Equal([0, 1, 2, 3, 4], visible.Select(v => v.Index));
        foreach (var (index, cell) in visible)
        {
            Assert.Equal("row " + index, cell.Data);
            Assert.Equal(index, cell.Index);
        }
        Assert.Equal(10_000, _view.DataCount);
        Assert.Equal(100f * 10_000, _view.List!.ContentLength);
        // The template serves only as a source for copies and must not show up as a row itself.
        Assert.False(_view.cellPrefab!.ActiveSelf);
    }

    [Fact]
    public void Scrolling_hands_the_cells_that_leave_the_view_to_the_rows_that_enter_it()
    {
        var made = _view.List!.CreatedCells;
        // Steps of 37 do not line up with the 100-high rows, so the view mostly cuts through rows
        // at both edges and cells change hands many times.
        for (var step = 1; step <= 40; step++)
        {
            _view.List.ScrollOffset = step * 37f;
            _ui.Frames(1);
        }
        var offset = 40 * 37f;
        var first = (int)(offset / 100f);
        // The offset ends at 1,480, so the view covers 1,480 to 1,980 and touches rows 14 to 19,
        // six in total.
        Assert.Equal(Enumerable.Range(first, 6), Visible().Select(v => v.Index));
        Assert.All(Visible(), v => Assert.Equal("row " + v.Index, v.Cell.Data));
        // One cell beyond the first five is allowed, because a view that cuts through rows shows
        // six at once.
        Assert.True(_view.List.CreatedCells <= made + 1, $"made {_view.List.CreatedCells} cells for a five-row view");
    }

    [Fact]
    public void A_fresh_context_selects_nothing_and_no_cell_is_marked()
    {
        Assert.Equal(-1, _view.Context.SelectedIndex);
        Assert.Equal(-1, ((IScrollContext)_view.Context).CurSelectedIndex());
        Assert.All(Visible(), v => Assert.False(v.Cell.SceneObject.GetComponent<CommonScrollCell>()!.hasSelected));
        Assert.Same(_view.Context, Visible()[0].Cell.Context);
    }

    [Fact]
    public void Jump_to_lower_selects_the_item_refreshes_the_cells_once_and_puts_it_at_the_bottom()
    {
        _view.JumpTo(50, Alignment.Lower);
        _ui.Frames(1);

        Assert.Equal(50, _view.Context.SelectedIndex);
        // Row 50 ends at the view's bottom edge: rows 46 to 50 are on screen.
        Assert.Equal(50 * 100f + 100f - 500f, _view.List!.ScrollOffset, 2);
        Assert.Equal(50, Visible()[^1].Index);
        var selected = _view.CellOf(50)!;
        Assert.True(selected.hasSelected);

        // The totals are taken after the first jump. Jumping to the item already selected must add
        // no refresh.
        var refreshes = Visible().Sum(v => v.Cell.Refreshes);
        _view.JumpTo(50, Alignment.Lower);
        _ui.Frames(1);
        Assert.Equal(refreshes, Visible().Sum(v => v.Cell.Refreshes));
    }

    [Fact]
    public void A_new_selection_refreshes_every_visible_cell_once()
    {
        _view.UpdateSelection(2);
        // No frame is run after UpdateSelection, so the refresh happens within the call. A count
        // of 1 also shows that the first data load did not count as a refresh.
        Assert.All(Visible(), v => Assert.Equal(1, v.Cell.Refreshes));
        Assert.True(_view.CellOf(2)!.hasSelected);
        Assert.False(_view.CellOf(1)!.hasSelected);
    }

    /// <summary>
    /// The view is 500 high and a row 100, which leaves 400 to share out: Upper puts none of it
    /// above the row, Middle half (200) and Lower the whole 400.
    /// </summary>
    public static TheoryData<Alignment, float> Alignments => new()
    {
        { Alignment.Upper, 500 * 100f },
        { Alignment.Middle, 500 * 100f - 200f },
        { Alignment.Lower, 500 * 100f - 400f },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void Scroll_to_eases_the_item_to_its_alignment(Alignment alignment, float offset)
    {
        _view.ScrollTo(500, 0.3f, Ease.OutCubic, alignment);
        _ui.Frames(2);
        Assert.True(_view.List!.IsAnimating);
        // After two frames the offset must lie strictly between start and goal, which rules out
        // both a jump and a stalled animation.
        Assert.InRange(_view.List.ScrollOffset, 1f, offset - 1f);
        Assert.True(_ui.Host.RunUntil(() => !_view.List.IsAnimating, 100));
        Assert.Equal(offset, _view.List.ScrollOffset, 2);
        Assert.Contains(500, Visible().Select(v => v.Index));
    }

    [Fact]
    public void Scrolling_to_an_end_stays_inside_the_content()
    {
        _view.JumpTo(9_999, Alignment.Upper);
        // Upper alignment would ask for 999,900, but the last offset that still fills the view is
        // 1,000,000 - 500 = 999,500.
        Assert.Equal(10_000 * 100f - 500f, _view.List!.ScrollOffset, 1);
        Assert.Equal(9_999, Visible()[^1].Index);
        _view.JumpTo(0, Alignment.Lower);
        // Lower alignment of row 0 would ask for -400 and is held at 0.
        Assert.Equal(0f, _view.List.ScrollOffset);
    }

    [Fact]
    public void Clicks_reach_the_callback_through_the_context()
    {
        ScrollCellLogic? clicked = null;
        _view.OnCellClicked(cell => clicked = cell);
        var cell = Visible()[3].Cell;
        // The action is called from the cell's side, as cell logic would do it, so this covers the
        // path from context to callback without pointer input.
        cell.Context!.CellClickedAction(cell);
        Assert.Same(cell, clicked);
    }

    [Fact]
    public void Padding_and_spacing_move_the_rows_and_new_data_rebinds_them()
    {
        _view.PaddingTop = 30;
        _view.Spacing = 20;
        _view.UpdateData(new List<string> { "a", "b" });
        _ui.Frames(1);
        Assert.Equal([0, 1], Visible().Select(v => v.Index));
        Assert.Equal(["a", "b"], Visible().Select(v => (string)v.Cell.Data!));
        var second = _view.CellOf(1)!.SceneObject.GetComponent<UIRect>()!;
        // Row 1 starts after the padding and one row with its gap, 30 + 120 = 150. The position is
        // negative because rows run downwards from the anchor.
        Assert.Equal(-(30 + 120f), second.AnchoredPosition.Y, 2);
        // Spacing counts only between rows, so two rows give 30 + 100 + 20 + 100 = 250.
        Assert.Equal(30 + 100 + 20 + 100f, _view.List!.ContentLength);
    }

    /// <summary>
    /// With hasRect on, row 2 hears (200 - 100) / 500 = 0.2; with it off, 2 - 100 / 100 = 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0.2f)]
    [InlineData(false, 1f)]
    public void Cells_hear_their_place_in_the_view_or_their_scroll_position(bool hasRect, float expected)
    {
        _view.hasRect = hasRect;
        _view.List!.ScrollOffset = 100;
        _ui.Frames(1);
        // Row 2 starts 100 below the view's top: a fifth of the view down, or one item past the scroll position.
        Assert.Equal(expected, _view.CellOf(2)!.Logic!.GetComponent<RecordingCell>()!.Position, 3);
    }

    [Fact]
    public void An_empty_list_has_no_cells_and_keeps_working()
    {
        // Null data counts as an empty list, and the jump below must be harmless while there is no
        // row 3.
        _view.UpdateData(null);
        _ui.Frames(2);
        Assert.Empty(Visible());
        _view.JumpTo(3);
        _view.UpdateData(_rows);
        _ui.Frames(1);
        Assert.NotEmpty(Visible());
    }

    [Fact]
    public void A_view_without_its_cell_template_says_so_once_and_stays_empty()
    {
        var bare = RecyclingScrollView.Create<CommonScrollView>(_ui.Canvas, "Bare", new Vector2(300, 300));
        bare.Init();
        bare.UpdateData(_rows);
        bare.JumpTo(40);
        _ui.Frames(2);
        // The second Init must not repeat the warning, which is why the log is checked for a
        // single matching line.
        bare.Init();

        Assert.Equal(0, bare.List!.VisibleCount);
        Assert.Single(_ui.Host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("CommonScrollView on 'Bare' has no cell template", StringComparison.Ordinal));
    }

    public void Dispose() => _ui.Dispose();
}
