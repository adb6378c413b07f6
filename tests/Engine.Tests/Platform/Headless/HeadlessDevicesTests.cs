using System.Numerics;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Platform.Headless;

namespace Glimmer.Engine.Tests.Platform.Headless;

public class HeadlessDevicesTests
{
    [Fact]
    public void Held_input_persists_while_typed_text_and_wheel_arrive_once()
    {
        var input = new ScriptedInputDevice();
        var state = new InputState();
        input.SetPointer(new Vector2(10, 20), down: true);
        input.SetKey(Key.Space, true);
        input.Type("微光");
        input.Scroll(1);

        input.Poll(state);
        Assert.Equal(new Vector2(10, 20), state.PointerPosition);
        Assert.True(state.PointerDown[(int)PointerButton.Left]);
        Assert.Equal("微光", new string([.. state.TypedText]));
        Assert.Equal(1, state.Wheel);

        // The same state object is polled again with no new script calls, so held values must
        // survive while text and wheel must be cleared rather than left over from the first poll.
        input.Poll(state);
        Assert.True(state.PointerDown[(int)PointerButton.Left]);
        Assert.True(state.KeyDown[(int)Key.Space]);
        Assert.Empty(state.TypedText);
        Assert.Equal(0, state.Wheel);
    }

    [Fact]
    public void Unplugging_the_gamepad_zeroes_its_axes()
    {
        var input = new ScriptedInputDevice();
        var state = new InputState();
        // Axis and button get non-zero values first, so the zeros read later come from unplugging
        // and not from untouched defaults.
        input.SetGamepadAxis(GamepadAxis.LeftX, 0.8f);
        input.SetGamepadButton(GamepadButton.South, true);

        input.SetGamepadPresent(false);
        input.Poll(state);

        Assert.False(state.GamepadPresent);
        Assert.Equal(0, state.GamepadAxes[(int)GamepadAxis.LeftX]);
        Assert.False(state.GamepadButtonDown[(int)GamepadButton.South]);
    }

    /// <summary>
    /// In the last case the first line is 5 + 5 = 10 wide and the second 10 + 10 + 5 = 25. Spacing
    /// counts only between glyphs, so two glyphs at size 20 with spacing 2 give 42, not 44.
    /// </summary>
    [Theory]
    [InlineData("", 20, 0, 0, 0)]
    [InlineData("ab", 20, 0, 20, 20)]          // two half-em glyphs
    [InlineData("微光", 20, 2, 42, 20)]         // two full-em glyphs and one gap
    [InlineData("ab\n微光!", 10, 0, 25, 20)]    // widest line wins, two lines high
    public void Font_measures_with_fixed_advances(string text, float size, float spacing, float width, float height)
    {
        var font = new HeadlessFont();

        Assert.Equal(new Vector2(width, height), font.Measure(text, size, spacing));
    }

    [Fact]
    public void Frame_records_draws_in_order_through_the_view_transform()
    {
        var graphics = new HeadlessGraphicsDevice(100, 200);
        graphics.BeginFrame();
        graphics.Clear(Color.Blue);
        // A point maps to (point - target) * zoom + offset. The rectangle's corner equals the
        // target and so lands on (50, 100), and its side of 5 doubles to 10.
        graphics.BeginView(offset: new Vector2(50, 100), target: new Vector2(10, 10), rotationDegrees: 0, zoom: 2);
        graphics.FillRectangle(new Rect(10, 10, 5, 5), Vector2.Zero, 0, Color.Red);
        graphics.EndView();
        // Drawn after EndView, so its bounds stay untransformed: centre 5 with radius 5 spans 0 to
        // 10.
        graphics.FillCircle(new Vector2(5, 5), 5, Color.Green);
        graphics.EndFrame();

        Assert.Equal(Color.Blue, graphics.LastClearColor);
        // Three commands are recorded but Clear does not count as a draw call.
        Assert.Equal(2, graphics.TotalDrawCalls);
        Assert.Equal([DrawKind.Clear, DrawKind.FillRectangle, DrawKind.FillCircle], graphics.Commands.Select(c => c.Kind));
        Assert.Equal(new Rect(50, 100, 10, 10), graphics.Commands[1].Bounds);
        Assert.Equal(new Rect(0, 0, 10, 10), graphics.Commands[2].Bounds);

        // A new frame resets the counter.
        graphics.BeginFrame();
        Assert.Equal(0, graphics.TotalDrawCalls);
        graphics.EndFrame();
    }

    [Fact]
    public void Misuse_that_a_real_device_would_turn_into_garbage_fails_loudly()
    {
        var graphics = new HeadlessGraphicsDevice();

        Assert.Throws<InvalidOperationException>(() => graphics.FillCircle(Vector2.Zero, 1, Color.White));
        graphics.BeginFrame();
        // Must come before the push below, since it relies on the scissor stack being empty.
        Assert.Throws<InvalidOperationException>(graphics.PopScissor);
        graphics.PushScissor(new Rect(0, 0, 10, 10));
        // Refused because the pushed scissor is still open.
        Assert.Throws<InvalidOperationException>(graphics.EndFrame);
        var shader = Assert.Throws<InvalidOperationException>(() => graphics.CreateShader("blur", null, "uniform float x;"));
        Assert.Contains("blur", shader.Message);
        // A 2 by 2 texture needs 2 * 2 * 4 = 16 bytes, so 15 is one short.
        Assert.Throws<ArgumentException>(() => graphics.CreateTexture(2, 2, new byte[15]));
    }

    [Fact]
    public void Scissors_nest_by_intersection()
    {
        var graphics = new HeadlessGraphicsDevice();
        graphics.BeginFrame();

        graphics.PushScissor(new Rect(0, 0, 100, 100));
        graphics.PushScissor(new Rect(50, 50, 100, 100));
        // The second rectangle spans 50 to 150 but is clipped to the first, which ends at 100,
        // leaving 50 by 50.
        Assert.Equal(new Rect(50, 50, 50, 50), graphics.Scissor);
        graphics.PopScissor();
        Assert.Equal(new Rect(0, 0, 100, 100), graphics.Scissor);
        graphics.PopScissor();
        graphics.EndFrame();
    }
}
