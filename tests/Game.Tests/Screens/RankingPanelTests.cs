/*
 * Drives the ranking panel through a headless game and checks the rows it lists, the recycling of
 * its cells and the pictures they download. The tests open the panel through the view controller,
 * run frames so that it can fill its list, then read the visible cells and the player's own row.
 * The picture tests first put a loopback address into the settings and start the game again,
 * because the host writes its settings out only on a start. Downloads take real time, so those
 * tests wait by the clock instead of counting frames.
 */
using Game.Widgets;
using Glimmer.ContentServer;
using Glimmer.Engine.UI;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Screens;

/// <summary>
/// xUnit runs the classes of one collection one after another, so the real-time waits here do not
/// compete with another class of the same collection.
/// </summary>
[Collection(RealTimeCollection.Name)]
public sealed class RankingPanelTests : IDisposable
{
    /// <summary>
    /// The host's constructor already starts a game with the default settings, so a test that
    /// changes Settings must call Start again.
    /// </summary>
    private readonly ScreensHost _game = new();

    /// <summary>
    /// Walks the list by place on the screen, not by row number: entry 0 is the topmost visible
    /// cell and the last entry the lowest. The result is a snapshot; take it again after a scroll,
    /// when the same cell objects may carry other rows.
    /// </summary>
    private static List<CommonRankingNode> VisibleCells(CommonRankingPanel ranking)
    {
        var list = ranking.ScrollView.List!;
        var cells = new List<CommonRankingNode>();
        for (var i = 0; i < list.VisibleCount; i++) cells.Add(list.GetVisibleCell(i).SceneObject.GetComponent<CommonRankingNode>()!);
        return cells;
    }

    [Fact]
    public void The_ranking_shows_the_sample_rows_in_order_and_the_players_own_row()
    {
        _game.Views.OpenView("CommonRankingPanel");
        _game.Frames(2);
        var ranking = _game.Module<CommonRankingPanel>("CommonRankingPanel");

        Assert.Equal(10, ranking.ScrollView.DataCount);
        var cells = VisibleCells(ranking);
        Assert.InRange(cells.Count, 3, 9); // only what fits the list's view
        foreach (var cell in cells)
        {
            Assert.Equal("Name" + cell.Index, cell.Name!.Text);
            Assert.Equal("Score" + cell.Index, cell.Score!.Text);
            Assert.Equal("第" + cell.Index + "名", cell.Rank!.Text);
        }
        Assert.Equal(0, cells[0].Index);
        Assert.Equal("MyName", ranking.MyNode.Name!.Text);
        Assert.Equal("第0名", ranking.MyNode.Rank!.Text);

        // A second open shows the same ten rows again.
        _game.Views.OpenView("CommonRankingPanel");
        _game.Frames(1);
        Assert.Equal(10, _game.Module<CommonRankingPanel>("CommonRankingPanel").ScrollView.DataCount);

        _game.Tap(_game.Module<CommonRankingPanel>("CommonRankingPanel").CloseButton);
        Assert.False(_game.Exists("CommonRankingPanel"));
        Assert.True(_game.Host.Logs.LinesAt(Glimmer.Engine.LogLevel.Error).Count == 0, string.Join("\n", _game.Host.Logs.LinesAt(Glimmer.Engine.LogLevel.Error)));
        Assert.DoesNotContain(_game.Host.Logs.LinesAt(Glimmer.Engine.LogLevel.Warning), l => l.Contains("[Widgets]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_ranking_scrolls_to_its_last_row_with_the_same_cells_recycled()
    {
        _game.Views.OpenView("CommonRankingPanel");
        _game.Frames(2);
        var ranking = _game.Module<CommonRankingPanel>("CommonRankingPanel");
        var before = VisibleCells(ranking).ToHashSet();
        var made = ranking.ScrollView.List!.CreatedCells;

        // Rows count from 0, so 9 is the last of the ten. Aligned to the lower edge, it must be
        // the last visible cell.
        ranking.ScrollView.JumpTo(9, Alignment.Lower);
        _game.Frames(2);

        var after = VisibleCells(ranking);
        Assert.Equal(9, after[^1].Index);
        Assert.Equal("Name9", after[^1].Name!.Text);
        Assert.Contains(after, before.Contains); // cells that showed the top rows now show the bottom ones
        Assert.True(ranking.ScrollView.List.CreatedCells <= made + 1);
    }

    [Fact]
    public void The_cells_show_the_sample_pictures_the_content_server_serves_and_recycled_cells_show_their_own()
    {
        // The development content server itself, over a folder of its sample pictures.
        using var root = new Glimmer.Game.Tests.Save.TempFolder();
        SampleAvatars.Write(root.Path, CommonRankingPanel.SampleAvatars);
        using var server = new LoopbackHttpServer(new StaticSite(root.Path).Handle);
        // Replace returns the text unchanged when it finds no match, so the searched fragment must
        // stay exactly as the settings document spells it, or the address is silently left out.
        _game.Settings = App.BootHost.Settings.Replace("\"EveryDayAdLimit\": 5",
            "\"EveryDayAdLimit\": 5, \"RankingAvatarUrl\": \"" + server.BaseUrl + "/avatars/avatar_{0:00}.png\"", StringComparison.Ordinal);
        _game.Start();
        _game.Host.RunInFrame(() => _game.Views.OpenView("CommonRankingPanel"));
        _game.Frames(2);
        var ranking = _game.Module<CommonRankingPanel>("CommonRankingPanel");
        var cells = VisibleCells(ranking);
        // The own row is not part of the list but downloads a picture too, so it has to be in the
        // count compared with the server's requests.
        cells.Add(ranking.MyNode);

        Assert.True(_game.Host.RunUntilRealTime(() => cells.All(c => c.ShowsPicture), seconds: 8), "the pictures did not arrive");
        Assert.All(cells, c => Assert.Equal(SampleAvatars.Size, c.Avatar!.Sprite!.Texture.Width));
        // The cell at index 1 asks for number 2, which {0:00} pads to "02".
        Assert.Equal(server.BaseUrl + "/avatars/avatar_02.png", cells[1].AvatarAddress);
        Assert.Equal(cells.Count, server.Requests.Count); // one download per cell, then each holds its picture

        // Scrolled to the end, each recycled cell shows its new row's picture (from the cache), never the old one.
        ranking.ScrollView.JumpTo(9, Alignment.Lower);
        _game.Frames(2);
        var after = VisibleCells(ranking);
        Assert.True(_game.Host.RunUntilRealTime(() => after.All(c => c.ShowsPicture), seconds: 8));
        Assert.All(after, c => Assert.Equal(CommonRankingPanel.SampleAvatar(c.Index), c.AvatarAddress));
        Assert.Equal(cells.Count, server.Requests.Count); // the new rows' pictures came from the cache
    }

    [Fact]
    public void A_cell_switched_off_while_its_picture_loads_asks_again_when_switched_on()
    {
        using var root = new Glimmer.Game.Tests.Save.TempFolder();
        SampleAvatars.Write(root.Path, CommonRankingPanel.SampleAvatars);
        using var server = new LoopbackHttpServer(request => new StaticSite(root.Path).Handle(request) with { DelaySeconds = 0.3 });
        _game.Settings = App.BootHost.Settings.Replace("\"EveryDayAdLimit\": 5",
            "\"EveryDayAdLimit\": 5, \"RankingAvatarUrl\": \"" + server.BaseUrl + "/avatars/avatar_{0:00}.png\"", StringComparison.Ordinal);
        _game.Start();
        _game.Host.RunInFrame(() => _game.Views.OpenView("CommonRankingPanel"));
        var mine = _game.Module<CommonRankingPanel>("CommonRankingPanel").MyNode;
        var template = mine.Avatar!.Sprite;

        _game.Host.RunInFrame(() => mine.SceneObject.SetActive(false));
        // The condition is never true, so this is a plain wait of 0.6 s, twice the server's delay
        // of 0.3 s.
        _game.Host.RunUntilRealTime(() => false, seconds: 0.6); // the dropped download completes meanwhile
        Assert.False(mine.ShowsPicture);
        Assert.Same(template, mine.Avatar.Sprite);
        _game.Host.RunInFrame(() => mine.SceneObject.SetActive(true));

        Assert.True(_game.Host.RunUntilRealTime(() => mine.ShowsPicture, seconds: 8), "the picture never came");
        Assert.Equal(SampleAvatars.Size, mine.Avatar.Sprite!.Texture.Width);
    }

    [Fact]
    public void Without_a_server_the_templates_picture_stays_and_the_failure_is_only_logged()
    {
        _game.Settings = App.BootHost.Settings.Replace("\"EveryDayAdLimit\": 5",
            "\"EveryDayAdLimit\": 5, \"RankingAvatarUrl\": \"http://127.0.0.1:" + LoopbackHttpServer.FreePort() + "/avatars/avatar_{0:00}.png\"", StringComparison.Ordinal);
        _game.Start();
        _game.Host.RunInFrame(() => _game.Views.OpenView("CommonRankingPanel"));
        _game.Frames(2);
        var ranking = _game.Module<CommonRankingPanel>("CommonRankingPanel");
        var cells = VisibleCells(ranking);
        var template = ranking.MyNode.Avatar!.Sprite;

        // Here cells leaves out the own row, which fails as well. With 6 visible cells, for
        // example, 7 failures are due, hence "more than" the count.
        Assert.True(_game.Host.RunUntilRealTime(() => _game.Host.Logs.Lines.Count(l => l.Contains("Failed to load image", StringComparison.Ordinal)) > cells.Count, seconds: 8));
        Assert.All(cells, c => Assert.Same(template, c.Avatar!.Sprite));
        Assert.DoesNotContain(cells, c => c.ShowsPicture);
        Assert.Empty(_game.Host.Logs.LinesAt(Glimmer.Engine.LogLevel.Error));
    }

    public void Dispose() => _game.Dispose();
}
