/*
 * Checks how the joystick turns a thumb, keys or a gamepad stick into a vector of length up to 1,
 * and how it comes to rest. The constructor builds it, records OnMove in _moves and counts
 * OnMoveEnd in _ends. Tests set device state and run frames: a steered frame adds one move, and
 * letting go adds one end. Since moves are counted per frame, an extra frame in a test changes the
 * expected counts.
 */
using System.Numerics;
using Glimmer.Engine.Platform;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Tests.UI;

public sealed class JoystickTests : UITest
{
    private readonly UIJoystick _stick;
    private readonly UIRect _base;
    private readonly UIRect _knob;
    private readonly List<Vector2> _moves = new();
    private int _ends;

    /// <summary>A joystick over the lower half of the canvas (canvas y 0..720), radius 100, base resting at (360, 200).</summary>
    public JoystickTests()
    {
        var canvas = NewCanvas();
        var area = NewRect("Joystick", canvas, Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: new Vector2(1, 0.5f));
        _base = NewImage("Base", area, new Vector2(200, 200), new Vector2(0, -160)).Rect;
        _knob = NewImage("Knob", _base, new Vector2(80, 80)).Rect;
        // Base, Knob and Radius are filled in while the area is off, before the joystick is first
        // activated.
        area.SceneObject.SetActive(false);
        _stick = area.SceneObject.AddComponent<UIJoystick>();
        _stick.Base = _base;
        _stick.Knob = _knob;
        _stick.Radius = 100;
        area.SceneObject.SetActive(true);
        _stick.OnMove.AddListener(_moves.Add);
        _stick.OnMoveEnd.AddListener(() => _ends++);
        Host.RunFrame();
    }

    [Fact]
    public void The_base_appears_under_the_thumb_and_the_knob_follows_within_the_radius()
    {
        Pointer(Screen(200, 300), down: true);
        AssertClose(Screen(200, 300), _base.ScreenPosition);
        // The base has just jumped to the thumb, so the first move is reported with a zero vector
        // rather than left out.
        AssertClose(Vector2.Zero, _moves[^1]);

        // 50 to the right of the base with radius 100 gives 0.5.
        Pointer(Screen(250, 300), down: true);
        AssertClose(new Vector2(0.5f, 0), _moves[^1]);
        AssertClose(Screen(250, 300), _knob.ScreenPosition);

        // Far beyond the radius: the knob stops at it and the vector has length 1.
        Pointer(Screen(200, 700), down: true);
        // The thumb is 400 above the base, but the knob stays 100 above it, at 300 + 100 = 400.
        AssertClose(new Vector2(0, 1), _moves[^1]);
        AssertClose(Screen(200, 400), _knob.ScreenPosition);
        Assert.Equal(0, _ends);
    }

    [Fact]
    public void Every_held_frame_reports_a_move_and_release_ends_it_once()
    {
        Pointer(Screen(200, 300), down: true);
        Pointer(Screen(230, 340), down: true);
        Host.RunFrames(3);
        // Each Pointer call runs one frame, so 2 + 3 = 5 moves. The offset (30, 40) over radius
        // 100 gives (0.3, 0.4).
        Assert.Equal(5, _moves.Count);
        AssertClose(new Vector2(0.3f, 0.4f), _moves[^1]);

        Pointer(Screen(230, 340), down: false);
        Host.RunFrames(3);
        Assert.Equal(5, _moves.Count);
        Assert.Equal(1, _ends);
        // Release also sends the base back from the thumb to its resting place.
        AssertClose(Screen(360, 200), _base.ScreenPosition);
        Assert.Equal(Vector2.Zero, _knob.AnchoredPosition);
    }

    /// <summary>
    /// A diagonal is 1/√2 ≈ 0.7071 on both axes, so it is no faster than a straight line. A and D
    /// cancel out, which counts as no steering: no move and no end.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.Down, Key.A }, -0.70710677f, -0.70710677f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    public void Keys_steer_with_diagonals_normalised(Key[] keys, float x, float y)
    {
        foreach (var key in keys) Host.Input.SetKey(key, true);
        // Two held frames give the two moves; the two frames after release must give a single end.
        Host.RunFrames(2);
        foreach (var key in keys) Host.Input.SetKey(key, false);
        Host.RunFrames(2);

        if (x == 0 && y == 0)
        {
            Assert.Empty(_moves);
            Assert.Equal(0, _ends);
            return;
        }

        Assert.Equal(2, _moves.Count);
        AssertClose(new Vector2(x, y), _moves[0], 0.0001f);
        Assert.Equal(1, _ends);
    }

    [Fact]
    public void The_gamepad_stick_steers_outside_its_dead_zone_with_y_turned_up()
    {
        // A push of 0.1 lies inside the dead zone and reports nothing.
        Host.Input.SetGamepadAxis(GamepadAxis.LeftX, 0.1f);
        Host.RunFrame();
        Assert.Empty(_moves);

        Host.Input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
        // The gamepad's y is negative when pushed up, so -1 becomes +1.
        Host.Input.SetGamepadAxis(GamepadAxis.LeftY, -1f);
        Host.RunFrame();
        AssertClose(new Vector2(0, 1), _moves[^1]);

        Host.Input.SetGamepadAxis(GamepadAxis.LeftY, -0.6f);
        Host.RunFrame();
        // The range beyond the dead zone is stretched to 0..1: the result fits a dead zone of 0.2,
        // as (0.6 - 0.2) / (1 - 0.2) = 0.5.
        AssertClose(new Vector2(0, 0.5f), _moves[^1], 0.0001f);

        Host.Input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        Host.RunFrame();
        Assert.Equal(1, _ends);
    }

    [Fact]
    public void The_thumb_wins_over_the_keys_while_held()
    {
        Host.Input.SetKey(Key.W, true);
        Host.RunFrame();
        AssertClose(new Vector2(0, 1), _moves[^1]);

        Pointer(Screen(200, 300), down: true);
        Pointer(Screen(150, 300), down: true);
        AssertClose(new Vector2(-0.5f, 0), _moves[^1]);

        Pointer(Screen(150, 300), down: false);
        // W has been down all along. The one end comes from the thumb's release, not from the
        // thumb taking over, and the next frame steers by the key again.
        Assert.Equal(1, _ends);
        Host.RunFrame();
        AssertClose(new Vector2(0, 1), _moves[^1]);
    }

    [Fact]
    public void Switched_off_while_the_keys_steer_it_ends_the_move_and_comes_back_at_rest()
    {
        Host.Input.SetKey(Key.W, true);
        Host.RunFrames(2);
        Assert.Equal(new Vector2(0, 100), _knob.AnchoredPosition);

        _stick.SceneObject.SetActive(false);
        // The key is let go while the joystick is off, so the end and the reset cannot come from
        // it seeing the release.
        Host.Input.SetKey(Key.W, false);
        Host.RunFrame();
        _stick.SceneObject.SetActive(true);
        Host.RunFrame();

        Assert.Equal(1, _ends);
        Assert.Equal(Vector2.Zero, _knob.AnchoredPosition);
    }

    [Fact]
    public void Keys_are_ignored_while_a_text_field_has_the_focus()
    {
        var field = NewImage("Field", _stick, new Vector2(300, 60), new Vector2(0, 300)).SceneObject.AddComponent<UIInputField>();
        // Focus alone is enough to keep W, which is also a letter to type, from steering.
        field.ActivateInputField();
        Host.Input.SetKey(Key.W, true);
        Host.RunFrames(2);
        Assert.Empty(_moves);
    }
}
