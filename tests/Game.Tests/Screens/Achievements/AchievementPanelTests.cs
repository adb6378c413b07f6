/*
 * Opens the achievement list on a small table of five rows and checks its order, its count and
 * what its cells show. Progress is pushed into the manager before the view opens; the panel then
 * sorts the rows into complete hidden, complete normal and the rest, and hands them to a scroll
 * view whose cells are inspected. The last case goes in through the home screen after a restart,
 * so it also covers saved progress.
 */
using Framework.Save;
using Game.Meta;
using Glimmer.Engine;
using Glimmer.Game.Tests.Meta.Achievements;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Screens.Achievements;

public sealed class AchievementPanelTests : IDisposable
{
    private const string List = AchievementMgr.ListTable;

    /// <summary>
    /// Each row gives the ID, the name, a hidden flag of 0 or 1, the code that advances it and the
    /// amount needed. Rows 3 and 4 share LightCollect, so one push completes row 3 and moves row 4
    /// to 1 of 5. Rows without the last two texts get the host's default ones, which the cell case
    /// below expects.
    /// </summary>
    private readonly AchievementHost _game = new(
        new AchievementRow(1, "初见微光", 0, AchievementCode.WatchAd, 1, "灯火", "观看1次奖励视频"),
        new AchievementRow(2, "好奇心", 1, AchievementCode.None, 1),
        new AchievementRow(3, "第一束光", 0, AchievementCode.LightCollect, 1),
        new AchievementRow(4, "拾光者", 0, AchievementCode.LightCollect, 5, "光", "收集5束光"),
        new AchievementRow(5, "屡败屡战", 1, AchievementCode.Caught, 3));

    private static int[] Ids(IEnumerable<AchievementItemData> items) => items.Select(i => i.RofAchievementRow.ID).ToArray();

    /// <summary>
    /// Each entry holds a label, the progress to push, the expected IDs in order and the expected
    /// count text.
    /// </summary>
    public static TheoryData<string, Action<AchievementMgr>, int[], string> Lists => new()
    {
        // Nothing done: the normal rows in table order, no hidden one.
        { "nothing done", _ => { }, [1, 3, 4], "0 / 5" },
        // A hidden row once complete goes first, ahead of the complete normal ones, then the rest.
        { "hidden complete", m => { m.Push(AchievementCode.None); m.Push(AchievementCode.LightCollect); }, [2, 3, 1, 4], "2 / 5" },
        // An incomplete hidden row stays out however close it is.
        { "hidden close", m => m.Push(AchievementCode.Caught, 2), [1, 3, 4], "0 / 5" },
        { "everything", m => { m.Push(AchievementCode.Caught, 3); m.Push(AchievementCode.None); m.Push(AchievementCode.WatchAd); m.Push(AchievementCode.LightCollect, 5); }, [2, 5, 1, 3, 4], "5 / 5" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_list_counts_the_unlocks_and_orders_complete_hidden_then_complete_normal_then_the_rest(string what, Action<AchievementMgr> play, int[] order, string count)
    {
        play(_game.Mgr);

        _game.Screens.Views.OpenView(List);
        _game.Screens.Frames(2);
        var panel = _game.Screens.Module<CommonAchievementPanel>(List);

        Assert.True(order.SequenceEqual(Ids(panel.Items)), what + ": " + string.Join(",", Ids(panel.Items)));
        // The total counts hidden rows as well: with nothing done the list shows three rows, but
        // the text says "0 / 5".
        Assert.Equal(count, panel.CountText.Text);
        Assert.Equal(order.Length, panel.ScrollView.DataCount);
    }

    [Fact]
    public void A_cell_shows_progress_while_open_and_complete_with_the_description_once_done()
    {
        // Two lights finish row 3, which needs one, and leave row 4 at 2/5; the push of None
        // finishes hidden row 2.
        _game.Mgr.Push(AchievementCode.LightCollect, 2);
        _game.Mgr.Push(AchievementCode.None);
        _game.Screens.Views.OpenView(List);
        _game.Screens.Frames(2);
        var panel = _game.Screens.Module<CommonAchievementPanel>(List);
        var cells = Enumerable.Range(0, panel.Items.Count).Select(i => (AchievementItem)panel.ScrollView.CellOf(i)!.Logic!).ToList();

        // Order: 好奇心 (hidden, complete), 第一束光 (complete), 初见微光 (0/1), 拾光者 (2/5).
        var hidden = cells[0];
        Assert.Equal("好奇心", hidden.Name!.Text);
        // A finished row shows the complete text in place of its numbers, while an open one shows
        // progress such as 2/5.
        Assert.Equal(AchievementItem.CompleteText, hidden.State!.Text);
        Assert.True(hidden.HideText!.SceneObject.ActiveSelf);
        Assert.Equal(hidden.Hide, hidden.Name.Color);

        var done = cells[1];
        Assert.Equal("描述\n<color=grey>(旁注)</color>", done.Info!.Text);
        Assert.False(done.HideText!.SceneObject.ActiveSelf);
        Assert.Equal(done.Normal, done.State!.Color);
        var c = done.Normal;
        // The description takes the normal colour with red, green and blue cut to 49 percent and
        // the alpha left alone.
        Assert.Equal(Color.FromFloats(c.RF * 0.49f, c.GF * 0.49f, c.BF * 0.49f, c.AF), done.Info.Color);

        var open = cells[3];
        Assert.Equal("拾光者", open.Name!.Text);
        Assert.Equal("2/5", open.State!.Text);
        Assert.Equal("收集5束光", open.Info!.Text);
        Assert.Equal(open.NormalText, open.Name.Color);

        _game.Screens.Tap(panel.CloseButton);
        Assert.False(_game.Screens.IsOpen(List));
        Assert.Empty(_game.Screens.Host.Logs.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void The_home_screens_achievement_button_opens_the_list_and_an_unlock_shows_as_complete_after_a_restart()
    {
        // One light completes row 3 alone; the restart then makes the list depend on what was
        // saved.
        _game.Mgr.Push(AchievementCode.LightCollect);
        _game.Restart();

        _game.Screens.Views.OpenView(UIPanel.HomePanel);
        var home = _game.Screens.Module<HomePanel>(UIPanel.HomePanel);
        // The button may not be active as soon as the panel opens, so frames are run until it can
        // be tapped.
        Assert.True(_game.Screens.RunUntil(() => home.AchievementButton.SceneObject.ActiveInHierarchy));
        _game.Screens.Tap(home.AchievementButton);

        Assert.True(_game.Screens.IsOpen(List));
        var panel = _game.Screens.Module<CommonAchievementPanel>(List);
        // As the only finished row, row 3 moves ahead of row 1, which comes first in the table.
        Assert.Equal(3, panel.Items[0].RofAchievementRow.ID);
        Assert.Equal(AchievementItem.CompleteText, ((AchievementItem)panel.ScrollView.CellOf(0)!.Logic!).State!.Text);
        // The home buttons hide under the list, which holds the focus.
        Assert.False(home.AchievementButton.SceneObject.ActiveSelf);
    }

    public void Dispose() => _game.Dispose();
}
