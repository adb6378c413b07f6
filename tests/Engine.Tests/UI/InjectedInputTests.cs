/*
 * Drives the UI through an injector in place of a player and checks that clicks, covering and the
 * joystick behave as with real devices. The constructor builds a button and a joystick on one
 * canvas, registers the Scripted injector with the engine and runs a frame. Tests then set its
 * Pointer, Stick or Throw and run frames; the effects show up in _clicks, _moves, _ends and the
 * knob. Some tests add device input through Host.Input to see which source counts.
 */
using System.Numerics;
using Glimmer.Engine.Platform;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Tests.UI;

/// <summary>Input made by the program (<see cref="Engine.Input.Injector"/>) goes the player's way: ray-casts, clicks, the joystick.</summary>
public sealed class InjectedInputTests : UITest
{
    /// <summary>
    /// The button sits 280 above the middle of a 1440-high canvas: 720 + 280 = 1000, with y counted
    /// upwards.
    /// </summary>
    private static readonly Vector2 ButtonCentre = Screen(360, 1000);
    private readonly UIButton _button;
    private readonly UIJoystick _stick;
    private readonly UIRect _knob;
    private readonly List<Vector2> _moves = new();
    private readonly Scripted _injector = new();
    private int _clicks;
    private int _ends;

    public InjectedInputTests()
    {
        var canvas = NewCanvas();
        _button = NewImage("Button", canvas, new Vector2(200, 80), new Vector2(0, 280)).SceneObject.AddComponent<UIButton>();
        _button.OnClick.AddListener(() => _clicks++);
        var area = NewRect("Joystick", canvas, Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: new Vector2(1, 0.3f));
        var stickBase = NewImage("Base", area, new Vector2(200, 200)).Rect;
        _knob = NewImage("Knob", stickBase, new Vector2(80, 80)).Rect;
        // The area is off while the joystick is added, so Base, Knob and Radius are set before the
        // component first becomes active.
        area.SceneObject.SetActive(false);
        _stick = area.SceneObject.AddComponent<UIJoystick>();
        _stick.Base = stickBase;
        _stick.Knob = _knob;
        _stick.Radius = 100;
        area.SceneObject.SetActive(true);
        _stick.OnMove.AddListener(_moves.Add);
        _stick.OnMoveEnd.AddListener(() => _ends++);
        Engine.Input.Injector = _injector;
        Host.RunFrame();
    }

    [Fact]
    public void An_injected_press_and_release_clicks_the_button_under_it()
    {
        _injector.Pointer = (ButtonCentre, true);
        Host.RunFrame();
        // The press must be registered on the button before the release frame, since a click needs
        // both on the same object.
        Assert.Equal(_button.SceneObject, UIEventSystem.PointerData.PointerPress);
        _injector.Pointer = (ButtonCentre, false);
        Host.RunFrame();
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void An_injected_tap_on_a_covered_button_reaches_the_cover_instead()
    {
        var cover = NewImage("Cover", NewCanvas("Top", sortOrder: 5), new Vector2(720, 1440));
        Host.RunFrame();
        // Confirms that the full-screen cover, on its higher sort order, is what a ray-cast meets
        // before the tap is tried.
        Assert.Equal(cover, UIEventSystem.RaycastTop(ButtonCentre));

        _injector.Pointer = (ButtonCentre, true);
        Host.RunFrame();
        _injector.Pointer = (ButtonCentre, false);
        Host.RunFrame();
        Assert.Equal(0, _clicks);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0.3f, -0.4f, 0.3f, -0.4f)]
    [InlineData(3f, 4f, 0.6f, 0.8f)] // longer than 1: cut to length 1
    [InlineData(float.NaN, 1f, 0f, 0f)] // not a number: no movement
    public void The_injected_stick_moves_the_joystick_like_the_keys(float x, float y, float expectedX, float expectedY)
    {
        // Two frames with the stick held give two moves. The input (3, 4) has length 5 and so
        // arrives as (3/5, 4/5) = (0.6, 0.8).
        _injector.Stick = new Vector2(x, y);
        Host.RunFrames(2);
        _injector.Stick = Vector2.Zero;
        Host.RunFrame();

        if (expectedX == 0f && expectedY == 0f)
        {
            Assert.Empty(_moves);
            return;
        }

        Assert.Equal(2, _moves.Count);
        Assert.Equal(expectedX, _moves[^1].X, 4);
        Assert.Equal(Vector2.Zero, _knob.AnchoredPosition); // back at rest once the stick is let go
        Assert.Equal(expectedY, _moves[^1].Y, 4);
        Assert.Equal(1, _ends);
    }

    [Fact]
    public void A_held_thumb_wins_over_the_injected_stick()
    {
        var thumb = Screen(360, 200);
        _injector.Stick = new Vector2(1, 0);
        Host.Input.SetPointer(thumb, down: true);
        Host.RunFrame();
        // Screen y runs downwards, so -60 pushes the thumb up: 60 of radius 100 gives about 0.6,
        // while x stays 0 although the injected stick says 1.
        Host.Input.SetPointer(thumb + new Vector2(0, -60), down: true);
        Host.RunFrame();
        Assert.Equal(0f, _moves[^1].X, 4);
        Assert.True(_moves[^1].Y > 0.4f);
    }

    [Fact]
    public void A_faulty_injector_is_logged_and_switched_off_and_the_devices_keep_working()
    {
        _injector.Throw = true;
        Host.RunFrame();
        Assert.Null(Engine.Input.Injector);
        Assert.Contains(Host.Logs.LinesAt(LogLevel.Error), l => l.Contains("input injector", StringComparison.Ordinal));

        // A real press and release must still click after the fault, so one bad frame does not
        // cost the player the input.
        Host.Input.SetPointer(ButtonCentre, down: true);
        Host.RunFrame();
        Host.Input.SetPointer(ButtonCentre, down: false);
        Host.RunFrame();
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void An_engine_reset_forgets_the_injector()
    {
        GameEngine.Reset();
        Assert.Null(Engine.Input.Injector);
        Assert.Equal(Vector2.Zero, Engine.Input.InjectedStick);
    }

    [Fact]
    public void The_knob_leans_the_way_the_injected_stick_steers()
    {
        _injector.Stick = new Vector2(0.6f, 0.8f);
        Host.RunFrame();
        // The knob's offset is the stick vector times the radius: 0.6 × 100 and 0.8 × 100.
        Assert.Equal(60f, _knob.AnchoredPosition.X, 3);
        Assert.Equal(80f, _knob.AnchoredPosition.Y, 3);
    }

    private sealed class Scripted : IInputInjector
    {
        /// <summary>
        /// Null leaves the pointer state as the devices set it, which the thumb test relies on.
        /// </summary>
        public (Vector2 At, bool Down)? Pointer;
        public bool Throw;

        public Vector2 Stick { get; set; }

        public void Inject(InputState state)
        {
            // Throws before any write, so a failing call leaves the state as it was.
            if (Throw) throw new InvalidOperationException("injector fault");
            if (Pointer is not { } p) return;
            state.PointerPresent = true;
            state.PointerPosition = p.At;
            state.PointerDown[(int)PointerButton.Left] = p.Down;
        }
    }
}
