/*
 * Checks achievements from the counted event to the tip on screen, against a five-row table of its
 * own. Pushing or updating a code changes its count, and each row of that code whose target is
 * reached is unlocked, logged, saved and queued. The tip module takes rows from that queue one at
 * a time, so the queue holds only those still waiting. Timing is measured by stepping frames of
 * the headless host and reading the tip's CurTime.
 */
using Framework.Save;
using Game.Meta;
using Glimmer.Engine;
using Views;

namespace Glimmer.Game.Tests.Meta.Achievements;

public sealed class AchievementTests : IDisposable
{
    private const string Tip = AchievementMgr.TipTable;

    /// <summary>
    /// WatchAd and LightCollect each have two rows with different targets, so one count can unlock
    /// them separately or together. The row with state 1 is the one whose tip must show as hidden.
    /// </summary>
    private readonly AchievementHost _game = new(
        new AchievementRow(1, "初见微光", 0, AchievementCode.WatchAd, 1),
        new AchievementRow(2, "三次观看", 0, AchievementCode.WatchAd, 3),
        new AchievementRow(3, "好奇心", 1, AchievementCode.None, 1),
        new AchievementRow(4, "第一束光", 0, AchievementCode.LightCollect, 1),
        new AchievementRow(5, "拾光者", 0, AchievementCode.LightCollect, 2));

    /// <summary>
    /// Filters the host's log anew on each read, so it also sees lines written after an earlier
    /// read.
    /// </summary>
    private IReadOnlyList<string> UnlockLines => _game.Screens.Host.Logs.Lines.Where(l => l.Contains(AchievementMgr.UnlockLog)).ToList();

    [Fact]
    public void The_third_video_unlocks_the_target_three_row_logs_queues_and_saves_and_a_fourth_changes_nothing()
    {
        _game.Mgr.Push(AchievementCode.WatchAd);
        _game.Mgr.Push(AchievementCode.WatchAd);
        Assert.Equal(new[] { 1 }, _game.Data.AchieveIDs);
        // Emptying the queue leaves only what the third push adds, which the Single below depends
        // on.
        _game.Mgr.CurAchievementCompletes.Clear();

        _game.Mgr.Push(AchievementCode.WatchAd);

        Assert.Equal(new[] { 1, 2 }, _game.Data.AchieveIDs);
        Assert.Equal(2, _game.Mgr.CurAchievementCompletes.Single().ID);
        Assert.EndsWith(AchievementMgr.UnlockLog + "三次观看", UnlockLines.Last());
        Assert.Equal(3, _game.Mgr.GetAchieveCount(AchievementCode.WatchAd));

        _game.Mgr.Push(AchievementCode.WatchAd);
        Assert.Equal(new[] { 1, 2 }, _game.Data.AchieveIDs);
        Assert.Single(_game.Mgr.CurAchievementCompletes);
        // One line for each unlocked row, from the first and the third push; the fourth raises the
        // count to 4 without logging.
        Assert.Equal(2, UnlockLines.Count);

        // Saved, the last count too: a new start reads the unlocks and the count back; the queue of tips is not kept.
        _game.Restart();
        Assert.Equal(new[] { 1, 2 }, _game.Data.AchieveIDs);
        Assert.Equal(4, _game.Mgr.GetAchieveCount(AchievementCode.WatchAd));
        Assert.Empty(_game.Mgr.CurAchievementCompletes);
    }

    [Fact]
    public void A_finished_video_counts_through_the_game_manager_and_an_unfinished_one_does_not()
    {
        global::Game.App.GameManager.Instance!.OnGlobalVideoAdComplete(false);
        Assert.Equal(0, _game.Mgr.GetAchieveCount(AchievementCode.WatchAd));

        // Row 1 has a target of 1, so a single finished video is enough to unlock it.
        global::Game.App.GameManager.Instance!.OnGlobalVideoAdComplete(true);
        Assert.Equal(1, _game.Mgr.GetAchieveCount(AchievementCode.WatchAd));
        Assert.Contains(1, _game.Data.AchieveIDs);
    }

    [Fact]
    public void Lowering_a_count_keeps_the_unlock_and_the_list_still_shows_it_complete()
    {
        // UpdateCode sets the count where Push adds to it: 2 meets the targets of both rows, and
        // the later 0 replaces the 2.
        _game.Mgr.UpdateCode(AchievementCode.LightCollect, 2);
        Assert.Equal(new[] { 4, 5 }, _game.Data.AchieveIDs);

        _game.Mgr.UpdateCode(AchievementCode.LightCollect, 0);

        Assert.Equal(0, _game.Mgr.GetAchieveCount(AchievementCode.LightCollect));
        Assert.Equal(new[] { 4, 5 }, _game.Data.AchieveIDs);
        // The count is 0 here while row 5 needs 2, so the row can only appear complete because its
        // ID is among the stored unlocks.
        var list = AchievementItemData.BuildList(global::Game.Tables.RofManagerConfig.Instance!.AchievementTable.GetAllRow(), _game.Data);
        Assert.True(list.Single(i => i.RofAchievementRow.ID == 5).IsComplete);

        // Raising it again unlocks nothing twice.
        _game.Mgr.UpdateCode(AchievementCode.LightCollect, 5);
        Assert.Equal(new[] { 4, 5 }, _game.Data.AchieveIDs);
    }

    [Fact]
    public void Two_rows_in_one_check_queue_in_table_order_and_show_for_one_second_then_two()
    {
        // Adding 2 in one call passes the targets 1 and 2 in the same check, so both rows unlock
        // before any frame runs.
        _game.Mgr.Push(AchievementCode.LightCollect, 2);

        // The tip opened at once and took the first; the second waits behind it.
        Assert.Equal(new[] { 4, 5 }, _game.Data.AchieveIDs);
        Assert.True(_game.Screens.IsOpen(Tip));
        var tip = _game.Screens.Module<CommonAchievementTip>(Tip);
        Assert.Equal("第一束光", tip.CurRow!.Key);
        Assert.Equal(5, _game.Mgr.CurAchievementCompletes.Single().ID);
        Assert.Equal(CommonAchievementTip.NormalTip, tip.Tip.Text);

        // The rows must be measured in the order they show, since each call returns only once its
        // row has left the tip. The first is cut to one second because another waits; the last
        // gets two.
        var first = ShownFor(tip, "第一束光");
        Assert.Equal("拾光者", tip.CurRow!.Key);
        var second = ShownFor(tip, "拾光者");

        Assert.InRange(first, 0.95f, 1.05f);
        Assert.InRange(second, 1.95f, 2.05f);
        _game.Screens.Frames(20);
        Assert.False(_game.Screens.IsOpen(Tip));
    }

    [Fact]
    public void An_unlock_while_a_tip_shows_shortens_it_and_a_hidden_row_says_so()
    {
        _game.Mgr.Push(AchievementCode.LightCollect);
        var tip = _game.Screens.Module<CommonAchievementTip>(Tip);
        _game.Screens.Frames(30);
        // With nothing waiting, the tip still has well over one second left. The drop to 1 below
        // can therefore only come from the new unlock.
        Assert.InRange(tip.CurTime, 1.4f, 2f);

        // Row 3 listens to the code None with a target of 1, so a single push unlocks it.
        _game.Mgr.Push(AchievementCode.None);

        Assert.Equal(1f, tip.CurTime, 3);
        Assert.True(_game.Screens.RunUntil(() => tip.CurRow?.Key == "好奇心", 200));
        Assert.Equal(CommonAchievementTip.HideTip, tip.Tip.Text);
        Assert.Equal(tip.HideColor, tip.Name.Color);
        Assert.True(_game.Screens.RunUntil(() => !_game.Screens.IsOpen(Tip), 400));
    }

    /// <summary>Seconds the row's tip keeps its time on screen, from its lead-in's end to its end.</summary>
    private float ShownFor(CommonAchievementTip tip, string key)
    {
        // CurTime stays at zero during the lead-in, so counting starts at the first frame where it
        // is positive.
        Assert.True(_game.Screens.RunUntil(() => tip.CurTime > 0f, 60));
        var frames = 0;
        // The cap of 1000 frames keeps a tip that never runs down from hanging the test; the range
        // check in the caller then fails.
        while (tip.CurTime > 0f && tip.CurRow?.Key == key && frames < 1000)
        {
            _game.Screens.Frames(1);
            frames++;
        }

        // The row may stay current for some frames after its time is up. Waiting for it to change
        // keeps the next call from starting on the old row.
        Assert.True(_game.Screens.RunUntil(() => tip.CurRow?.Key != key, 60));
        return frames * (float)global::Glimmer.Engine.Hosting.HeadlessHost.DefaultFrameDelta;
    }

    /// <summary>
    /// xUnit creates a new instance for each test and disposes it afterwards, so counts and unlocks
    /// do not carry over between tests.
    /// </summary>
    public void Dispose() => _game.Dispose();
}
