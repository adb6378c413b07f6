/*
 * Checks the rebinding of keys and gamepad buttons, from the tap that starts a capture to the
 * stored table. Tapping an action's button puts that action in Capturing; the next press, a cancel
 * or a timeout sets it back to null. The constructor installs the bindings once the host exists,
 * and a test that restarts the game or rewrites the stored table must call Install again to load
 * them. Press feeds input through the host, so the panel receives it as it would from a device.
 */
using Game.App;
using Game.Services;
using Glimmer.Engine;
using Glimmer.Engine.Platform;
using Glimmer.Engine.UI;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Screens;

public sealed class KeyBindingPanelTests : IDisposable
{
    private readonly ScreensHost _game = new();

    public KeyBindingPanelTests() => KeyBindingSettings.Install();

    public void Dispose() => _game.Dispose();

    private KeyBindingPanel Open()
    {
        _game.Views.OpenView(DesktopPanel.KeyBindingPanel);
        _game.Frames(2);
        return _game.Module<KeyBindingPanel>(DesktopPanel.KeyBindingPanel);
    }

    private void Press(Key key)
    {
        // Down for one frame and up for another, so the game sees both changes and the next press
        // of the same key starts from a released state.
        _game.Host.Input.SetKey(key, true);
        _game.Frames(1);
        _game.Host.Input.SetKey(key, false);
        _game.Frames(1);
    }

    private void Press(GamepadButton button)
    {
        _game.Host.Input.SetGamepadButton(button, true);
        _game.Frames(1);
        _game.Host.Input.SetGamepadButton(button, false);
        _game.Frames(1);
    }

    public static TheoryData<InputAction, Key, string, Key> Rebinds => new()
    {
        { InputAction.MoveUp, Key.I, "「上移」已设为 I", Key.I },
        { InputAction.MoveUp, Key.S, "S 已用于「下移」，请换一个", Key.W },
        { InputAction.Pause, Key.Space, "空格 已用于「确认」，请换一个", Key.P },
        { InputAction.Confirm, Key.Tab, "Tab 为保留按键，不能设置", Key.Enter },
    };

    [Theory]
    [MemberData(nameof(Rebinds))]
    public void A_press_after_choosing_a_key_binds_it_or_says_why_not(InputAction action, Key key, string message, Key bound)
    {
        var panel = Open();

        _game.Tap(panel.KeyButton(action)!);
        Assert.Equal(action, panel.Capturing);
        Press(key);

        Assert.Null(panel.Capturing);
        Assert.Equal(message, panel.Message);
        Assert.Equal(bound, InputBindings.GetKey(action));
        Assert.Equal(InputBindings.KeyName(bound), panel.KeyLabel(action));
    }

    [Fact]
    public void A_binding_is_stored_at_once_and_comes_back_at_the_next_start()
    {
        var panel = Open();
        _game.Tap(panel.KeyButton(InputAction.MoveUp)!);
        Press(Key.I);
        _game.Tap(panel.PadButton(InputAction.Pause)!);
        Press(GamepadButton.North);

        // Starts the game anew, so the bindings checked below have to come from the preferences.
        _game.Start();
        KeyBindingSettings.Install();

        Assert.Equal(Key.I, InputBindings.GetKey(InputAction.MoveUp));
        Assert.Equal(GamepadButton.North, InputBindings.GetButton(InputAction.Pause));
        var reopened = Open();
        Assert.Equal("I", reopened.KeyLabel(InputAction.MoveUp));
        Assert.Equal("Y", reopened.PadLabel(InputAction.Pause));
    }

    [Fact]
    public void Esc_cancels_the_wait_without_closing_and_the_next_esc_closes()
    {
        var panel = Open();
        // Back is the action being captured and Escape is its current key, so the press must count
        // as a cancel and not as a binding.
        _game.Tap(panel.KeyButton(InputAction.Back)!);

        _game.PressBack();
        Assert.Null(panel.Capturing);
        Assert.Equal(KeyBindingPanel.CancelledText, panel.Message);
        Assert.True(_game.IsOpen(DesktopPanel.KeyBindingPanel));
        Assert.Equal(Key.Escape, InputBindings.GetKey(InputAction.Back));
        Assert.False(UIFocusNavigator.Suspended);

        _game.PressBack();
        Assert.False(_game.IsOpen(DesktopPanel.KeyBindingPanel));
    }

    [Fact]
    public void The_wait_ends_by_itself_and_the_defaults_come_back_on_request()
    {
        var panel = Open();
        _game.Tap(panel.KeyButton(InputAction.MoveLeft)!);
        Press(Key.J);
        _game.Tap(panel.KeyButton(InputAction.MoveRight)!);
        // Turns the capture time plus half a second into 0.02 s frames and adds 5, so the wait has
        // run out before the check.
        _game.Frames((int)((KeyBindingPanel.CaptureSeconds + 0.5f) / 0.02f) + 5);
        Assert.Null(panel.Capturing);

        _game.Tap(panel.DefaultsButton);

        Assert.Equal(KeyBindingPanel.DefaultsText, panel.Message);
        Assert.Equal(Key.A, InputBindings.GetKey(InputAction.MoveLeft));
        Assert.Equal("A", panel.KeyLabel(InputAction.MoveLeft));
        Assert.Contains("MoveLeft=A/", Preferences.GetString(KeyBindingSettings.BindingsKey));
    }

    [Fact]
    public void A_damaged_stored_table_is_logged_and_falls_back_to_the_defaults()
    {
        // The entry has the stored shape, action=key/button, but its names match no key or button.
        // Install runs again because the constructor's call came before this value was written.
        Preferences.SetString(KeyBindingSettings.BindingsKey, "MoveUp=Nonsense/Who");
        KeyBindingSettings.Install();

        Assert.Equal(Key.W, InputBindings.GetKey(InputAction.MoveUp));
        Assert.True(_game.Host.Logs.Contains("Key bindings in the preferences are damaged"));
    }

}
