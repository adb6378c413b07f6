/*
 * Checks that UIVirtualList shows a long list with a handful of recycled cells. The constructor
 * builds a scroll rectangle with the list on it and hands the list a Cells source, which creates,
 * binds, places and releases cells on request and keeps a record. Tests then scroll by wheel,
 * drag, jump or direct offset and compare the list's visible window with that record. An item
 * takes 100 units including its gap, so most expected offsets are an index times 100.
 */
using System.Numerics;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Tests.UI;

public sealed class VirtualListTests : UITest
{
    private readonly UIScrollRect _scroll;
    private readonly UIVirtualList _list;
    private readonly Cells _cells = new();

    /// <summary>Cells that remember which item they show; counts what was made and what went idle.</summary>
    private sealed class Cells : IVirtualListCells
    {
        /// <summary>
        /// Holds bound cells only: ReleaseCell removes the entry, so looking up a cell that went
        /// idle throws and fails the test.
        /// </summary>
        public readonly Dictionary<UIRect, int> Shown = new();
        public int Made;
        public int Released;
        /// <summary>
        /// One answer for all cells. When true, the list is expected to leave their rectangles
        /// alone.
        /// </summary>
        public bool SelfPositioned;
        public readonly Dictionary<UIRect, (float View, float Scroll)> Places = new();

        public UIRect CreateCell(UIRect content)
        {
            Made++;
            var obj = new SceneObject("Cell " + Made);
            obj.Transform.SetParent(content.Transform, keepWorldPlacement: false);
            obj.AddComponent<UIImage>();
            // The rectangle is fetched from the object after the image is added, and it is the key
            // by which the list and these records know the cell.
            return UIRect.Require(obj);
        }

        public void BindCell(UIRect cell, int index) => Shown[cell] = index;

        public void PlaceCell(UIRect cell, int index, float viewPosition, float scrollPosition) => Places[cell] = (viewPosition, scrollPosition);

        public void ReleaseCell(UIRect cell)
        {
            Released++;
            Shown.Remove(cell);
        }

        public bool PositionsItself(UIRect cell) => SelfPositioned;
    }

    /// <summary>A 300 × 400 masked viewport centred on the canvas listing 10,000 items 80 high with 20 between them.</summary>
    public VirtualListTests()
    {
        var canvas = NewCanvas();
        var viewport = NewImage("Viewport", canvas, new Vector2(300, 400));
        viewport.SceneObject.AddComponent<UIMask>();
        var content = NewRect("Content", viewport, Vector2.Zero);
        _scroll = viewport.SceneObject.AddComponent<UIScrollRect>();
        _scroll.Content = content;
        _scroll.Horizontal = false;
        _list = viewport.SceneObject.AddComponent<UIVirtualList>();
        _list.ItemSize = 80;
        _list.Spacing = 20;
        _list.ItemCount = 10_000;
        // The frame that follows lets the list fill its window, so tests start with items 0 to 3
        // already bound.
        _list.Source = _cells;
        Host.RunFrame();
    }

    private List<int> VisibleIndices() => Enumerable.Range(0, _list.VisibleCount).Select(_list.GetVisibleIndex).ToList();

    /// <summary>
    /// For each visible slot, checks that the cell was last bound to the index the list reports, is
    /// active, and sits at its item's place. Positions are negative because y points up while the
    /// list runs down. It only suits vertical lists whose cells are placed by the list.
    /// </summary>
    private void AssertCellsShowTheirItems()
    {
        for (var i = 0; i < _list.VisibleCount; i++)
        {
            var cell = _list.GetVisibleCell(i);
            Assert.Equal(_list.GetVisibleIndex(i), _cells.Shown[cell]);
            Assert.True(cell.SceneObject.ActiveSelf);
            Assert.Equal(-(_list.GetVisibleIndex(i) * 100f), cell.AnchoredPosition.Y, 2);
        }
    }

    [Fact]
    public void The_content_is_as_long_as_the_items_and_only_the_visible_ones_have_cells()
    {
        // The last item has no gap after it, hence 9,999 full steps plus one bare item of 80.
        Assert.Equal(9_999 * 100f + 80f, _list.ContentLength);
        Assert.Equal([0, 1, 2, 3], VisibleIndices());
        AssertCellsShowTheirItems();
        Assert.Equal(4, _cells.Made);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_and_the_cells_move_on_to_the_new_items()
    {
        _scroll.ScrollSensitivity = 100;
        Host.Input.SetPointer(Screen(360, 720), down: false);
        // Thirty notches of 100 make 3,000, which is the start of item 30. The extra frames give
        // the movement time to settle.
        for (var i = 0; i < 30; i++)
        {
            Host.Input.Scroll(-1f);
            Host.RunFrame();
        }
        Host.RunFrames(60);

        Assert.Equal(3000f, _list.ScrollOffset, 1);
        Assert.Equal([30, 31, 32, 33], VisibleIndices());
        AssertCellsShowTheirItems();
        // A window of 400 can touch five items at most, for example 0 to 4 at offset 50, so a
        // fifth cell is allowed while scrolling but no more.
        Assert.True(_cells.Made <= 5, $"{_cells.Made} cells made");
    }

    [Fact]
    public void Dragging_up_scrolls_down_and_a_fling_keeps_recycling()
    {
        var start = Screen(360, 620);
        Pointer(start, down: true);
        // Ten steps of 60 move the pointer 600 up. The release happens at the last point, and only
        // a lower limit of 450 is asked of the resulting offset.
        for (var i = 1; i <= 10; i++) Pointer(start - new Vector2(0, 60 * i), down: true);
        Pointer(start - new Vector2(0, 600), down: false);
        var released = _list.ScrollOffset;
        Assert.True(released > 450, $"dragged to {released}");
        Host.RunFrames(120);

        Assert.True(_list.ScrollOffset > released, "the fling carried on");
        Assert.Equal((int)(_list.ScrollOffset / 100f), VisibleIndices()[0]);
        AssertCellsShowTheirItems();
        Assert.True(_cells.Made <= 5);
    }

    /// <summary>
    /// The offset is index × 100 - alignment × (400 - 80), held between 0 and the content length
    /// less the viewport. Alignment 1 for item 37 gives 3700 - 320 = 3380, while item 0 at 0.5
    /// would give -160 and is held at 0. The offset is read without running a frame, so the jump
    /// must apply at once.
    /// </summary>
    [Theory]
    [InlineData(0f, 37, 3700f)]
    [InlineData(1f, 37, 3700f - 320f)]
    [InlineData(0.5f, 0, 0f)]      // the first item cannot rise past the top
    [InlineData(0f, 9_999, 9_999 * 100f + 80f - 400f)] // nor the last past the bottom
    public void Jump_to_puts_the_item_at_its_alignment_within_the_ends(float alignment, int index, float offset)
    {
        _list.JumpTo(index, alignment);
        Assert.Equal(offset, _list.ScrollOffset, 1);
        Assert.Contains(index, VisibleIndices());
        AssertCellsShowTheirItems();
    }

    [Fact]
    public void A_slowing_fling_snaps_onto_the_nearest_item()
    {
        _list.Snap = true;
        _list.SnapAlignment = 0f;
        var start = Screen(360, 620);
        Pointer(start, down: true);
        for (var i = 1; i <= 6; i++) Pointer(start - new Vector2(0, 37 * i), down: true);
        Pointer(start - new Vector2(0, 222), down: false);

        // Both conditions matter: the fling's velocity can be used up while the snap animation is
        // still moving the list. The limit of 600 frames makes a list that never rests fail.
        Assert.True(Host.RunUntil(() => _scroll.Velocity == Vector2.Zero && !_list.IsAnimating, 600));
        Host.RunFrames(5);
        Assert.Equal(0f, _list.ScrollOffset % 100f, 1);
    }

    [Fact]
    public void Fewer_items_send_spare_cells_idle_and_more_bring_them_back_without_making_new_ones()
    {
        _list.ItemCount = 2;
        _list.Refresh();
        Assert.Equal([0, 1], VisibleIndices());
        // Four cells were in use and two items remain, so two go idle. Made staying at 4
        // afterwards shows that those two were used again.
        Assert.Equal(2, _cells.Released);
        _list.ItemCount = 100;
        _list.Refresh();
        Assert.Equal([0, 1, 2, 3], VisibleIndices());
        Assert.Equal(4, _cells.Made);
        AssertCellsShowTheirItems();
    }

    [Fact]
    public void Cells_hear_their_place_and_self_placed_cells_keep_their_rectangle()
    {
        _list.ScrollOffset = 50;
        Host.RunFrame();
        var second = _list.CellOf(1)!;
        // Item 1 starts at 100, which is 50 below the window's top: 50 / 400 of the viewport and
        // 0.5 of a 100 unit step.
        Assert.Equal((50f / 400f, 0.5f), _cells.Places[second]);

        _cells.SelfPositioned = true;
        _list.ScrollOffset = 1000;
        Host.RunFrame();
        var moved = _list.CellOf(10)!;
        // Item 10 would normally be placed at -1000; a cell that positions itself must not have
        // been moved there.
        Assert.NotEqual(-1000f, moved.AnchoredPosition.Y);
    }

    [Fact]
    public void A_sideways_scroll_rectangle_lists_its_items_from_left_to_right()
    {
        _scroll.Horizontal = true;
        _scroll.Vertical = false;
        _list.RebindVisible();
        _list.ScrollOffset = 250;
        Host.RunFrame();
        Assert.True(_list.IsHorizontal);
        Assert.Equal(-250f, _scroll.Content!.AnchoredPosition.X, 1);
        // Sideways the viewport is 300 wide, so the window runs from 250 to 550: item 2 ends at
        // 280 and item 5 starts at 500.
        Assert.Equal([2, 3, 4, 5], VisibleIndices());
        Assert.Equal(300f, _list.CellOf(3)!.AnchoredPosition.X, 1);
    }
}
