/*
 * Checks the start-up panel: its progress messages, error box, age notice, login button and
 * release. The panel is driven through static methods on BeginStaticPanel that act on the Current
 * instance, so tests call Create first and then look at that instance's parts through the Panel
 * shortcut. Some tests press buttons by calling Click, others go through the headless pointer or
 * keyboard and run frames. The host is made for each test and disposed after it, since the panel
 * and the quit flag are reached through statics.
 */
using System.Numerics;
using Game.App;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.App;

public class BeginStaticPanelTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Read afresh on each use, and valid only between Create and ReleasePanel; outside that
    /// Current is null and using the result throws.
    /// </summary>
    private static BeginStaticPanel Panel => BeginStaticPanel.Current!;

    /// <summary>
    /// Callers may report progress before the panel exists or after it is gone, so these calls must
    /// neither throw nor create one.
    /// </summary>
    [Fact]
    public void Operations_without_a_panel_do_nothing()
    {
        BeginStaticPanel.OnMessage("x");
        BeginStaticPanel.ShowMessage("x", 0.5f);
        BeginStaticPanel.ShowMessageBox("x", () => { });
        BeginStaticPanel.ShowLoginBtn(() => { });
        BeginStaticPanel.ReleasePanel();
        Assert.Null(BeginStaticPanel.Current);
    }

    [Fact]
    public void Create_shows_the_progress_area_once()
    {
        BeginStaticPanel.Create();
        var panel = Panel;
        // A second Create must keep the existing panel, along with whatever it is showing, rather
        // than replace it.
        BeginStaticPanel.Create();

        Assert.Same(panel, BeginStaticPanel.Current);
        Assert.Equal("BeginStaticPanel", panel.SceneObject.Name);
        Assert.True(panel._updaterRoot.ActiveSelf);
        Assert.False(panel._loginRoot.ActiveSelf);
    }

    [Fact]
    public void On_message_shows_text_and_busy_indicator_without_the_bar()
    {
        BeginStaticPanel.Create();
        // Puts the progress bar up first, so that the next call has to take it down again and
        // switch to the busy indicator.
        BeginStaticPanel.ShowMessage("下载中", 0.3f);
        BeginStaticPanel.OnMessage("系统初始化...");

        Assert.Equal("系统初始化...", Panel._loadText.Text);
        Assert.True(Panel._gameLoading.ActiveSelf);
        Assert.False(Panel._gameSlider.SceneObject.ActiveSelf);
        Assert.True(Panel._yongTipBtn.SceneObject.ActiveSelf);
        Assert.False(Panel._loginBtn.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Progress is a fraction from 0 to 1; the slider keeps it as it is and its label shows it
    /// times 100 with one decimal, so 0.25 reads 25.0%.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.0%")]
    [InlineData(0.25f, "25.0%")]
    [InlineData(1f, "100.0%")]
    public void Show_message_shows_the_bar_with_its_percentage(float progress, string percent)
    {
        BeginStaticPanel.Create();
        BeginStaticPanel.ShowMessage("资源检查中...", progress);

        Assert.Equal("资源检查中...", Panel._loadText.Text);
        Assert.True(Panel._gameSlider.SceneObject.ActiveSelf);
        Assert.False(Panel._gameLoading.ActiveSelf);
        Assert.False(Panel._yongTipBtn.SceneObject.ActiveSelf);
        Assert.Equal(progress, Panel._gameSlider.Value);
        Assert.Equal(percent, Panel._gameSlider.Percent!.Text);
    }

    [Fact]
    public void Message_box_shows_the_error_and_its_retry_button_runs_the_retry_once()
    {
        BeginStaticPanel.Create();
        var retries = 0;
        BeginStaticPanel.ShowMessageBox("校验资源版本失败！请检查网络后重试！", () => retries++);
        var box = Panel._messageBox;
        Assert.True(box.IsShown);
        // The box wraps long text by inserting line breaks, so they are removed before comparing
        // with the message passed in.
        Assert.Equal("校验资源版本失败！请检查网络后重试！", box.Text.Replace("\n", ""));

        // The retry button sits below the box's centre: click it on the screen.
        var button = box.RetryButton!;
        // Takes the button's world position through its own camera to a pixel, so the click also
        // tests that the button can be hit where it is drawn.
        var pixel = button.Camera!.View.WorldToPixel(new Vector2(button.Transform.Position.X, button.Transform.Position.Y));
        _host.Input.SetPointer(pixel, down: true);
        _host.RunFrame();
        _host.Input.SetPointer(pixel, down: false);
        _host.RunFrame();
        // Extra frames after the release would expose a retry that ran again or a box that came
        // back.
        _host.RunFrames(3);

        Assert.Equal(1, retries);
        Assert.False(box.IsShown);
    }

    /// <summary>
    /// Enter and Space act like the retry button, while Escape asks the engine to quit and must not
    /// run the retry. The box closes in all three cases.
    /// </summary>
    [Theory]
    [InlineData(Glimmer.Engine.Platform.Key.Enter, true)]
    [InlineData(Glimmer.Engine.Platform.Key.Space, true)]
    [InlineData(Glimmer.Engine.Platform.Key.Escape, false)]
    public void Message_box_retries_on_the_confirm_keys_and_quits_on_back(Glimmer.Engine.Platform.Key key, bool retries)
    {
        BeginStaticPanel.Create();
        var retried = 0;
        BeginStaticPanel.ShowMessageBox("资源损坏，请重新安装", () => retried++);
        _host.RunFrame();

        _host.Input.SetKey(key, true);
        _host.RunFrame();
        _host.Input.SetKey(key, false);
        _host.RunFrame();

        Assert.Equal(retries ? 1 : 0, retried);
        // The flag is static on GameEngine, so the Enter and Space rows rely on it being false
        // when the test starts.
        Assert.Equal(!retries, GameEngine.QuitRequested);
        Assert.False(Panel._messageBox.IsShown);
    }

    [Fact]
    public void The_tip_button_shows_the_age_rating_and_its_button_closes_it_then_an_error_still_gets_its_retry()
    {
        BeginStaticPanel.Create();
        BeginStaticPanel.OnMessage("系统初始化...");
        Panel._yongTipBtn.Click();

        // The age notice and the errors share this one box, so what the notice changes (button
        // label, hidden quit button, meaning of Escape) has to be undone when an error is shown
        // next.
        var box = Panel._messageBox;
        Assert.True(BeginStaticPanel.ShowsAgeRating);
        Assert.Equal(BeginStaticPanel.AgeRatingText.Replace("\n", ""), box.Text.Replace("\n", ""));
        Assert.Equal(BeginStaticPanel.AgeRatingButton, box.RetryButton!.GetComponentInChildren<Glimmer.Engine.Rendering.TextRenderer>()!.Text);

        Assert.False(box.QuitButton!.SceneObject.ActiveSelf); // a notice, not an error: nothing to quit for
        box.RetryButton.Click();
        Assert.False(box.IsShown);
        Assert.False(BeginStaticPanel.ShowsAgeRating);

        // Esc closes the notice as its button does, and does not quit.
        Panel._yongTipBtn.Click();
        _host.Input.SetKey(Glimmer.Engine.Platform.Key.Escape, true);
        _host.RunFrame();
        _host.Input.SetKey(Glimmer.Engine.Platform.Key.Escape, false);
        _host.RunFrame();
        Assert.False(box.IsShown);
        Assert.False(GameEngine.QuitRequested);

        var retries = 0;
        // Shown straight after the notice: the label must be back to the retry text, the quit
        // button visible again, and the button must run the new callback rather than just close.
        BeginStaticPanel.ShowMessageBox("错误", () => retries++);
        Assert.Equal(BootMessageBox.RetryLabel, box.RetryButton.GetComponentInChildren<Glimmer.Engine.Rendering.TextRenderer>()!.Text);
        Assert.True(box.QuitButton.SceneObject.ActiveSelf);
        box.RetryButton.Click();
        Assert.Equal(1, retries);
    }

    [Fact]
    public void Message_box_ignores_clicks_outside_the_button()
    {
        BeginStaticPanel.Create();
        var retries = 0;
        BeginStaticPanel.ShowMessageBox("错误", () => retries++);
        // The top left corner of the target, far from the button below the box's centre. A press
        // and release there must neither retry nor dismiss the error.
        _host.Input.SetPointer(new Vector2(10, 10), down: true);
        _host.RunFrame();
        _host.Input.SetPointer(new Vector2(10, 10), down: false);
        _host.RunFrame();
        Assert.Equal(0, retries);
        Assert.True(Panel._messageBox.IsShown);
    }

    [Fact]
    public void Show_login_btn_replaces_the_listener_and_shows_the_login_area()
    {
        BeginStaticPanel.Create();
        var first = 0;
        var second = 0;
        BeginStaticPanel.ShowLoginBtn(() => first++);
        // The second call has to replace the first callback, not add to it; otherwise one click
        // would start the login twice.
        BeginStaticPanel.ShowLoginBtn(() => second++);
        Panel._loginBtn.Click();

        Assert.Equal((0, 1), (first, second));
        Assert.False(Panel._updaterRoot.ActiveSelf);
        Assert.True(Panel._loginRoot.ActiveSelf);
        // Checked in the hierarchy because the button's own flag could be on while a parent still
        // hides it.
        Assert.True(Panel._loginBtn.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Release_panel_destroys_it()
    {
        BeginStaticPanel.Create();
        // Kept beforehand because Current is null after the release. A frame runs before the check
        // so that the destruction can take effect.
        var obj = Panel.SceneObject;
        BeginStaticPanel.ReleasePanel();
        _host.RunFrame();
        Assert.True(obj.IsDestroyed);
        Assert.Null(BeginStaticPanel.Current);
    }

    /// <summary>
    /// Text is cut into lines of perLine characters, and existing line breaks start a new line
    /// early. When the text exceeds maxLines, the last line gives up a character for the ellipsis:
    /// 11 characters in two lines of 3 become "abc" and "de…", so the width still holds.
    /// </summary>
    [Theory]
    [InlineData("短", 5, 3, new[] { "短" })]
    [InlineData("abcdefgh", 3, 4, new[] { "abc", "def", "gh" })]
    [InlineData("ab\ncd", 3, 4, new[] { "ab", "cd" })]
    [InlineData("abcdefghijk", 3, 2, new[] { "abc", "de…" })]
    public void Message_box_wraps_long_texts(string text, int perLine, int maxLines, string[] expected)
    {
        Assert.Equal(expected, BootMessageBox.Wrap(text, perLine, maxLines));
    }
}
