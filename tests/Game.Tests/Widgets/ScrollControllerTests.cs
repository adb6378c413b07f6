/*
 * Checks ScrollController from its cells' placement to jumps, drags and the mouse wheel, and
 * ScrollCell's anchor formula by itself. The constructor sets the cell template, calls Init,
 * attaches the selection handler and only then supplies the items, so _selected holds each
 * selection from the first one on. Tests move the scroller through its Scroll object or through
 * simulated input, run frames until it rests, and read the result from the visible cells, the
 * position and _selected.
 */
using System.Numerics;
using Game.Widgets;
using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Glimmer.Game.Tests.Widgets;

public sealed class ScrollControllerTests : IDisposable
{
    private readonly WidgetHost _ui = new();
    private readonly ScrollController _controller;
    private readonly List<int> _selected = new();

    /// <summary>A 400 × 500 scroller over 20 items, a cell every fifth of the view, the current item in the middle.</summary>
    public ScrollControllerTests()
    {
        var view = WidgetHost.Rect("Scroller", _ui.Canvas, new Vector2(400, 500));
        view.SceneObject.AddComponent<UIHitArea>();
        var template = WidgetHost.Rect("Cell", view, new Vector2(300, 80));
        template.SceneObject.AddComponent<RecordingCell>();
        _controller = view.SceneObject.AddComponent<ScrollController>();
        _controller.Cell = template.SceneObject;
        _controller.Init();
        // Attached before the items arrive, because UpdateScroll already selects item 0 and the
        // tests expect to find that in the list.
        _controller.OnSelectCell = _selected.Add;
        _controller.UpdateScroll(Enumerable.Range(0, 20).Select(i => "item " + i).ToList());
        _ui.Frames(1);
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Cells that are not in use stay in the list but are inactive, so they are filtered out.
    /// Sorting by index makes the result independent of the order in which cells are reused.
    /// </summary>
    private List<(int Index, float Position, float AnchorY)> Shown() =>
        _controller.Cells.Where(c => c.SceneObject.ActiveSelf)
            .Select(c => (c.Logic!.Index, c.Logic.GetComponent<RecordingCell>()!.Position, c.Rect.AnchorMin.Y)).OrderBy(c => c.Index).ToList();

    [Fact]
    public void The_items_around_the_position_have_cells_placed_by_their_distance_from_it()
    {
        var shown = Shown();
        Assert.Equal([0, 1, 2], shown.Select(s => s.Index));
        // A cell's place is 0.5 + (index − position) × 0.2. At position 0 item 2 is at 0.9, and
        // item 3 would be at 1.1, outside the view.
        Assert.Equal([0.5f, 0.7f, 0.9f], shown.Select(s => MathF.Round(s.Position, 3)));
        // Upright cells: y = 1 − p, so the current item sits in the middle and later ones below it.
        Assert.Equal([0.5f, 0.3f, 0.1f], shown.Select(s => MathF.Round(s.AnchorY, 3)));
        Assert.False(_controller.CellPrefab!.ActiveSelf);
        Assert.Equal("item 1", _controller.Cells.Single(c => c.Logic!.Index == 1).Logic!.GetComponent<RecordingCell>()!.Data);
    }

    [Fact]
    public void Jumping_selects_the_item_and_moves_the_cells_on()
    {
        _controller.Scroll!.JumpTo(10);
        Assert.Equal([0, 10], _selected); // the first item was selected when the items came
        // Two items fit on either side of the current one: item 8 is at 0.5 − 2 × 0.2 = 0.1 and
        // item 12 at 0.9.
        Assert.Equal([8, 9, 10, 11, 12], Shown().Select(s => s.Index));
        Assert.Equal("item 8", _controller.Cells.Single(c => c.Logic!.Index == 8).Logic!.GetComponent<RecordingCell>()!.Data);
        // Twenty items share at most six cells, so the ones shown after the jump must have been
        // given new data, as item 8 was.
        Assert.True(_controller.Cells.Count <= 6);
    }

    [Fact]
    public void A_drag_moves_the_position_and_the_scroller_settles_on_an_item()
    {
        var start = WidgetHost.Screen(360, 600);
        _ui.Pointer(start, down: true);
        // The pointer moves in eight steps with the button held, since a drag is built up from the
        // movement between frames. Falling y moves the position forward.
        for (var i = 1; i <= 8; i++) _ui.Pointer(start - new Vector2(0, 20 * i), down: true);
        _ui.Pointer(start - new Vector2(0, 160), down: false);
        Assert.True(_controller.Scroll!.Position > 0.2f, $"dragged to {_controller.Scroll.Position}");

        // Both conditions are needed: the scroller may still coast without an animation, or be
        // animating towards an item.
        Assert.True(_ui.Host.RunUntil(() => !_controller.Scroll.IsAnimating && _controller.Scroll.Velocity == 0f, 600));
        _ui.Frames(2);
        var settled = _controller.Scroll.Position;
        Assert.Equal(MathF.Round(settled), settled, 3);
        Assert.Equal((int)settled, _selected[^1]);
    }

    [Fact]
    public void Wheel_notches_step_one_item_each_and_add_up()
    {
        _ui.Host.Input.SetPointer(WidgetHost.Screen(360, 720), down: false);
        _ui.Host.Input.Scroll(-1f);
        _ui.Frames(1);
        // This notch comes a single frame after the first. The end position must still be 2, so a
        // notch counts from the item already aimed at and not from where the scroller happens to
        // be.
        _ui.Host.Input.Scroll(-1f);
        _ui.Frames(1);
        Assert.True(_ui.Host.RunUntil(() => !_controller.Scroll!.IsAnimating, 120));
        Assert.Equal(2f, _controller.Scroll!.Position, 3);
        Assert.Equal(2, _selected[^1]);
    }

    [Theory]
    [InlineData(true, 2f, 0.25f, 0.75f)]   // sideways: x = scale × p − offset
    [InlineData(false, 2f, 0.25f, 1.25f)]  // upright: y = (1 − p) × scale + offset
    public void A_cell_places_its_anchors_by_its_offsets(bool horizontal, float scale, float offset, float expected)
    {
        var cell = new SceneObject("Cell").AddComponent<ScrollCell>();
        cell.isHorizontal = horizontal;
        cell.scaleOffset = scale;
        cell.positionOffset = offset;
        cell.UpdatePosition(0.5f);
        // Both anchors on the scroll axis must be equal, which pins the cell to one point. At p =
        // 0.5 that is 2 × 0.5 − 0.25 = 0.75 sideways and 0.5 × 2 + 0.25 = 1.25 upright.
        var anchor = horizontal ? (cell.Rect.AnchorMin.X, cell.Rect.AnchorMax.X) : (cell.Rect.AnchorMin.Y, cell.Rect.AnchorMax.Y);
        Assert.Equal((expected, expected), anchor);
    }
}
