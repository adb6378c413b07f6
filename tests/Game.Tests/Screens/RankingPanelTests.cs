/*
 * Opens the common ranking panel and checks its ten sample rows, the player's own row, a repeated
 * open and the close button. Names, scores and ranks all count from 0, so row 0 reads 第0名, the
 * same rank text as the player's row.
 */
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
        // Read with no frame in between: the row count must already be right when the second open
        // returns.
        Assert.Equal(10, _game.Module<CommonRankingPanel>("CommonRankingPanel").Cells.Count);

        _game.Tap(_game.Module<CommonRankingPanel>("CommonRankingPanel").CloseButton);
        Assert.False(_game.Exists("CommonRankingPanel"));
        // The joined error lines are the failure message, so a failed run shows what was logged.
        Assert.True(_game.Host.Logs.LinesAt(Glimmer.Engine.LogLevel.Error).Count == 0, string.Join("\n", _game.Host.Logs.LinesAt(Glimmer.Engine.LogLevel.Error)));
    }

    public void Dispose() => _game.Dispose();
}
