/*
 * Drives the home and settings screens in a simulated game and checks what a player would see.
 * xUnit builds a new instance of the class for each test case, so each case has its own
 * ScreensHost, disposed at the end. Where a test needs stored values it writes them before opening
 * the view, then runs frames by hand and taps buttons. Time passes only as counted frames. The
 * version line is checked on its own, without a screen.
 */
using Framework.StateMachine;
using Game.App;
using Game.Assets;
using Glimmer.Engine;
using Glimmer.Engine.Timeline;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Screens;

public sealed class HomeAndSettingsTests : IDisposable
{
    /// <summary>
    /// Counts frames: at 0.02 s a frame, 50 of them make one second.
    /// </summary>
    private const int OneSecond = 50;
    private readonly ScreensHost _game = new();

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void The_credits_invitation_shows_a_second_after_the_home_opens_only_once_the_credits_were_reached(int? completeCount, bool invited)
    {
        // With null the key stays unwritten, as for a player with no stored count; a stored 0 must
        // give the same result.
        if (completeCount is { } count) Preferences.SetInt(HomePanel.CompleteCountKey, count);
        _game.Views.OpenView(UIPanel.HomePanel);
        var home = _game.Module<HomePanel>(UIPanel.HomePanel);

        // The checks stand on both sides of the one-second mark: after 45 frames (0.9 s) neither
        // the tip nor the start button may show, and 10 more make 55 (1.1 s), when the tip must be
        // open if invited.
        _game.Frames(OneSecond - 5);
        Assert.False(_game.IsOpen(UIPanel.CommonTipPanel));
        Assert.False(home.StartButton.SceneObject.ActiveSelf);
        _game.Frames(10);

        Assert.Equal(invited, _game.IsOpen(UIPanel.CommonTipPanel));
        if (!invited) return;
        _game.Tap(_game.Module<CommonTipPanel>(UIPanel.CommonTipPanel).ConfirmButton);
        Assert.Equal(1, Preferences.GetInt(HomePanel.ToAppKey));
    }

    [Fact]
    public void Starting_the_game_plays_the_intro_timeline_and_opens_the_loading_screen_only_when_it_ends()
    {
        var backdrop = new SceneObject("Backdrop");
        var intro = backdrop.AddComponent<TimelinePlayer>();
        // Half a second is about 25 frames, so the limit of 40 below leaves some slack but still
        // fails if the loading screen comes much later.
        intro.Timeline.Duration = 0.5f;
        _game.Views.OpenView(UIPanel.HomePanel, new TR_ViewData(intro));
        var home = _game.Module<HomePanel>(UIPanel.HomePanel);
        Assert.True(_game.RunUntil(() => home.StartButton.SceneObject.ActiveSelf));

        _game.Tap(home.StartButton);
        Assert.False(home.StartButton.SceneObject.ActiveSelf);
        Assert.False(home.SettingButton.SceneObject.ActiveSelf);
        Assert.True(intro.IsPlaying);
        Assert.False(_game.IsOpen(UIPanel.LoadingPanel));

        Assert.True(_game.RunUntil(() => _game.IsOpen(UIPanel.LoadingPanel), maxFrames: 40));
        Assert.False(intro.IsPlaying);
    }

    [Fact]
    public void The_ranking_button_opens_the_ranking_over_home_and_hides_while_it_is_open()
    {
        _game.Views.OpenView(UIPanel.HomePanel);
        var home = _game.Module<HomePanel>(UIPanel.HomePanel);
        Assert.True(_game.RunUntil(() => home.StartButton.SceneObject.ActiveSelf));
        Assert.True(home.RankingButton.SceneObject.ActiveSelf);

        _game.Tap(home.RankingButton);
        Assert.True(_game.IsOpen(UIPanel.CommonRankingPanel));
        Assert.False(home.RankingButton.SceneObject.ActiveSelf);

        _game.Tap(_game.Module<CommonRankingPanel>(UIPanel.CommonRankingPanel).CloseButton);
        Assert.True(home.RankingButton.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1f, true, 1)]
    [InlineData(0f, false, 0)]
    public void The_vibration_toggle_starts_from_the_setting_and_vibrates_once_when_applying_on(float shake, bool on, int vibrations)
    {
        _game.Account.AccountSystemData.ShakeValue = shake;
        _game.Views.OpenView(UIPanel.SettingPanel);
        var settings = _game.Module<SettingPanel>(UIPanel.SettingPanel);

        Assert.Equal(on, settings.ShakeToggle.IsOn);
        Assert.Equal(on ? SettingPanel.ShakeOnText : SettingPanel.ShakeOffText, settings.ShakeLabel.Text);
        // With the setting on, opening the panel alone counts one vibration, without a tap on the
        // toggle; with it off there is none.
        Assert.Equal(vibrations, _game.Vibrations.Count);
    }

    [Fact]
    public void The_sliders_move_to_the_stored_volumes_without_changing_them()
    {
        var record = _game.Account.AccountSystemData;
        record.BGMValue = 0.4f;
        record.SEValue = 0.7f;
        _game.Views.OpenView(UIPanel.SettingPanel);
        var settings = _game.Module<SettingPanel>(UIPanel.SettingPanel);
        _game.Frames(25);

        Assert.Equal(40f, settings.MusicSlider.Value, 3);
        Assert.Equal(70f, settings.EffectSlider.Value, 3);
        // Compared exactly, unlike the sliders: moving a slider to 40 must not write a recomputed
        // volume back into the record.
        Assert.Equal(0.4f, record.BGMValue);
        Assert.Equal(0.7f, record.SEValue);
    }

    [Fact]
    public void Quit_closes_the_settings_and_leaves_for_the_exit_state()
    {
        var entered = new List<GameGlobalState>();
        // Subscribed before the tap, so that the state entered because of it is caught.
        GameStateManager.Instance.OnStateEnter += entered.Add;
        _game.Views.OpenView(UIPanel.SettingPanel);
        _game.Frames(2);

        _game.Tap(_game.Module<SettingPanel>(UIPanel.SettingPanel).QuitButton);

        Assert.False(_game.Exists(UIPanel.SettingPanel));
        Assert.Contains(GameGlobalState.GameExit, entered);
    }

    /// <summary>
    /// The content version and the channel's number go in brackets after the application version:
    /// "1.0.2", "7" and Private give 1.0.2.[7.0]. An empty content version still keeps its dot, as
    /// in 2.1.0.[.1].
    /// </summary>
    [Theory]
    [InlineData("1.0.2", "7", GameChannel.Private, "1.0.2.[7.0]")]
    [InlineData("2.1.0", "", GameChannel.StoreA, "2.1.0.[.1]")]
    [InlineData("1.0.0", "ab12", GameChannel.ChatApp, "1.0.0.[ab12.7]")]
    public void The_version_line_joins_application_version_content_version_and_channel(string app, string asset, GameChannel channel, string expected) =>
        Assert.Equal(expected, VersionText.Compose(app, asset, channel));

    public void Dispose() => _game.Dispose();
}
