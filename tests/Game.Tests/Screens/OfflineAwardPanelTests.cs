using Framework.Save;
using Game.App;
using Game.Meta;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Screens;

/// <summary>
/// The online award screen over the account's game record, with the award book's clock held by the test and the
/// rewarded video answered by the test.
/// </summary>
public sealed class OfflineAwardPanelTests : IDisposable
{
    private const long Start = 1_750_000_000_000;

    private readonly ScreensHost _game = new();
    private readonly List<string> _videos = new();
    private readonly List<int> _coins = new();
    private long _now = Start;
    private Action<bool>? _pendingVideo;

    public OfflineAwardPanelTests()
    {
        OnlineAwardBook.Current = new OnlineAwardBook { Clock = () => _now };
        AwardVideo.Player = (scene, result) =>
        {
            _videos.Add(scene);
            _pendingVideo = result;
        };
        _game.Views.EventManager.BindEvent(GameEventCode.AddGold, arg => _coins.Add(arg.GetValue<int>(0)));
        Record.OnlineAwardDuration = new OfflineTimeHandler(Start, 0f);
    }

    public void Dispose() => _game.Dispose();

    private AccountGameData Record => _game.Account.AccountGameData;

    private static OnlineAwardBook Book => OnlineAwardBook.Current;

    private OfflineAwardPanel Open()
    {
        _game.Host.RunInFrame(() => _game.Views.OpenView(UIPanel.OfflineAwardPanel));
        _game.Frames(1);
        return _game.Module<OfflineAwardPanel>(UIPanel.OfflineAwardPanel);
    }

    private void Answer(bool watched)
    {
        var result = _pendingVideo ?? throw new InvalidOperationException("no video asked for");
        _pendingVideo = null;
        _game.Host.RunInFrame(() => result(watched));
    }

    [Theory]
    [InlineData(0, 1.01)]
    [InlineData(1, 1.1433333)]
    [InlineData(5, 1.6766666)]
    [InlineData(50, 7.6766667)]
    [InlineData(60, 9.21)]
    public void The_award_unit_grows_with_the_level(int level, double unit)
    {
        Assert.Equal(unit, Book.OnlineAwardUnit(level), 5);
        Record.HangLevel = level;
        Assert.Equal(unit * 0.1, Book.OfflineAwardUnit(), 5);
    }

    [Fact]
    public void Each_stretch_pays_at_its_own_level_within_the_current_levels_budget()
    {
        Record.HangLevel = 2; // 30 minutes count
        Record.OnlineAwardDurationList!.Add(new AwardOfflineDuration(1, 20));
        Record.OnlineAwardDurationList.Add(new AwardOfflineDuration(2, 20));
        _now = Start + 5 * 60_000; // the running counter has five minutes, past the budget

        var expected = Math.Truncate(20 * Book.OnlineAwardUnit(1)) + Math.Truncate(10 * Book.OnlineAwardUnit(2));
        Assert.Equal(expected, Book.GetCurTotalOnlineAward());
        Assert.Equal(30, Book.GetCurTotalOnlineDuration());
    }

    [Fact]
    public void The_get_button_is_live_from_one_minute_online_and_collects_the_award_as_coins()
    {
        Record.HangLevel = 1;
        _now = Start + 59_000;
        var panel = Open();
        Assert.False(panel.GetButton.Interactable);
        Assert.Equal(OfflineAwardPanel.OnlineTimePrefix + "59秒", panel.OnlineTimeText.Text);

        _now = Start + 61_000;
        _game.Frames(1);
        Assert.True(panel.GetButton.Interactable);
        Assert.Equal(OfflineAwardPanel.OnlineTimePrefix + "01分01秒", panel.OnlineTimeText.Text);
        Assert.Equal(OfflineAwardPanel.OnlineAwardPrefix + "1" + OfflineAwardPanel.OnlineAwardSuffix, panel.OnlineAwardText.Text);

        _game.Tap(panel.GetButton);

        Assert.Equal([1], _coins);
        Assert.Empty(Record.OnlineAwardDurationList!);
        Assert.Equal(0, Book.RunningSeconds());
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
        _now = Start + 120_000;
        var panel = Open();
        var left = Book.CurHangUpLevelCount;

        _game.Tap(panel.UpLevelButton);
        Assert.Equal([AwardVideo.HangUpLevelScene], _videos);
        Assert.Equal(left - 1, Book.CurHangUpLevelCount);
        Answer(watched: true);

        Assert.Equal(max, Record.HangLevel);
        Assert.Equal(OfflineAwardPanel.LevelUpExtraSeconds, Book.RunningSeconds());
        var stretch = Assert.Single(Record.OnlineAwardDurationList!);
        Assert.Equal(2.0, stretch.Duration, 6);
        Assert.Equal(max, stretch.GamePart);
        Assert.True(panel.Mask.ActiveSelf);
        Assert.True(panel.UpLevelSlider.SceneObject.ActiveSelf);

        // The level bar fills over the half second the gain takes to show.
        var bar = new List<float>();
        for (var i = 0; i < 30; i++)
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
        var left = Book.CurHangUpLevelCount;

        _game.Tap(panel.UpLevelButton);
        // A second press while the video plays asks for no second one.
        _game.Tap(panel.UpLevelButton);
        Answer(watched: false);

        Assert.Single(_videos);
        Assert.Equal(left - 1, Book.CurHangUpLevelCount);
        Assert.Equal(3, Record.HangLevel);
        Assert.Equal(0, Book.RunningSeconds());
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
        Assert.Equal(0, Book.CurHangUpLevelCount);
    }

    [Fact]
    public void The_close_button_closes_the_screen()
    {
        var panel = Open();
        _game.Tap(panel.CloseButton);
        Assert.False(_game.IsOpen(UIPanel.OfflineAwardPanel));
    }

    /// <summary>Always rolls the same level gain.</summary>
    private sealed class FixedRandom(int roll) : Random
    {
        public override int Next(int minValue, int maxValue) => Math.Clamp(roll, minValue, maxValue - 1);
    }
}
