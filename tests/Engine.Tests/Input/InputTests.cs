/*
 * Checks how raw device state becomes per-frame input. Most tests set keys, pointer, axes, text or
 * wheel on Host.Input, run a frame so that the state is taken over, and then query the static
 * Input class. Down and up are edges that last one frame, while held lasts as long as the press.
 * The last test skips the host and passes an InputState straight to Feed.
 */
using System.Numerics;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Input;

public class InputTests : EngineTest
{
    [Fact]
    public void Pointer_presses_have_a_down_edge_a_held_level_and_an_up_edge()
    {
        var seen = new List<string>();
        // Records down, held and up as one string per frame. Input is written with its full name
        // because this namespace also ends in Input, and the short name would mean the namespace.
        void Sample() => seen.Add($"{Glimmer.Engine.Input.GetPointerDown()}/{Glimmer.Engine.Input.GetPointerHeld()}/{Glimmer.Engine.Input.GetPointerUp()}");

        Host.Input.SetPointer(new Vector2(100, 200), down: true);
        Host.RunFrame(); Sample();
        Host.RunFrame(); Sample();
        Host.Input.SetPointer(new Vector2(110, 200), down: false);
        Host.RunFrame(); Sample();
        Host.RunFrame(); Sample();

        // The press gives down and held together, the next frame only held, the release only up,
        // and the last frame nothing.
        Assert.Equal(["True/True/False", "False/True/False", "False/False/True", "False/False/False"], seen);
        Assert.Equal(new Vector2(110, 200), Glimmer.Engine.Input.PointerPosition);
    }

    [Fact]
    public void Keys_and_gamepad_buttons_report_edges_per_frame()
    {
        Host.Input.SetKey(Key.Escape, true);
        Host.Input.SetGamepadButton(GamepadButton.South, true);
        Host.RunFrame();
        Assert.True(Glimmer.Engine.Input.GetKeyDown(Key.Escape));
        Assert.True(Glimmer.Engine.Input.GetGamepadButtonDown(GamepadButton.South));
        Assert.True(Glimmer.Engine.Input.AnyKeyDown);

        Host.RunFrame();
        Assert.False(Glimmer.Engine.Input.GetKeyDown(Key.Escape));
        // The down edge is gone after one frame, but the key still counts as held until it is
        // released.
        Assert.True(Glimmer.Engine.Input.GetKey(Key.Escape));

        Host.Input.SetKey(Key.Escape, false);
        Host.Input.SetGamepadButton(GamepadButton.South, false);
        Host.RunFrame();
        Assert.True(Glimmer.Engine.Input.GetKeyUp(Key.Escape));
        Assert.True(Glimmer.Engine.Input.GetGamepadButtonUp(GamepadButton.South));
        // Key.None must read as not held.
        Assert.False(Glimmer.Engine.Input.GetKey(Key.None));
    }

    /// <summary>
    /// The values fit a dead zone of 0.15 with the rest stretched to the full range: -0.575 gives
    /// (0.575 - 0.15) / 0.85 = 0.5, with the sign kept. At exactly 0.15 the result is still 0.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.15f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.575f, -0.5f)]
    public void Stick_axes_get_a_dead_zone_and_are_rescaled(float raw, float expected)
    {
        Host.Input.SetGamepadAxis(GamepadAxis.LeftX, raw);
        Host.Input.SetGamepadAxis(GamepadAxis.LeftTrigger, 0.1f);
        Host.RunFrame();

        Assert.Equal(expected, Glimmer.Engine.Input.GetGamepadAxis(GamepadAxis.LeftX), 4);
        // The trigger gets no dead zone: 0.1 would be 0 on a stick but comes through unchanged
        // here.
        Assert.Equal(0.1f, Glimmer.Engine.Input.GetGamepadAxis(GamepadAxis.LeftTrigger), 4);
    }

    [Fact]
    public void Typed_text_and_wheel_last_one_frame()
    {
        Host.Input.Type("微光");
        Host.Input.Scroll(2);
        Host.RunFrame();
        Assert.Equal("微光", Glimmer.Engine.Input.TypedText.ToString());
        Assert.Equal(2, Glimmer.Engine.Input.Wheel);

        // Nothing new is typed or scrolled before this frame, so text and wheel must be back to
        // empty and not carry over.
        Host.RunFrame();
        Assert.Equal(0, Glimmer.Engine.Input.TypedText.Length);
        Assert.Equal(0, Glimmer.Engine.Input.Wheel);
    }

    [Fact]
    public void Feeding_a_state_directly_drives_the_same_edges()
    {
        var state = new InputState();
        state.KeyDown[(int)Key.Space] = true;
        Glimmer.Engine.Input.Feed(state);
        Assert.True(Glimmer.Engine.Input.GetKeyDown(Key.Space));
        // Feeding the same state again leaves the key unchanged between two feeds, so the down
        // edge ends while the key stays held.
        Glimmer.Engine.Input.Feed(state);
        Assert.False(Glimmer.Engine.Input.GetKeyDown(Key.Space));
        Assert.True(Glimmer.Engine.Input.GetKey(Key.Space));
    }
}
