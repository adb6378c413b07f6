/*
 * Checks UIScrollRect under dragging, flicking, wheel input and direct positioning. The
 * constructor builds a viewport with taller content whose top edge is its pivot, so
 * AnchoredPosition.Y is 0 at the top and 600 at the bottom (1000 − 400). Pointer and Flick then
 * feed input frame by frame, and the tests read the content's position, the velocity and the
 * normalized position. Moving the pointer up the screen raises AnchoredPosition.Y.
 */
using System.Numerics;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Tests.UI;

public sealed class ScrollRectTests : UITest
{
    private readonly UIScrollRect _scroll;
    private readonly UIRect _content;

    /// <summary>A 300 × 400 masked viewport centred on the canvas with a 300 × 1000 content anchored to its top.</summary>
    public ScrollRectTests()
    {
        var canvas = NewCanvas();
        var viewport = NewImage("Viewport", canvas, new Vector2(300, 400));
        viewport.SceneObject.AddComponent<UIMask>();
        // The anchors stretch across the viewport's width, so a size delta of 0 gives the full 300
        // units. Keeping anchor and pivot on the top edge is what makes position 0 mean "at the
        // top".
        _content = NewRect("Content", viewport, new Vector2(0, 1000), anchorMin: new Vector2(0, 1), anchorMax: new Vector2(1, 1),
            pivot: new Vector2(0.5f, 1f));
        NewImage("Row", _content, new Vector2(300, 1000));
        _scroll = viewport.SceneObject.AddComponent<UIScrollRect>();
        _scroll.Content = _content;
        _scroll.Horizontal = false;
        Host.RunFrame();
    }

    /// <summary>Flicks the content upwards by <paramref name="distance"/> over a few frames and lets go.</summary>
    private void Flick(float distance, int steps = 4)
    {
        var start = Screen(360, 620);
        Pointer(start, down: true);
        // Pixel y falls as the pointer rises, hence the subtraction. The product is a float before
        // it is divided, so the steps are even: 200 over 4 steps moves 50 pixels a frame.
        for (var i = 1; i <= steps; i++) Pointer(start - new Vector2(0, distance * i / steps), down: true);
        Pointer(start - new Vector2(0, distance), down: false);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_from_where_the_drag_began()
    {
        Pointer(Screen(360, 620), down: true);
        Pointer(Screen(360, 640), down: true); // past the threshold: the drag begins here
        Pointer(Screen(360, 700), down: true);
        // The pointer rose 80 in all, but the first 20 only started the drag. Movement counts from
        // 640 to 700, which is 60.
        Assert.Equal(60, _content.AnchoredPosition.Y, 2);
        Assert.True(_scroll.IsDragging);
    }

    [Fact]
    public void Inertia_carries_the_content_on_after_release_and_then_settles()
    {
        // Without limits on the movement, the edges cannot stop or pull the content, so what is
        // measured is inertia alone.
        _scroll.MovementType = ScrollMovementType.Unrestricted;
        Flick(200);
        var released = _content.AnchoredPosition.Y;
        Assert.True(_scroll.Velocity.Y > 0);

        Host.RunFrames(10);
        Assert.True(_content.AnchoredPosition.Y > released + 10, "it keeps moving");

        // The comparison is exact, so the velocity has to reach zero and not merely approach it;
        // the position must then hold still to the last bit.
        Assert.True(Host.RunUntil(() => _scroll.Velocity == Vector2.Zero, 1000), "the velocity decays to zero");
        var settled = _content.AnchoredPosition.Y;
        Host.RunFrames(10);
        Assert.Equal(settled, _content.AnchoredPosition.Y);
    }

    [Fact]
    public void Content_pulled_past_its_top_springs_back_to_the_edge()
    {
        // Pull down by 150: the content's top leaves the viewport's top; the drag resists.
        Pointer(Screen(360, 620), down: true);
        Pointer(Screen(360, 600), down: true);
        Pointer(Screen(360, 470), down: true);
        var pulled = _content.AnchoredPosition.Y;
        Assert.InRange(pulled, -150f, -1f);
        // The drag begins at 600, so the pointer travels 130 further down. Content that followed
        // it fully would stand at −130, and anything above that shows the resistance.
        Assert.True(pulled > -130, "the pull is damped");
        Pointer(Screen(360, 470), down: false);

        Assert.True(Host.RunUntil(() => MathF.Abs(_content.AnchoredPosition.Y) < 0.01f, 120), "it returns to the edge");
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
    }

    [Fact]
    public void Clamped_content_stops_at_its_ends()
    {
        _scroll.MovementType = ScrollMovementType.Clamped;
        // Each step moves 500 pixels, far more than the 600 of scroll range in total, so the
        // content must stop at the bottom edge.
        Flick(3000, steps: 6);
        Host.RunFrames(60);
        Assert.Equal(600, _content.AnchoredPosition.Y, 2);
        Assert.Equal(0, _scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Normalized_position_maps_the_ends_to_one_and_zero()
    {
        Assert.Equal(1, _scroll.VerticalNormalizedPosition, 3);
        _scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(600, _content.AnchoredPosition.Y, 2);
        // The position is (1 − value) × 600, so 0.5 gives 300. The setter moves the content at
        // once, without a frame in between.
        _scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(300, _content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void The_wheel_scrolls_and_moves_are_reported()
    {
        var heard = new List<Vector2>();
        _scroll.OnValueChanged.AddListener(heard.Add);
        // The pointer is placed over the viewport before the wheel turns. A negative amount
        // scrolls towards the bottom, which takes the reported y below 1, its value at the top.
        Host.Input.SetPointer(Screen(360, 720), false);
        Host.Input.Scroll(-2);
        Host.RunFrame();

        Assert.Equal(2 * _scroll.ScrollSensitivity, _content.AnchoredPosition.Y, 2);
        Assert.NotEmpty(heard);
        Assert.True(heard[^1].Y < 1);
    }

    [Fact]
    public void A_row_under_a_drag_gets_no_click()
    {
        var clicks = 0;
        var row = NewImage("Button", _content, new Vector2(300, 80)).SceneObject.AddComponent<UIButton>();
        row.OnClick.AddListener(() => clicks++);
        var rowRect = UIRect.Of(row.SceneObject)!;
        rowRect.AnchorMin = rowRect.AnchorMax = new Vector2(0.5f, 1f);
        rowRect.AnchoredPosition = new Vector2(0, -100);
        Host.RunFrame();

        var at = rowRect.ScreenPosition;
        Pointer(at, down: true);
        // The button is 80 high, so a 30 pixel move keeps the pointer within it. The click is lost
        // to the drag, not to leaving the button.
        Pointer(at - new Vector2(0, 30), down: true);
        Pointer(at - new Vector2(0, 30), down: false);
        Assert.Equal(0, clicks);

        // The position is read again because the drag has moved the row with its content.
        Click(rowRect.ScreenPosition);
        Assert.Equal(1, clicks);
    }
}
