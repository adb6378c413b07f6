/*
 * Checks how awards, online minutes and daily counters follow from the hang level, the elapsed
 * time and the change of day. The constructor starts an account and then gives OfflineMgr the
 * fixed Start time, so handlers created later count from a known moment. AtMinute moves that clock
 * forward without waiting. Game and System look up the current Account on each use, and the tests
 * set fields on those records directly before asking for a result.
 */
using Framework.Save;
using Game.App;
using Game.Assets;
using Game.Meta;
using Glimmer.Engine;
using Glimmer.Game.Tests.Save;
using Script.Core.Utils.Extend;

namespace Glimmer.Game.Tests.Save.Awards;

/// <summary>The award and day rules of the two account records, with the run's clock held by the test.</summary>
public sealed class AwardRulesTests : IDisposable
{
    private static readonly DateTime Today = new(2026, 5, 17, 10, 30, 0, DateTimeKind.Local);
    private static readonly long Start = Today.ToTimeStamp13();

    private readonly AccountFixture _account = new();

    public AwardRulesTests()
    {
        _account.Start();
        OfflineMgr.Instance!.OnTimeLoad(Start);
    }

    public void Dispose() => _account.Dispose();

    private AccountGameData Game => Account.Instance!.AccountGameData;

    private AccountSystemData System => Account.Instance!.AccountSystemData;

    /// <summary>Moves the run's now to <paramref name="minutes"/> after <see cref="Start"/>.</summary>
    private void AtMinute(double minutes)
    {
        // Subtracting the real time already elapsed cancels the test's own running time. For
        // minute 5 with 2 seconds elapsed, the offset is 300 - 2 = 298 seconds, which lands on 300
        // in total.
        OfflineMgr.Instance!.ExtendTime = (float)(minutes * 60 - GameTime.RealTimeSinceStartPrecise);
        _account.Host.RunFrames(1);
    }

    /// <summary>
    /// Up to level 50 these units lie on a line, 1.01 plus 0.13333 per level: level 5 gives 1.01 +
    /// 0.66667 = 1.67667. Level 60 would give 9.01 on that line but pays 9.21, so a change to the
    /// line alone does not cover high levels.
    /// </summary>
    [Theory]
    [InlineData(0, 1.01)]
    [InlineData(1, 1.1433333)]
    [InlineData(5, 1.6766666)]
    [InlineData(50, 7.6766667)]
    [InlineData(60, 9.21)]
    public void The_award_unit_grows_with_the_level_and_offline_pays_a_tenth(int level, double unit)
    {
        Assert.Equal(unit, Game.OnlineAwardUnit(level), 5);
        Game.HangLevel = level;
        Assert.Equal((float)unit * 0.1f, Game.OfflineAwardUnit(), 5);
    }

    /// <summary>
    /// The factor is 1 + extOffset, so 0 leaves the award unchanged and 1 doubles it. The last row
    /// gives 1.1433 × 0.5 = 0.57, which is cut to 0 and not rounded up to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 10.0, 0f, 10)]   // 10.1 truncated
    [InlineData(5, 3.0, 1f, 10)]    // 1.6766666 × 3 × 2 = 10.06
    [InlineData(1, 0.5, 0f, 0)]
    public void An_online_award_is_truncated_to_a_whole_number(int level, double minutes, float extOffset, long award) =>
        Assert.Equal(award, Game.OnlineAward(level, minutes, extOffset));

    [Fact]
    public void Each_stretch_pays_at_its_own_level_within_the_current_levels_budget()
    {
        Game.HangLevel = 2; // 30 minutes count
        // The 30 minutes are spent in list order: the first stretch takes 20, the second gets the
        // remaining 10 of its 20, and the running counter gets nothing.
        Game.OnlineAwardDurationList!.Add(new AwardOfflineDuration(1, 20));
        Game.OnlineAwardDurationList.Add(new AwardOfflineDuration(2, 20));
        Game.OnlineAwardDuration = OfflineMgr.Instance!.CreateTimeHandler(0);
        AtMinute(5); // the running counter has five minutes, past the budget

        // Each stretch is truncated before the sum, so fractions do not carry over: 20 × 1.14333 =
        // 22.87 counts as 22.
        var expected = Math.Truncate(20 * Game.OnlineAwardUnit(1)) + Math.Truncate(10 * Game.OnlineAwardUnit(2));
        Assert.Equal(expected, Game.GetCurTotalOnlineAward());
        Assert.Equal(30, Game.GetCurTotalOnlineDuration());
        Assert.Equal(30, Game.GetMaxOnlineDuration);
        Assert.Equal(180, Game.GetMaxOfflineDuration);
    }

    /// <summary>
    /// The caps seen here, 10 minutes at level 0 and 40 at level 3, fit ten plus ten per level, as
    /// does the 30 at level 2 above.
    /// </summary>
    [Theory]
    [InlineData(0, 25.0, 10)]
    [InlineData(3, 25.0, 25)]
    [InlineData(3, 900.0, 40)]
    public void Online_minutes_never_exceed_the_levels_cap(int level, double runningMinutes, double expected)
    {
        Game.HangLevel = level;
        Game.OnlineAwardDuration = OfflineMgr.Instance!.CreateTimeHandler(0);
        AtMinute(runningMinutes);

        Assert.Equal(expected, Game.GetCurTotalOnlineDuration(), 1);
    }

    [Fact]
    public void A_counter_started_before_the_time_was_known_or_a_damaged_stretch_never_pays_below_nothing()
    {
        Game.OnlineAwardDuration = new OfflineTimeHandler(Start + 3_600_000, 0f); // an hour in the run's future
        Game.OnlineAwardDurationList!.Add(new AwardOfflineDuration(0, -50));

        Assert.Equal(0, Game.GetCurTotalOnlineAward());
        // Only the award is held at zero; the duration may come out negative, so callers cannot
        // rely on it being zero or more.
        Assert.True(Game.GetCurTotalOnlineDuration() <= 0);
    }

    [Fact]
    public void Closing_the_running_counter_keeps_its_minutes_at_the_current_level_and_starts_afresh()
    {
        Game.HangLevel = 4;
        Game.OnlineAwardDuration = OfflineMgr.Instance!.CreateTimeHandler(0);
        AtMinute(12);
        _account.Writes.Names.Clear();

        Game.RefreshOfflineAwardLog();

        var stretch = Assert.Single(Game.OnlineAwardDurationList!);
        // The level is stored with the closed stretch, so a later level-up does not change the
        // rate of minutes already earned.
        Assert.Equal(4, stretch.GamePart);
        Assert.Equal(12, stretch.Duration, 1);
        Assert.InRange(Game.OnlineAwardDuration!.CurDuration, 0, 0.1);
        Assert.Single(_account.Writes.Names);
    }

    [Fact]
    public void A_new_run_restarts_online_time_and_refills_todays_level_ups_only_on_a_new_day()
    {
        var max = GameConstConfig.Instance.MaxHangUpLevelAdCount;
        var counter = Game.CurHangUpLevelCount!;
        var today = GameManager.StartOfLocalDay(Start);
        Game.UpdateCurrentTime(today);
        // Written after the first UpdateCurrentTime, which sets the stored day and could refill
        // the counter over this value.
        counter.Write(3);
        // Gives the running counter time to lose, so the near-zero duration below proves a
        // restart.
        Game.OnlineAwardDuration!.AddExtraTime(500);

        Game.UpdateCurrentTime(today);
        Assert.Equal(3, counter.Read);
        Assert.InRange(Game.OnlineAwardDuration!.CurDuration, 0, 0.1);

        // One day in milliseconds, 86,400,000, moves the stamp to the next midnight.
        Game.UpdateCurrentTime(today + TimeSpan.FromDays(1).Ticks / TimeSpan.TicksPerMillisecond);
        Assert.Equal(max, counter.Read);
    }

    [Fact]
    public void The_creation_day_is_set_once_at_midnight_and_saved_once()
    {
        _account.Writes.Names.Clear();
        System.CheckCreateTime(Start);

        Assert.Equal(Today.Date.ToTimeStamp13(), System.CreateTime);
        Assert.Single(_account.Writes.Names);
        Assert.True(_account.Host.Logs.Contains("User Create Time：" + Today.Date.ToShortDateString()));

        // Five days later the stored day stays as it was and no second write happens.
        System.CheckCreateTime(Start + 5L * 24 * 3600 * 1000);
        Assert.Equal(Today.Date.ToTimeStamp13(), System.CreateTime);
        Assert.Single(_account.Writes.Names);
    }

    [Fact]
    public void The_daily_ad_allowance_goes_down_per_video_never_below_none_and_refills_on_a_new_day()
    {
        var limit = GameGlobalConfig.Instance.EveryDayAdLimit;
        var counter = System.AdShowCount!;
        // Stamps the counter with yesterday, so that the start-up day further down counts as a new
        // one.
        counter.CheckTime(Today.AddDays(-1), limit);
        counter.Write(1);

        System.AddVideoAdCount();
        // The counter is already at 0 here, so this call shows it does not go to -1.
        System.AddVideoAdCount();
        Assert.Equal(0, counter.Read);

        // The start-up's day: the record's "today" is the game manager's day stamp.
        GameManager.Instance!.InitSystemTime(null);
        // The day stamp arrives some frames after InitSystemTime and is 0 until then, so the
        // refill can only be checked after this wait.
        Assert.True(_account.Host.RunUntil(() => GameManager.Instance!.CurrentTime != 0, 600));
        Assert.Equal(limit, counter.Read);
        Assert.Equal(GameManager.Instance!.CurrentTime - System.CreateTime, (long)System.CreateTotalTimeSpan.TotalMilliseconds);
    }
}
