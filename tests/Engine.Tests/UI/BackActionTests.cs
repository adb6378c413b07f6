/*
 * Checks how a back request travels through the registered listeners. Listeners built by the
 * Listener helper write their name to a shared list and give a fixed answer, so the list shows who
 * was asked and in what order. The registry is static, so the tests count on it being empty when
 * they begin. Most call Trigger directly; the last sends key and gamepad presses through the input
 * instead.
 */
using Glimmer.Engine.Platform;
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.UI;

public sealed class BackActionTests : EngineTest
{
    private readonly List<string> _calls = new();

    /// <summary>
    /// Builds a new delegate on each call. To remove a listener, a test has to keep the one it
    /// added, as it does with dialog.
    /// </summary>
    private Func<bool> Listener(string name, bool consumes) => () =>
    {
        _calls.Add(name);
        return consumes;
    };

    [Fact]
    public void The_topmost_listener_consumes_it_and_those_below_are_not_asked()
    {
        // At equal priority the listener added last is asked first, so settings stands above home.
        BackAction.AddListener(Listener("home", consumes: true));
        BackAction.AddListener(Listener("settings", consumes: true));

        Assert.True(BackAction.Trigger());
        Assert.Equal(["settings"], _calls);
    }

    [Fact]
    public void A_listener_that_does_not_consume_passes_it_down()
    {
        BackAction.AddListener(Listener("home", consumes: true));
        BackAction.AddListener(Listener("overlay", consumes: false));

        Assert.True(BackAction.Trigger());
        Assert.Equal(["overlay", "home"], _calls);
    }

    [Fact]
    public void Priority_beats_order_and_removed_listeners_are_not_asked()
    {
        var dialog = Listener("dialog", consumes: true);
        // Added first, so only its priority can put it ahead of dialog.
        BackAction.AddListener(Listener("modal", consumes: true), priority: 10);
        BackAction.AddListener(dialog);
        Assert.True(BackAction.Trigger());
        Assert.True(BackAction.RemoveListener(dialog));
        Assert.True(BackAction.Trigger());
        Assert.Equal(["modal", "modal"], _calls);
        Assert.Equal(1, BackAction.ListenerCount);
    }

    [Fact]
    public void Nobody_listening_or_consuming_answers_false_and_a_throwing_listener_is_logged()
    {
        Assert.False(BackAction.Trigger());
        BackAction.AddListener(() => throw new InvalidOperationException("broken screen"));
        // Asked before the throwing one, and declines. The exception then counts as not consuming,
        // so Trigger answers false.
        BackAction.AddListener(Listener("plain", consumes: false));
        Assert.False(BackAction.Trigger());
        Assert.True(Host.Logs.Contains("broken screen"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_and_the_gamepad_east_button_trigger_it_once_per_press(bool keyboard)
    {
        BackAction.AddListener(Listener("screen", consumes: true));
        void Press(bool down)
        {
            if (keyboard) Host.Input.SetKey(Key.Escape, down);
            else Host.Input.SetGamepadButton(GamepadButton.East, down);
        }

        Press(true);
        Host.RunFrames(3);
        Press(false);
        // One frame must see the button up, otherwise the second press would look like the first
        // still being held.
        Host.RunFrame();
        Press(true);
        Host.RunFrame();

        Assert.Equal(["screen", "screen"], _calls);
    }
}
