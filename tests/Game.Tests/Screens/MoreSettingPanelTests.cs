/*
 * Checks that the more-settings panel changes the accessibility and window settings and shows
 * their state. Taps go through the panel, and the results are read from the settings classes, the
 * preferences, the platform window or the panel itself. Fullscreen is the special case: its switch
 * follows the real window, which F11 can change as well.
 */
using Game.App;
using Game.Component;
using Game.Services;
using Glimmer.Engine;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Screens;

public sealed class MoreSettingPanelTests : IDisposable
{
    private readonly ScreensHost _game = new();

    public void Dispose() => _game.Dispose();

    private MoreSettingPanel Open()
    {
        _game.Views.OpenView(DesktopPanel.MoreSettingPanel);
        _game.Frames(2);
        return _game.Module<MoreSettingPanel>(DesktopPanel.MoreSettingPanel);
    }

    [Fact]
    public void The_shake_button_goes_full_reduced_off_and_round_and_each_choice_is_kept()
    {
        var panel = Open();
        Assert.Equal("完整", panel.ShakeText);

        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            _game.Tap(panel.ShakeButton);
            seen.Add(panel.ShakeText);
        }

        // The third tap comes back to full, so the stored value checked below is that of the last
        // choice.
        Assert.Equal(["减弱", "关闭", "完整"], seen);
        Assert.Equal((int)ShakeLevel.Full, Preferences.GetInt(AccessibilitySettings.ShakeKey));
    }

    [Fact]
    public void The_switches_store_their_settings_and_show_them_when_opened_again()
    {
        var panel = Open();
        _game.Tap(panel.NoFlashToggle);
        _game.Tap(panel.NoLensToggle);
        _game.Tap(panel.ReduceMotionToggle);
        _game.Tap(panel.FullscreenToggle);

        Assert.True(AccessibilitySettings.NoFlashing);
        Assert.True(AccessibilitySettings.NoLensEffects);
        Assert.True(AccessibilitySettings.ReduceMotion);
        Assert.True(WindowSettings.IsFullscreen);
        Assert.Equal(1, Preferences.GetInt(WindowSettings.FullscreenKey));

        _game.PressBack();
        // The window leaves fullscreen without the panel, after 1 was stored for it, so the
        // reopened switch shows which of the two it follows.
        _game.Host.Platform.SetFullscreen(false);
        var again = Open();
        Assert.True(again.NoLensToggle.IsOn);
        Assert.False(again.FullscreenToggle.IsOn); // shows the window as it is
    }

    [Fact]
    public void F11_switches_fullscreen_and_the_open_switch_follows()
    {
        WindowSettings.Install();
        var panel = Open();

        // The panel is already open when the key goes down, so its switch has to change while on
        // screen.
        _game.Host.Input.SetKey(Glimmer.Engine.Platform.Key.F11, true);
        _game.Frames(1);
        _game.Host.Input.SetKey(Glimmer.Engine.Platform.Key.F11, false);
        _game.Frames(1);

        Assert.True(_game.Host.Platform.IsFullscreen);
        Assert.True(panel.FullscreenToggle.IsOn);
    }
}
