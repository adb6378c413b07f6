/*
 * Checks which objects receive pointer events and in what order. Tests put listeners on images,
 * move a simulated pointer through Click, Pointer or Host.Input, and compare the recorded names
 * with an exact sequence. Listener handles the whole set of events used here, while PressOnly and
 * DragOnly split it so that a press and a drag can go to different objects. The pointer steps
 * matter: each runs a frame, and what happens within one frame decides whether a drag starts.
 */
using System.Numerics;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Tests.UI;

public sealed class PointerEventTests : UITest
{
    private static readonly Vector2 Centre = Screen(360, 720);

    /// <summary>Writes every pointer event it gets into a list.</summary>
    private sealed class Listener : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public List<string> Events { get; } = new();

        public void OnPointerEnter(PointerEventData data) => Events.Add("enter");
        public void OnPointerExit(PointerEventData data) => Events.Add("exit");
        public void OnPointerDown(PointerEventData data) => Events.Add("down");
        public void OnPointerUp(PointerEventData data) => Events.Add("up");
        public void OnPointerClick(PointerEventData data) => Events.Add("click");
        public void OnBeginDrag(PointerEventData data) => Events.Add("begin");
        public void OnDrag(PointerEventData data) => Events.Add("drag");
        public void OnEndDrag(PointerEventData data) => Events.Add("end");
        public void OnScroll(PointerEventData data) => Events.Add($"scroll {data.ScrollDelta.Y}");
    }

    /// <summary>
    /// The listener shares the image's object, because ray-casts find the image and the events then
    /// go to handlers on that object.
    /// </summary>
    private Listener NewTarget(string name, Component parent, Vector2 size, Vector2 position = default) =>
        NewImage(name, parent, size, position).SceneObject.AddComponent<Listener>();

    [Fact]
    public void Press_and_release_on_the_same_object_click_it()
    {
        var canvas = NewCanvas();
        var target = NewTarget("Target", canvas, new Vector2(100, 100));

        Click(Centre);

        Assert.Equal(["enter", "down", "up", "click"], target.Events);
    }

    [Fact]
    public void Releasing_over_another_object_does_not_click_either()
    {
        var canvas = NewCanvas();
        var a = NewTarget("A", canvas, new Vector2(100, 100), new Vector2(-100, 0));
        var b = NewTarget("B", canvas, new Vector2(100, 100), new Vector2(100, 0));

        Pointer(Screen(260, 720), down: true);
        // A move of 5 is too short to start a drag, though the listener could take one.
        Pointer(Screen(265, 720), down: true);
        // The jump to B and the release fall in the same frame, so no drag begins. A gets the exit
        // before the up, and B, which was never pressed, just the enter.
        Pointer(Screen(460, 720), down: false);

        Assert.Equal(["enter", "down", "exit", "up"], a.Events);
        Assert.Equal(["enter"], b.Events);
    }

    [Fact]
    public void Events_go_to_the_first_handler_up_the_hierarchy()
    {
        var canvas = NewCanvas();
        var parent = NewTarget("Parent", canvas, new Vector2(300, 300));
        // The icon has no handlers of its own, so what hits it climbs to the parent, which hears
        // each event once.
        NewImage("Icon", parent, new Vector2(50, 50));

        Click(Centre);

        Assert.Equal(["enter", "down", "up", "click"], parent.Events);
    }

    /// <summary>
    /// The threshold lies somewhere from 9 up to 15; these cases do not pin it down further.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(9f, false)]
    [InlineData(15f, true)]
    public void A_drag_begins_only_past_the_threshold(float distance, bool drags)
    {
        var canvas = NewCanvas();
        var target = NewTarget("Target", canvas, new Vector2(200, 200));

        Pointer(Centre, down: true);
        // The target is 200 wide, so even 15 from the middle stays on it and the release is over
        // the pressed object.
        Pointer(Centre + new Vector2(distance, 0), down: true);
        Pointer(Centre + new Vector2(distance, 0), down: false);

        // The begin and the first drag come in the same frame. The click still arrives after a
        // drag, since the target is both the pressed and the dragged object, and the end comes
        // last.
        var expected = drags
            ? new[] { "enter", "down", "begin", "drag", "up", "click", "end" }
            : new[] { "enter", "down", "up", "click" };
        Assert.Equal(expected, target.Events);
    }

    [Fact]
    public void Dragging_a_list_releases_the_pressed_row_without_a_click()
    {
        var canvas = NewCanvas();
        var list = NewImage("List", canvas, new Vector2(300, 300)).SceneObject.AddComponent<DragOnly>();
        // The row takes presses but no drags, so a drag that starts on it goes up to the list.
        var row = NewImage("Row", list, new Vector2(300, 50)).SceneObject.AddComponent<PressOnly>();

        Pointer(Centre, down: true);
        // A move of 30 passes the threshold and also leaves the row, which reaches 25 either side
        // of its middle.
        Pointer(Centre + new Vector2(0, 30), down: true);
        Pointer(Centre + new Vector2(0, 40), down: true);
        Pointer(Centre + new Vector2(0, 40), down: false);

        // The row gets its up without a click, so scrolling a list by one of its rows does not
        // also activate that row.
        Assert.Equal(["enter", "down", "exit", "up"], row.Events);
        // The two drags belong to the frames at 30 and 40; the release at an unchanged place adds
        // none.
        Assert.Equal(["begin", "drag", "drag", "end"], list.Events);
    }

    [Fact]
    public void The_wheel_scrolls_what_is_under_the_pointer()
    {
        var canvas = NewCanvas();
        var target = NewTarget("Target", canvas, new Vector2(100, 100));
        // The pointer is placed without a press, as scrolling needs just a position. The enter
        // comes first, and the sign of the wheel passes through unchanged.
        Host.Input.SetPointer(Centre, false);
        Host.Input.Scroll(-2);
        Host.RunFrame();
        Assert.Equal(["enter", "scroll -2"], target.Events);
    }

    [Fact]
    public void Pressing_selects_the_pressed_selectable_and_pressing_empty_space_deselects()
    {
        var canvas = NewCanvas();
        var button = NewImage("Button", canvas, new Vector2(100, 100)).SceneObject.AddComponent<UIButton>();

        Click(Centre);
        Assert.Same(button.SceneObject, UIEventSystem.Selected);
        Assert.True(button.IsSelected);

        // The corner holds no object, so the press clears the selection instead of leaving the
        // button selected.
        Click(Screen(10, 10));
        Assert.Null(UIEventSystem.Selected);
        Assert.False(button.IsSelected);
    }

    /// <summary>
    /// It does handle clicks, so a click missing from its list means that none was sent.
    /// </summary>
    private sealed class PressOnly : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler
    {
        public List<string> Events { get; } = new();
        public void OnPointerEnter(PointerEventData data) => Events.Add("enter");
        public void OnPointerExit(PointerEventData data) => Events.Add("exit");
        public void OnPointerDown(PointerEventData data) => Events.Add("down");
        public void OnPointerUp(PointerEventData data) => Events.Add("up");
        public void OnPointerClick(PointerEventData data) => Events.Add("click");
    }

    /// <summary>
    /// With no press or click handlers, its list shows nothing but the drag's begin, steps and end.
    /// </summary>
    private sealed class DragOnly : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = new();
        public void OnBeginDrag(PointerEventData data) => Events.Add("begin");
        public void OnDrag(PointerEventData data) => Events.Add("drag");
        public void OnEndDrag(PointerEventData data) => Events.Add("end");
    }
}
