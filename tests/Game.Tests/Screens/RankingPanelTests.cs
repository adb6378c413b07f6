using Glimmer.ContentServer;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Screens;

public sealed class RankingPanelTests : IDisposable
{
    private readonly ScreensHost _game = new();

    [Fact]
    public void TheRanking_ShowsTenSampleRowsInOrder_AndThePlayersOwnRow()
    {
        _game.Views.OpenView("CommonRankingPanel");
        _game.Frames(2);
        var ranking = _game.Module<CommonRankingPanel>("CommonRankingPanel");

        Assert.Equal(10, ranking.Cells.Count);
        for (var i = 0; i < 10; i++)
        {
            Assert.Equal("Name" + i, ranking.Cells[i].Name!.Text);
            Assert.Equal("Score" + i, ranking.Cells[i].Score!.Text);
            Assert.Equal("第" + i + "名", ranking.Cells[i].Rank!.Text);
        }
        Assert.Equal("MyName", ranking.MyNode.Name!.Text);
        Assert.Equal("第0名", ranking.MyNode.Rank!.Text);

        // A second open reuses nothing twice: still ten rows.
        _game.Views.OpenView("CommonRankingPanel");
        Assert.Equal(10, _game.Module<CommonRankingPanel>("CommonRankingPanel").Cells.Count);

        _game.Tap(_game.Module<CommonRankingPanel>("CommonRankingPanel").CloseButton);
        Assert.False(_game.Exists("CommonRankingPanel"));
        Assert.True(_game.Host.Logs.LinesAt(Glimmer.Engine.LogLevel.Error).Count == 0, string.Join("\n", _game.Host.Logs.LinesAt(Glimmer.Engine.LogLevel.Error)));
    }

    [Fact]
    public void The_cells_show_the_sample_pictures_the_content_server_serves()
    {
        // The development content server itself, over a folder of its sample pictures.
        using var root = new Glimmer.Game.Tests.Save.TempFolder();
        SampleAvatars.Write(root.Path, CommonRankingPanel.SampleAvatars);
        using var server = new LoopbackHttpServer(new StaticSite(root.Path).Handle);
        _game.Settings = App.BootHost.Settings.Replace("\"EveryDayAdLimit\": 5",
            "\"EveryDayAdLimit\": 5, \"RankingAvatarUrl\": \"" + server.BaseUrl + "/avatars/avatar_{0:00}.png\"", StringComparison.Ordinal);
        _game.Start();
        _game.Host.RunInFrame(() => _game.Views.OpenView("CommonRankingPanel"));
        var ranking = _game.Module<CommonRankingPanel>("CommonRankingPanel");
        var template = ranking.Cells[0].Avatar!.Sprite;

        Assert.True(_game.Host.RunUntilRealTime(() => ranking.Cells.All(c => c.Avatar!.Sprite != template), seconds: 8), "the pictures did not arrive");
        Assert.All(ranking.Cells, c => Assert.Equal(SampleAvatars.Size, c.Avatar!.Sprite!.Texture.Width));
        Assert.Equal(server.BaseUrl + "/avatars/avatar_02.png", ranking.Cells[5].AvatarAddress);
        Assert.Equal(11, server.Requests.Count); // one download per cell

        // Shown again, the cells keep the pictures they hold; nothing is downloaded twice.
        _game.Host.RunInFrame(() => _game.Views.OpenView("CommonRankingPanel"));
        _game.Frames(5);
        Assert.Equal(11, server.Requests.Count);
    }

    [Fact]
    public void Without_a_server_the_templates_picture_stays_and_the_failure_is_only_logged()
    {
        _game.Settings = App.BootHost.Settings.Replace("\"EveryDayAdLimit\": 5",
            "\"EveryDayAdLimit\": 5, \"RankingAvatarUrl\": \"http://127.0.0.1:" + LoopbackHttpServer.FreePort() + "/avatars/avatar_{0:00}.png\"", StringComparison.Ordinal);
        _game.Start();
        _game.Host.RunInFrame(() => _game.Views.OpenView("CommonRankingPanel"));
        var ranking = _game.Module<CommonRankingPanel>("CommonRankingPanel");
        var template = ranking.Cells[0].Avatar!.Sprite;

        Assert.True(_game.Host.RunUntilRealTime(() => _game.Host.Logs.Lines.Count(l => l.Contains("Failed to load image", StringComparison.Ordinal)) >= 11, seconds: 8));
        Assert.All(ranking.Cells, c => Assert.Same(template, c.Avatar!.Sprite));
        Assert.Empty(_game.Host.Logs.LinesAt(Glimmer.Engine.LogLevel.Error));
    }

    public void Dispose() => _game.Dispose();
}
