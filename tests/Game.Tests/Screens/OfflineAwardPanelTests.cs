/*
 * Runs the online award screen through collecting coins, raising the level by a rewarded video and
 * running out of level-ups. The constructor connects the ad recorder and the coin listener and
 * sets a fixed start time before a screen opens. Tests then prepare the record, move time with At,
 * open the panel and tap, and Answer takes the video to its result. The lists _videos and _coins
 * gather what the ad log and the award event report, while the account record holds the level, the
 * level-ups left and the time stretches.
 */
using Framework.Save;
using Game.App;
using Game.Assets;
using Game.Meta;
using Game.Services;
using Glimmer.Engine;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Screens;

/// <summary>
/// The online award screen over the account's game record, with the run's clock held by the test (the offline
/// manager's start and extra seconds) and the rewarded video played by the desktop ad adapter, watched or closed.
/// </summary>
public sealed class OfflineAwardPanelTests : IDisposable
{
    /// <summary>
    /// A fixed instant in milliseconds, so elapsed times do not depend on when the tests run.
    /// </summary>
    private const long Start = 1_750_000_000_000;

    private readonly ScreensHost _game = new();
    private readonly List<string> _videos = new();
    private readonly List<int> _coins = new();

    public OfflineAwardPanelTests()
    {
        var ads = new RecordingAdController(new LocalAdController { LoadSeconds = 0.1f, VideoSeconds = 0.5f });
        ads.Events.CollectionChanged += (_, e) =>
        {
            // Log lines have the form "table value". Those of the adScene table lose their first 8
            // characters, the length of "adScene " with its space, which leaves the scene code
            // alone.
            foreach (string line in e.NewItems!) if (line.StartsWith("adScene ", StringComparison.Ordinal)) _videos.Add(line[8..]);
        };
        ADManager.Instance.Init(null, "test", null, ads);
        _game.Views.EventManager.BindEvent(GameEventCode.AddGold, arg => _coins.Add(arg.GetValue<int>(0)));
        // The start is loaded first: At shifts the clock that begins there, and the record's
        // stretch is given the same start, so both agree on zero.
        OfflineMgr.Instance!.OnTimeLoad(Start);
        At(0);
        Record.OnlineAwardDuration = new OfflineTimeHandler(Start, 0f);
    }

    public void Dispose() => _game.Dispose();

    private AccountGameData Record => _game.Account.AccountGameData;

    private double RunningSeconds => Record.OnlineAwardDuration?.CurDuration ?? 0;

    private int LevelUpsLeft => Record.CurHangUpLevelCount!.Read;

    /// <summary>Moves the run's now to <paramref name="seconds"/> after <see cref="Start"/> and lets the screens see it.</summary>
    private void At(double seconds)
    {
        // Now is the start plus the real running time plus ExtendTime, so taking the real time off
        // makes the sum come out at the seconds asked for: 2.5 s into the run, asking for 61 gives
        // 58.5. Time runs on from there, which is why the tests compare ranges.
        OfflineMgr.Instance!.ExtendTime = (float)(seconds - GameTime.RealTimeSinceStartPrecise);
        _game.Frames(2);
    }

    private OfflineAwardPanel Open()
    {
        _game.Host.RunInFrame(() => _game.Views.OpenView(UIPanel.OfflineAwardPanel));
        _game.Frames(1);
        return _game.Module<OfflineAwardPanel>(UIPanel.OfflineAwardPanel);
    }

    /// <summary>The video of the level-up: watched to the end and closed, or closed at once; then its answer arrives.</summary>
    private void Answer(bool watched)
    {
        Assert.True(_game.RunUntil(() => _game.IsOpen(AdVideoPanel.Table)), "the video view did not open");
        var video = _game.Module<AdVideoPanel>(AdVideoPanel.Table);
        if (watched) Assert.True(_game.RunUntil(() => video.Earned), "the countdown did not end");
        _game.Tap(video.CloseButton);
        // The answer comes only after the close grace, so that time plus 0.2 s is run as frames; a
        // check made sooner could see the state before it.
        _game.Frames((int)((AsyncAdPlayer.CloseGrace + 0.2f) / Glimmer.Engine.Hosting.HeadlessHost.DefaultFrameDelta));
    }

    [Fact]
    public void The_get_button_is_live_from_one_minute_online_and_collects_the_award_as_coins()
    {
        Record.HangLevel = 1;
        // The fraction leaves room for the frames that run before the text is read, so it still
        // shows 59秒.
        At(59.2);
        var panel = Open();
        Assert.False(panel.GetButton.Interactable);
        Assert.Equal(OfflineAwardPanel.OnlineTimePrefix + "59秒", panel.OnlineTimeText.Text);

        At(61);
        Assert.True(panel.GetButton.Interactable);
        Assert.Equal(OfflineAwardPanel.OnlineTimePrefix + "01分01秒", panel.OnlineTimeText.Text);
        Assert.Equal(OfflineAwardPanel.OnlineAwardPrefix + "1" + OfflineAwardPanel.OnlineAwardSuffix, panel.OnlineAwardText.Text);

        _game.Tap(panel.GetButton);

        Assert.Equal([1], _coins);
        // Collecting starts the count again: no finished stretch is left, the running one is near
        // zero and the button is no longer live.
        Assert.Empty(Record.OnlineAwardDurationList!);
        Assert.InRange(RunningSeconds, 0, 0.1);
        Assert.False(panel.GetButton.Interactable);
    }

    [Fact]
    public void The_open_shows_the_level_todays_level_ups_and_both_award_lines_filled_in()
    {
        Record.HangLevel = 5;
        var panel = Open();

        Assert.Equal("LV：5", panel.LevelText.Text);
        var max = GameConstConfig.Instance.MaxHangUpLevelAdCount;
        Assert.Equal("今日可用：" + max + "/" + max, panel.AdUseCountText.Text);
        Assert.Contains("1.7", panel.Award1Text.Text);
        Assert.Contains("1小时", panel.Award1Text.Text);  // 60 minutes online count at level 5
        Assert.Contains("0.2", panel.Award2Text.Text);
        Assert.Contains("6小时", panel.Award2Text.Text);  // 360 minutes offline
        Assert.DoesNotContain("{0}", panel.Award1Text.Text);
    }

    [Fact]
    public void A_level_up_at_the_highest_level_keeps_the_level_and_still_credits_ten_minutes()
    {
        var max = GameConstConfig.Instance.MaxHangUpLevel;
        Record.HangLevel = max;
        At(120);
        var panel = Open();
        var left = LevelUpsLeft;

        _game.Tap(panel.UpLevelButton);
        Assert.Equal([AD_SceneCode.HangUplevel], _videos);
        // The level-up is used by the press itself, before the video view has opened.
        Assert.Equal(left - 1, LevelUpsLeft);
        // The steps of Answer are written out here because its fixed run of frames after the close
        // could pass the start of the bar, which is sampled below.
        Assert.True(_game.RunUntil(() => _game.IsOpen(AdVideoPanel.Table)));
        var video = _game.Module<AdVideoPanel>(AdVideoPanel.Table);
        Assert.True(_game.RunUntil(() => video.Earned));
        _game.Tap(video.CloseButton);
        Assert.True(_game.RunUntil(() => panel.Mask.ActiveSelf, 30));

        Assert.Equal(max, Record.HangLevel);
        // The 120 seconds already online move to the list as a finished stretch of 2.0 minutes
        // under the level they were earned at, and the running stretch begins again with the bonus
        // seconds already in it.
        Assert.InRange(RunningSeconds - OfflineAwardPanel.LevelUpExtraSeconds, 0, 0.5);
        var stretch = Assert.Single(Record.OnlineAwardDurationList!);
        Assert.Equal(2.0, stretch.Duration, 1);
        Assert.Equal(max, stretch.GamePart);
        Assert.True(panel.UpLevelSlider.SceneObject.ActiveSelf);

        // The level bar fills over the half second the gain takes to show.
        var bar = new List<float>();
        // 40 frames are 0.8 s, longer than the fill. Samples are taken only while the bar is
        // active, so the last one should be close to 1.
        for (var i = 0; i < 40; i++)
        {
            _game.Frames(1);
            if (panel.UpLevelSlider.SceneObject.ActiveSelf) bar.Add(panel.UpLevelSlider.Slider!.Value);
        }

        Assert.True(bar.Count >= 20);
        Assert.Equal(bar.Order(), bar);
        Assert.InRange(bar[0], 0f, 0.2f);
        Assert.InRange(bar[^1], 0.95f, 1f);
        Assert.False(panel.Mask.ActiveSelf);
        Assert.False(panel.UpLevelSlider.SceneObject.ActiveSelf);
        Assert.True(panel.UpLevelText.SceneObject.ActiveSelf);
        Assert.StartsWith("随机等级： <color=yellow><b>+", panel.UpLevelText.Text);
        Assert.Equal("今日可用：" + (left - 1) + "/" + GameConstConfig.Instance.MaxHangUpLevelAdCount, panel.AdUseCountText.Text);
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(0, 4, 4)]
    [InlineData(7, 3, 10)]
    public void A_watched_video_raises_the_level_by_the_gain(int level, int roll, int expected)
    {
        Record.HangLevel = level;
        var panel = Open();
        // Replaced before the tap, so the gain for this level-up is the fixed roll: level 7 with a
        // roll of 3 gives 10.
        panel.Random = new FixedRandom(roll);

        _game.Tap(panel.UpLevelButton);
        Answer(watched: true);

        Assert.Equal(expected, Record.HangLevel);
        Assert.Equal("LV：" + expected, panel.LevelText.Text);
    }

    [Fact]
    public void A_video_not_watched_still_uses_the_level_up_and_changes_nothing_else()
    {
        Record.HangLevel = 3;
        var panel = Open();
        var left = LevelUpsLeft;

        _game.Tap(panel.UpLevelButton);
        // A second press while the video loads asks for no second one (the mask takes it).
        _game.Tap(panel.UpLevelButton);
        Answer(watched: false);

        Assert.Single(_videos);
        Assert.Equal(left - 1, LevelUpsLeft);
        Assert.Equal(3, Record.HangLevel);
        // A credited ten minutes would put this near 600; the range up to 5 only allows for the
        // frames run since the start.
        Assert.InRange(RunningSeconds, 0, 5);
        Assert.Empty(Record.OnlineAwardDurationList!);
        Assert.False(panel.Mask.ActiveSelf);
    }

    [Fact]
    public void With_no_level_up_left_today_a_tip_says_so_and_no_video_plays()
    {
        Record.CurHangUpLevelCount!.Write(0);
        var panel = Open();

        _game.Tap(panel.UpLevelButton);
        _game.Frames(2);

        Assert.Empty(_videos);
        Assert.True(_game.IsOpen(UIPanel.CommonTipPanel));
        var tip = _game.Views.GetView<TR_AbstractView>(UIPanel.CommonTipPanel)!;
        var content = tip.Transform.Find("Box/Content")!.GetComponent<Glimmer.Engine.UI.UIText>()!;
        Assert.Equal(OfflineAwardPanel.NoLevelUpLeft, content.Text);
        // The count stays at 0 and does not drop to -1 when the press is turned down.
        Assert.Equal(0, LevelUpsLeft);
    }

    [Fact]
    public void The_close_button_closes_the_screen()
    {
        var panel = Open();
        _game.Tap(panel.CloseButton);
        Assert.False(_game.IsOpen(UIPanel.OfflineAwardPanel));
    }

    /// <summary>The desktop adapter, with its event log kept for the test.</summary>
    private sealed class RecordingAdController(IAdController inner) : IAdController
    {
        public System.Collections.ObjectModel.ObservableCollection<string> Events { get; } = new();

        public void Init(ADConfig? adConfig, object[] args) => inner.Init(adConfig, args);

        public ADPlayer? CreateAdPlayer(AD_Type type) => inner.CreateAdPlayer(type);

        /// <summary>
        /// Kept here and not passed on to the inner adapter, and the message is dropped. The
        /// constructor's filter relies on this "table value" form.
        /// </summary>
        public void EventLog(string eventTable, string eventValue, string? eventMessage = null) => Events.Add(eventTable + " " + eventValue);

        public void SetMask(bool isOpen) => inner.SetMask(isOpen);
    }

    /// <summary>Always rolls the same level gain.</summary>
    private sealed class FixedRandom(int roll) : Random
    {
        /// <summary>
        /// Keeps the roll inside the range asked for, with the upper bound excluded as in Random: a
        /// roll of 4 stays 4 for the range 1 to 5 and becomes 3 for 1 to 4. minValue must be below
        /// maxValue, or Math.Clamp throws.
        /// </summary>
        public override int Next(int minValue, int maxValue) => Math.Clamp(roll, minValue, maxValue - 1);
    }
}
