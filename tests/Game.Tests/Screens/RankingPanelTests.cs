using Game.Widgets;
using Glimmer.Engine.UI;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Screens;

public sealed class RankingPanelTests : IDisposable
{
    private readonly ScreensHost _game = new();

    private static List<CommonRankingNode> VisibleCells(CommonRankingPanel ranking)
    {
        var list = ranking.ScrollView.List!;
        var cells = new List<CommonRankingNode>();
        for (var i = 0; i < list.VisibleCount; i++) cells.Add(list.GetVisibleCell(i).SceneObject.GetComponent<CommonRankingNode>()!);
        return cells;
    }

    [Fact]
    public void TheRanking_ShowsTheSampleRowsInOrder_AndThePlayersOwnRow()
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
    public void TheRanking_ScrollsToItsLastRow_WithTheSameCellsRecycled()
    {
        _game.Views.OpenView("CommonRankingPanel");
        _game.Frames(2);
        var ranking = _game.Module<CommonRankingPanel>("CommonRankingPanel");
        var before = VisibleCells(ranking).ToHashSet();
        var made = ranking.ScrollView.List!.CreatedCells;

        ranking.ScrollView.JumpTo(9, Alignment.Lower);
        _game.Frames(2);

        var after = VisibleCells(ranking);
        Assert.Equal(9, after[^1].Index);
        Assert.Equal("Name9", after[^1].Name!.Text);
        Assert.Contains(after, before.Contains); // cells that showed the top rows now show the bottom ones
        Assert.True(ranking.ScrollView.List.CreatedCells <= made + 1);
    }

    public void Dispose() => _game.Dispose();
}
