/*
 * Sends ad requests through the real manager to the desktop adapter, which opens a video panel
 * built from the game's own templates. Play installs an adapter with short times and asks for a
 * rewarded video, and Video waits for the panel and returns its module for the test to tap.
 * LocalAdMode decides whether the ad can be watched or in which way it fails, and the answers
 * gather in _answers.
 */
using Game.Services;
using Glimmer.Game.Tests.Screens;
using Trellis;

namespace Glimmer.Game.Tests.Services.Ads;

/// <summary>The desktop ad adapter (--ads local) behind the real aggregator, with the screens' real templates.</summary>
public sealed class LocalAdControllerTests : IDisposable
{
    private readonly ScreensHost _game = new();
    private readonly List<bool> _answers = new();

    public void Dispose() => _game.Dispose();

    private void Play(LocalAdMode mode)
    {
        ADManager.Instance.Init(null, "user", null, new LocalAdController(mode) { LoadSeconds = 0.2f, VideoSeconds = 1f }, "StoreA");
        _game.Host.RunInFrame(() => ADManager.Instance.AsyncPlayAD(AD_Type.AwardVideo, AD_SceneCode.HangUplevel, _answers.Add));
    }

    private AdVideoPanel Video()
    {
        Assert.True(_game.RunUntil(() => _game.IsOpen(AdVideoPanel.Table), 60), "the video did not open");
        return _game.Module<AdVideoPanel>(AdVideoPanel.Table);
    }

    [Fact]
    public void The_video_counts_down_to_its_reward_and_watched_to_the_end_answers_yes()
    {
        Play(LocalAdMode.Watch);
        Assert.True(_game.IsOpen(UIPanel.MaskPanel)); // the mask is up while the ad loads
        var video = Video();
        Assert.Equal(AdVideoPanel.VideoTitle, video.Title.Text);
        Assert.Equal("1 秒后获得奖励", video.Countdown.Text);

        // Closing counts as watched only once Earned is set, so the tap has to wait for it.
        Assert.True(_game.RunUntil(() => video.Earned, 90));
        Assert.Equal(AdVideoPanel.EarnedText, video.Countdown.Text);
        _game.Tap(video.CloseButton);
        _game.Frames(10);

        Assert.Equal([true], _answers);
        Assert.False(_game.Exists(AdVideoPanel.Table));
        Assert.False(_game.IsOpen(UIPanel.MaskPanel));
    }

    [Fact]
    public void Closing_before_the_countdown_ends_answers_no_after_the_grace_and_so_does_the_back_key()
    {
        Play(LocalAdMode.Watch);
        _game.Tap(Video().CloseButton);
        // A hundred frames outlast the grace after a close, which must run out before the no is
        // given.
        _game.Frames(100);
        Assert.Equal([false], _answers);

        // Asks the manager directly, because Play would install a new adapter. This way the second
        // request also shows that the first one ended properly.
        _game.Host.RunInFrame(() => ADManager.Instance.AsyncPlayAD(AD_Type.AwardVideo, AD_SceneCode.HangUplevel, _answers.Add));
        Video();
        _game.PressBack();
        _game.Frames(100);
        Assert.Equal([false, false], _answers);
    }

    [Theory]
    [InlineData(LocalAdMode.NeverReady, 15.0)]
    [InlineData(LocalAdMode.LoadError, 0.3)]
    [InlineData(LocalAdMode.ShowError, 0.3)]   // a show error is a result: no close grace
    public void Each_failure_mode_answers_no_in_its_time_without_a_video(LocalAdMode mode, double seconds)
    {
        Play(mode);
        var frame = Glimmer.Engine.Hosting.HeadlessHost.DefaultFrameDelta;
        // Checks five frames before the expected time and again ten frames after it. At 60 frames
        // a second, 0.3 s is about 18 frames, so the answer must fall between frames 13 and 28,
        // after the 0.2 s load and well before a close grace could end.
        _game.Frames((int)(seconds / frame) - 5);
        Assert.Empty(_answers);
        _game.Frames(15);

        Assert.Equal([false], _answers);
        Assert.False(_game.Exists(AdVideoPanel.Table));
        Assert.False(_game.IsOpen(UIPanel.MaskPanel));
    }
}
