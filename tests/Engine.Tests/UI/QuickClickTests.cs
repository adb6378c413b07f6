/*
 * Checks that a tap whose press and release fall inside one frame still works a button, a toggle,
 * a slider and a joystick. Each test builds its control on the shared canvas, queues a tap on the
 * headless input, runs frames and reads the control's state. The release is reported one frame
 * after the press, so a test has to run at least one more frame after Tap before it asserts.
 */
using System.Numerics;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Tests.UI;

/// <summary>A press and release inside one frame (a touchpad tap) counts as a whole click on every control.</summary>
public sealed class QuickClickTests : UITest
{
    private readonly Canvas _canvas;

    public QuickClickTests() => _canvas = NewCanvas();

    private void Tap(Vector2 screen)
    {
        Host.Input.Tap(screen);
        Host.RunFrame();
    }

    [Fact]
    public void A_tap_is_a_press_in_its_frame_and_a_release_in_the_next()
    {
        var edges = new List<string>();
        void Note() => edges.Add($"down {Engine.Input.GetPointerDown()} held {Engine.Input.GetPointerHeld()} up {Engine.Input.GetPointerUp()}");
        Host.Input.Tap(Screen(100, 100));
        Host.RunInFrame(Note);
        Host.RunInFrame(Note);
        Host.RunInFrame(Note);

        Assert.Equal(["down True held True up False", "down False held False up True", "down False held False up False"], edges);
    }

    [Fact]
    public void Taps_in_consecutive_frames_are_all_counted()
    {
        var button = NewImage("Button", _canvas, new Vector2(200, 80)).SceneObject.AddComponent<UIButton>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Each new press lands in the frame that also reports the previous tap's release, so both
        // edges must be handled together. The frames after the loop deliver the last release.
        for (var i = 0; i < 3; i++) Tap(Screen(360, 720));
        Host.RunFrames(4);

        Assert.Equal(3, clicks);
    }

    [Fact]
    public void A_tap_switches_a_toggle()
    {
        var toggle = NewImage("Toggle", _canvas, new Vector2(100, 100)).SceneObject.AddComponent<UIToggle>();
        Host.RunFrame();
        var before = toggle.IsOn;

        Tap(Screen(360, 720));
        Host.RunFrame();

        Assert.NotEqual(before, toggle.IsOn);
    }

    [Fact]
    public void A_tap_on_a_slider_moves_its_value_there()
    {
        var root = NewImage("Slider", _canvas, new Vector2(400, 40));
        var slider = root.SceneObject.AddComponent<UISlider>();
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        slider.HandleRect = NewImage("Handle", NewRect("Handle Area", root, Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: Vector2.One),
            new Vector2(20, 40)).Rect;
        Host.RunFrame();

        // The slider spans canvas x 160 to 560, so 460 lies at 300 / 400 of the range: 7.5, which
        // whole numbers turn into 8.
        Tap(Screen(460, 720));
        Host.RunFrame();

        Assert.Equal(8f, slider.Value);
    }

    [Fact]
    public void A_tap_on_the_joystick_is_a_move_and_its_end()
    {
        var area = NewRect("Joystick", _canvas, Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: new Vector2(1, 0.5f));
        var stickBase = NewImage("Base", area, new Vector2(200, 200), new Vector2(0, -160)).Rect;
        var knob = NewImage("Knob", stickBase, new Vector2(80, 80)).Rect;
        // Keeps the stick from becoming active until its base, knob and radius are assigned.
        area.SceneObject.SetActive(false);
        var stick = area.SceneObject.AddComponent<UIJoystick>();
        stick.Base = stickBase;
        stick.Knob = knob;
        stick.Radius = 100;
        area.SceneObject.SetActive(true);
        var moves = 0;
        var ends = 0;
        stick.OnMove.AddListener(_ => moves++);
        stick.OnMoveEnd.AddListener(() => ends++);
        Host.RunFrame();

        // This point is inside the area (the canvas's lower half) but left of the base, which
        // spans x 260 to 460.
        Tap(Screen(200, 300));
        Host.RunFrame();

        Assert.Equal(1, moves);
        Assert.Equal(1, ends);
    }
}
