/*
 * Checks when the home screen offers its continue and part-select buttons, and what using them
 * leaves in PartProgress.Pending. Each test writes the stored progress first, then calls OpenHome,
 * which waits until the buttons can show and hands back the module. Pending is the outcome that
 * matters: the part chosen to start, or null when none was picked.
 */
using Game.Room;
using Glimmer.Engine;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Screens;

/// <summary>继续 and 选择关卡 on the home screen.</summary>
public sealed class HomeProgressTests : IDisposable
{
    private readonly ScreensHost _game = new();

    public void Dispose() => _game.Dispose();

    private HomeProgressModule OpenHome()
    {
        _game.Views.OpenView(UIPanel.HomePanel);
        // 60 frames are 1.2 s, enough to pass the one-second wait after which the buttons or the
        // rating tip appear.
        _game.Frames(60);
        // Once the credits were reached the home screen invites a rating first: the buttons wait behind it.
        if (_game.IsOpen(UIPanel.CommonTipPanel))
        {
            Assert.False(_game.Module<HomeProgressModule>(UIPanel.HomePanel).SelectButton.SceneObject.ActiveSelf);
            _game.PressBack();
            _game.Frames(5);
        }

        return _game.Module<HomeProgressModule>(UIPanel.HomePanel);
    }

    /// <summary>
    /// The columns are highest part, completions, continue shown, select shown and continue label.
    /// Continue follows the highest part (2 or 3 here), select follows having at least one
    /// completion, so either can show without the other.
    /// </summary>
    public static TheoryData<int?, int, bool, bool, string> States => new()
    {
        { null, 0, false, false, "" },       // a first play: home as it always was
        { 1, 0, false, false, "" },
        { 2, 0, true, false, "继续 第二关" },
        { 3, 1, true, true, "继续 第三关" },
        { 1, 2, false, true, "" },
        { 9, 0, false, false, "" },          // a damaged value counts as the first part
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_buttons_show_by_the_progress_made(int? highest, int completed, bool continues, bool selects, string label)
    {
        if (highest is { } h) Preferences.SetInt(PartProgress.HighestKey, h);
        Preferences.SetInt(HomePanel.CompleteCountKey, completed);

        var progress = OpenHome();

        Assert.Equal(continues, progress.ContinueButton.SceneObject.ActiveSelf);
        Assert.Equal(selects, progress.SelectButton.SceneObject.ActiveSelf);
        // The label is compared only when the button shows, so the empty strings in the other rows
        // are never used.
        if (continues) Assert.Equal(label, progress.ContinueButton.GetComponentInChildren<Glimmer.Engine.UI.UIText>()!.Text);
    }

    [Fact]
    public void Continue_starts_through_the_start_button_with_the_part_reached()
    {
        Preferences.SetInt(PartProgress.HighestKey, 2);
        var progress = OpenHome();
        var home = _game.Module<HomePanel>(UIPanel.HomePanel);

        _game.Tap(progress.ContinueButton);

        Assert.Equal(2, PartProgress.Pending);
        Assert.False(home.StartButton.SceneObject.ActiveSelf); // the start button's own path runs
        Assert.False(progress.ContinueButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Part_select_picks_any_part_and_its_back_button_picks_none()
    {
        // One completion brings the select button but also the rating tip, which OpenHome
        // dismisses with back.
        Preferences.SetInt(HomePanel.CompleteCountKey, 1);
        var progress = OpenHome();
        _game.Tap(progress.SelectButton);
        Assert.True(_game.IsOpen(DesktopPanel.PartSelectPanel));
        _game.PressBack();
        Assert.False(_game.IsOpen(DesktopPanel.PartSelectPanel));
        Assert.Null(PartProgress.Pending);
        _game.Frames(5);

        // The second round uses the same home screen, which shows that backing out does not block
        // a later choice.
        _game.Tap(progress.SelectButton);
        _game.Tap(_game.Module<PartSelectPanel>(DesktopPanel.PartSelectPanel).PartButton(3));

        Assert.Equal(3, PartProgress.Pending);
        Assert.False(_game.IsOpen(DesktopPanel.PartSelectPanel));
    }
}
