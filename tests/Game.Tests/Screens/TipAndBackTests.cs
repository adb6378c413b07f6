/*
 * Checks how tip dialogs answer their buttons and how the back key finds the screen it should act
 * on. Tests stack views through the view controller, run two frames, then tap a button or press
 * Esc and look at which views are left. Callbacks handed to the tips record that they ran.
 */
using Glimmer.Engine;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Screens;

public sealed class TipAndBackTests : IDisposable
{
    private readonly ScreensHost _game = new();

    [Theory]
    [InlineData(true, "confirm")]
    [InlineData(false, "cancel")]
    public void A_two_button_tip_closes_first_then_runs_the_action_of_the_button_pressed(bool confirm, string expected)
    {
        var ran = new List<string>();
        // Each callback notes whether the tip is still open at the moment it runs, so
        // "confirm:False" proves the tip had closed first.
        UIManagerExtend.OpenTip(_game.Views, "标题", "内容",
            () => ran.Add("confirm:" + _game.IsOpen(UIPanel.CommonTipPanel)),
            () => ran.Add("cancel:" + _game.IsOpen(UIPanel.CommonTipPanel)));
        _game.Frames(2);
        var tip = _game.Module<CommonTipPanel>(UIPanel.CommonTipPanel);
        Assert.True(tip.CancelButton.SceneObject.ActiveSelf);

        _game.Tap(confirm ? tip.ConfirmButton : tip.CancelButton);

        Assert.Equal([expected + ":False"], ran);
        Assert.False(_game.Exists(UIPanel.CommonTipPanel));
    }

    [Fact]
    public void A_one_button_tip_hides_cancel_and_back_presses_confirm()
    {
        var confirmed = 0;
        UIManagerExtend.OpenTip(_game.Views, "内容", () => confirmed++);
        _game.Frames(2);
        Assert.False(_game.Module<CommonTipPanel>(UIPanel.CommonTipPanel).CancelButton.SceneObject.ActiveSelf);

        _game.PressBack();

        Assert.Equal(1, confirmed);
        Assert.False(_game.Exists(UIPanel.CommonTipPanel));
    }

    [Fact]
    public void Back_closes_the_topmost_first_tip_then_overlay_and_leaves_the_home_screen()
    {
        var cancelled = 0;
        _game.Views.OpenView(UIPanel.HomePanel);
        _game.Views.OpenView(UIPanel.SettingPanel);
        // The cast marks the argument as the confirm action; a bare null could also be read as the
        // content string of the overload that takes a title.
        UIManagerExtend.OpenTip(_game.Views, "内容", (Action?)null, () => cancelled++);
        _game.Frames(2);

        _game.PressBack();
        // With a cancel button present, back counts as cancel; the one-button tip above answers it
        // with confirm.
        Assert.Equal(1, cancelled);
        Assert.False(_game.IsOpen(UIPanel.CommonTipPanel));
        Assert.True(_game.IsOpen(UIPanel.SettingPanel));

        _game.PressBack();
        Assert.False(_game.IsOpen(UIPanel.SettingPanel));

        _game.PressBack();
        Assert.True(_game.IsOpen(UIPanel.HomePanel));
        // Nothing listens for back any more: the closed views have taken their listeners away and
        // home has none.
        Assert.Equal(0, BackAction.ListenerCount);
    }

    [Fact]
    public void While_the_loading_fade_covers_the_screen_back_reaches_nothing_below_it()
    {
        _game.Views.OpenView(UIPanel.SettingPanel);
        UIManagerExtend.OpenLoading(_game.Views, null);
        _game.Frames(2);

        _game.PressBack();

        Assert.True(_game.IsOpen(UIPanel.SettingPanel));
        Assert.True(_game.IsOpen(UIPanel.LoadingPanel));
    }

    public void Dispose() => _game.Dispose();
}
