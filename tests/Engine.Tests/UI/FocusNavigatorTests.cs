/*
 * Drives the UI with simulated keys, stick and pointer and checks which control holds the focus
 * and what gets clicked. Most tests start from ThreeRows, send input through Tap or the host, and
 * compare the focused object's name or the list of clicks. The first move only shows the focus, on
 * the main button if there is one; later moves step through the controls. That is why reaching the
 * second control takes two taps.
 */
using System.Numerics;
using Glimmer.Engine.Platform;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Tests.UI;

public sealed class FocusNavigatorTests : UITest
{
    private readonly List<string> _clicks = new();

    /// <summary>
    /// The name serves both as the object's name, read by FocusedName, and as the entry written on
    /// a click. With main set, the button also becomes the one that confirm presses while no focus
    /// is shown.
    /// </summary>
    private UIButton NewButton(string name, Component parent, Vector2 position, bool main = false)
    {
        var image = NewImage(name, parent, new Vector2(200, 80), position);
        var button = image.SceneObject.AddComponent<UIButton>();
        button.OnClick.AddListener(() => _clicks.Add(name));
        if (main) image.SceneObject.AddComponent<UIDefaultButton>();
        return button;
    }

    /// <summary>
    /// The key needs a frame held and a frame released. Without the second, tapping the same key
    /// again would look like one long press and not count as a new one.
    /// </summary>
    private void Tap(Key key)
    {
        Host.Input.SetKey(key, true);
        Host.RunFrame();
        Host.Input.SetKey(key, false);
        Host.RunFrame();
    }

    private string? FocusedName => UIFocusNavigator.Focused?.SceneObject.Name;

    // A screen laid out out of reading order on purpose: the navigator must sort by place, not by creation.
    private Canvas ThreeRows()
    {
        var canvas = NewCanvas();
        NewButton("bottom", canvas, new Vector2(0, -300));
        NewButton("top-right", canvas, new Vector2(150, 300));
        NewButton("top-left", canvas, new Vector2(-150, 300));
        NewButton("middle", canvas, Vector2.Zero, main: true);
        // A frame has to pass before the first key, so that the screen has been through the engine
        // once.
        Host.RunFrame();
        return canvas;
    }

    /// <summary>
    /// The first entry is always the main button, which the first key shows without moving. Down
    /// then goes from the last control, bottom, round to top-left; Up walks the same ring
    /// backwards.
    /// </summary>
    public static TheoryData<Key, string[]> Walks => new()
    {
        { Key.Down, ["middle", "bottom", "top-left", "top-right", "middle"] },
        { Key.Tab, ["middle", "bottom", "top-left", "top-right", "middle"] },
        { Key.S, ["middle", "bottom", "top-left", "top-right", "middle"] },
        { Key.Up, ["middle", "top-right", "top-left", "bottom", "middle"] },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Keys_walk_the_controls_in_reading_order_starting_at_the_main_button(Key key, string[] expected)
    {
        ThreeRows();
        // Having a main button is not enough to show the frame; it takes a key.
        Assert.False(UIFocusNavigator.IsVisible);

        var seen = new List<string?>();
        for (var i = 0; i < expected.Length; i++)
        {
            Tap(key);
            seen.Add(FocusedName);
        }

        Assert.Equal(expected, seen);
        Assert.True(UIFocusNavigator.IsVisible);
    }

    [Fact]
    public void Confirm_presses_the_focused_control_and_not_the_main_button()
    {
        ThreeRows();
        Tap(Key.Down);
        Tap(Key.Down);
        Assert.Equal("bottom", FocusedName);

        Tap(Key.Enter);

        Assert.Equal(["bottom"], _clicks);
    }

    [Fact]
    public void Without_a_shown_focus_confirm_still_presses_the_main_button()
    {
        ThreeRows();
        // No move key comes first, so the focus is hidden and confirm falls to the main button.
        Tap(Key.Enter);
        Assert.Equal(["middle"], _clicks);
    }

    [Fact]
    public void A_covered_screen_loses_the_focus_to_the_overlay_and_gets_it_back_when_the_overlay_goes()
    {
        ThreeRows();
        Tap(Key.Down);
        Tap(Key.Down);
        var overlay = NewCanvas("Overlay", sortOrder: 200);
        // The shade covers the whole screen above the three rows, which takes their buttons out of
        // reach. With ok as the only control left, the next Down wraps round to it again.
        NewImage("shade", overlay, new Vector2(720, 1440));
        NewButton("ok", overlay, new Vector2(0, 500));
        Host.RunFrames(2);

        Assert.Equal("ok", FocusedName);
        Tap(Key.Down);
        Assert.Equal("ok", FocusedName);

        SceneObject.Destroy(overlay.SceneObject);
        Host.RunFrames(2);
        // The focus returns to the main button, not to bottom, where it stood before the overlay
        // came.
        Assert.Equal("middle", FocusedName);
    }

    [Fact]
    public void The_pointer_hides_the_frame_and_the_frame_is_drawn_round_the_focused_control()
    {
        ThreeRows();
        Tap(Key.Down);
        Assert.Contains(Graphics.Commands, c => c.Kind == Glimmer.Engine.Platform.Headless.DrawKind.RectangleLines);

        // The button stays up in both calls: moving the pointer is enough to hide the frame,
        // without a click.
        Pointer(new Vector2(10, 10), down: false);
        Pointer(new Vector2(20, 20), down: false);

        Assert.False(UIFocusNavigator.IsVisible);
        Assert.DoesNotContain(Graphics.Commands, c => c.Kind == Glimmer.Engine.Platform.Headless.DrawKind.RectangleLines);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_and_confirm_flips_a_focused_toggle()
    {
        var canvas = NewCanvas();
        var sliderRect = NewRect("slider", canvas, new Vector2(400, 40), new Vector2(0, 200));
        NewImage("track", sliderRect, new Vector2(400, 40));
        var slider = sliderRect.SceneObject.AddComponent<UISlider>();
        slider.MaxValue = 100;
        slider.Value = 50;
        var toggleImage = NewImage("toggle", canvas, new Vector2(80, 80), new Vector2(0, -200));
        var toggle = toggleImage.SceneObject.AddComponent<UIToggle>();
        Host.RunFrame();

        // There is no main button here, so the first key lands on the topmost control, the slider
        // at y 200.
        Tap(Key.Down);
        Assert.Equal("slider", FocusedName);
        Tap(Key.Right);
        Tap(Key.Right);
        Tap(Key.Left);
        // Two steps right and one left make one net step: 50 + 5 = 55. The focus stays on the
        // slider meanwhile.
        Assert.Equal(55f, slider.Value, 3);

        Tap(Key.Down);
        Assert.Equal("toggle", FocusedName);
        Tap(Key.Space);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void A_push_of_the_left_stick_moves_once_until_the_stick_comes_back()
    {
        ThreeRows();
        Host.Input.SetGamepadPresent(true);

        // The device's y points down: a push down is positive.
        Host.Input.SetGamepadAxis(GamepadAxis.LeftY, 0.9f);
        // Held for five frames, the push still counts once; otherwise the focus would have moved
        // on from middle.
        Host.RunFrames(5);
        Assert.Equal("middle", FocusedName);              // the first push shows the focus
        // 0.1 is not quite at rest but close enough to count as back, which arms the next push.
        Host.Input.SetGamepadAxis(GamepadAxis.LeftY, 0.1f);
        Host.RunFrame();
        Host.Input.SetGamepadAxis(GamepadAxis.LeftY, 0.9f);
        Host.RunFrames(5);
        Assert.Equal("bottom", FocusedName);
        Host.Input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        Host.RunFrame();
        Host.Input.SetGamepadAxis(GamepadAxis.LeftY, -0.9f);
        Host.RunFrame();

        Assert.Equal("middle", FocusedName);
    }

    [Fact]
    public void A_rebound_move_key_navigates_and_nothing_moves_while_suspended()
    {
        ThreeRows();
        // None means the binding was accepted. The first K below then shows the focus and the
        // second moves it.
        Assert.Equal(RebindRefusal.None, InputBindings.TryBindKey(InputAction.MoveDown, Key.K, out _));
        Tap(Key.K);
        Tap(Key.K);
        Assert.Equal("bottom", FocusedName);

        // While suspended the key is ignored, but the focus keeps its place.
        UIFocusNavigator.Suspended = true;
        Tap(Key.K);
        Assert.Equal("bottom", FocusedName);
    }
}
