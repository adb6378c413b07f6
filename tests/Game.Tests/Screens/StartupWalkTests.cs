/*
 * Walks one player's route from the start-up tip through loading, home, settings and about, then
 * restarts the game to read back what was saved. Each stage relies on the screen the one before
 * left open, so the order of the steps matters. Where a fade or delay decides the moment, the walk
 * runs frames until a condition holds instead of counting them.
 */
using Framework.Save;
using Framework.StateMachine;
using Game.App;
using Glimmer.Engine;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Screens;

public sealed class StartupWalkTests : IDisposable
{
    private readonly ScreensHost _game = new();

    [Fact]
    public void The_player_walks_from_the_startup_tip_through_home_settings_and_about_and_the_settings_are_saved()
    {
        // The start-up tip, as start-up opens it.
        _game.Views.OpenView(UIPanel.InitTipPanel);
        _game.Frames(2);
        _game.Tap(_game.Module<InitTipPanel>(UIPanel.InitTipPanel).Button);

        // Its button fades in the loading screen; the home state follows once the fade covers the screen.
        Assert.True(_game.IsOpen(UIPanel.LoadingPanel));
        Assert.True(_game.RunUntil(() => GameStateManager.Instance.CurrentState == GameGlobalState.GameHome));
        Assert.False(_game.Exists(UIPanel.InitTipPanel));
        Assert.True(_game.IsOpen(UIPanel.HomePanel));
        Assert.True(_game.RunUntil(() => !_game.Exists(UIPanel.LoadingPanel)), "the loading screen fades out and goes");

        var home = _game.Module<HomePanel>(UIPanel.HomePanel);
        Assert.True(_game.RunUntil(() => home.StartButton.SceneObject.ActiveSelf), "start shows a second after the home opens");

        // Settings: the home buttons step aside while it has the focus.
        _game.Tap(home.SettingButton);
        Assert.True(_game.IsOpen(UIPanel.SettingPanel));
        Assert.False(home.StartButton.SceneObject.ActiveSelf);
        var settings = _game.Module<SettingPanel>(UIPanel.SettingPanel);
        _game.Frames(30);
        Assert.Equal(100f, settings.MusicSlider.Value, 3);

        _game.DragSlider(settings.MusicSlider, 0.3f);
        // The slider shows 0 to 100 but the record keeps a fraction: 0.3 of the track is stored as
        // about 0.3. The range leaves room for where the press lands on the track.
        Assert.InRange(_game.Account.AccountSystemData.BGMValue, 0.25f, 0.35f);
        var vibrationsBefore = _game.Vibrations.Count;
        _game.Tap(settings.ShakeToggle);
        Assert.False(settings.ShakeToggle.IsOn);
        Assert.Equal(SettingPanel.ShakeOffText, settings.ShakeLabel.Text);
        // Switching vibration off must not itself vibrate.
        Assert.Equal(vibrationsBefore, _game.Vibrations.Count);
        Assert.StartsWith("版本 ", settings.Version.Text);
        // Copied before the restart, so that the later comparison does not read the record it is
        // checking.
        var music = _game.Account.AccountSystemData.BGMValue;

        _game.Tap(settings.BackButton);
        Assert.False(_game.Exists(UIPanel.SettingPanel));
        Assert.True(home.SettingButton.SceneObject.ActiveSelf);

        // About, and back to the home screen.
        _game.Tap(home.AboutButton);
        Assert.True(_game.IsOpen(UIPanel.AboutPanel));
        var about = _game.Module<AboutPanel>(UIPanel.AboutPanel);
        // Accepts, for example, "版本 1.2.3.[abc.1]": three numbers, then a bracket that ends in .1
        // and whose first part may be empty.
        Assert.Matches(@"^版本 \d+\.\d+\.\d+\.\[[^.\]]*\.1\]$", about.Version.Text);
        _game.Tap(about.CloseButton);
        Assert.False(_game.Exists(UIPanel.AboutPanel));
        Assert.True(home.StartButton.SceneObject.ActiveSelf);
        Assert.True(_game.Host.Logs.LinesAt(LogLevel.Error).Count == 0, string.Join("\n", _game.Host.Logs.LinesAt(LogLevel.Error)));

        // What was saved is what the next start reads.
        _game.Start();
        var record = Account.Instance!.AccountSystemData;
        Assert.Equal(music, record.BGMValue, 3);
        Assert.Equal(0f, record.ShakeValue);
    }

    public void Dispose() => _game.Dispose();
}
