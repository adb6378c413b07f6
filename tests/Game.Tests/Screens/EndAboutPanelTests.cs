using Game.Component;
using Game.Room;
using Glimmer.Engine;
using Game.App.Events;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Screens;

public sealed class EndAboutPanelTests : IDisposable
{
    private const int PageFrames = 180; // 3.6 s a page at 0.02 s a frame
    private readonly ScreensHost _game = new();

    [Fact]
    public void TheCredits_ChainTheirPages_MoveTheStage_AndShowCloseFiveSecondsAfterTheLastPage()
    {
        var stage = new SceneObject("BossScene").AddComponent<AnimatorStateUpdate>();
        _game.Views.OpenView(UIPanel.EndAboutPanel);
        var credits = _game.Module<EndAboutPanel>(UIPanel.EndAboutPanel);
        var root = _game.Views.GetView<TR_AbstractView>(UIPanel.EndAboutPanel)!.Transform;
        bool Shown(string page) => root.Find(page)!.SceneObject.ActiveSelf;

        Assert.True(Shown("Table1"));
        _game.Frames(PageFrames + 2);
        Assert.Equal(5, stage.state);
        Assert.False(Shown("Table1"));
        Assert.True(Shown("Table2"));
        _game.Frames(PageFrames);
        Assert.Equal(6, stage.state);
        Assert.True(Shown("Table3"));
        _game.Frames(PageFrames);
        Assert.Equal(7, stage.state);
        Assert.True(Shown("Table4"));

        _game.Frames(245);
        Assert.False(credits.CloseButton.SceneObject.ActiveSelf);
        _game.Frames(10);
        Assert.True(credits.CloseButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void EachShowing_CountsTowardsCompleteCount_StartingFromNothing()
    {
        Assert.False(Preferences.HasKey(HomePanel.CompleteCountKey));
        _game.Views.OpenView(UIPanel.EndAboutPanel);
        Assert.Equal(1, Preferences.GetInt(HomePanel.CompleteCountKey));

        _game.Views.CloseView(UIPanel.EndAboutPanel);
        _game.Views.OpenView(UIPanel.EndAboutPanel);
        Assert.Equal(2, Preferences.GetInt(HomePanel.CompleteCountKey));
    }

    [Fact]
    public void Close_LeavesThroughTheLoadingScreen_AndThenEndsThePlay()
    {
        var sent = new List<GameState>();
        EventBus.AddListener<GameEventDefine.ChangeGameFsm>(m => sent.Add(((GameEventDefine.ChangeGameFsm)m).State));
        _game.Views.OpenView(UIPanel.EndAboutPanel);
        var credits = _game.Module<EndAboutPanel>(UIPanel.EndAboutPanel);
        credits.CloseButton.OnClick.Invoke();

        Assert.False(_game.Exists(UIPanel.EndAboutPanel));
        Assert.True(_game.IsOpen(UIPanel.LoadingPanel));
        Assert.Empty(sent);
        Assert.True(_game.RunUntil(() => sent.Count > 0, maxFrames: 200));
        Assert.Equal([GameState.ExitGame], sent);
    }

    public void Dispose() => _game.Dispose();
}
