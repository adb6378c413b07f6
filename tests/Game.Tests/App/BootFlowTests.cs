/*
 * Boots the game on a headless engine and checks, mostly through the log, that start-up goes
 * through its states and panels as expected. A test first creates a BootHost, whose constructor
 * writes the settings document and built-in content, and only then starts the boot and runs frames
 * until a known line appears. After that it reads shared static state such as
 * GameStateManager.Instance, SceneSystem.ActiveScene and BeginStaticPanel.Current. The log lines
 * are therefore part of what is tested, and rewording one in the game breaks the waits here.
 */
using Framework.StateMachine;
using Game.App;
using Glimmer.Engine;
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Scenes;

namespace Glimmer.Game.Tests.App;

public class BootFlowTests
{
    // The start-up tip's template comes with the screens; until then its open ends in the view framework's warning.
    private const string StartupTip = "未找到指定table --- InitTipPanel";

    [Fact]
    public void From_the_boot_scene_reaches_the_startup_tip_with_the_steps_in_order()
    {
        using var boot = new BootHost();
        GlimmerGame.Boot();

        // The arguments are evaluated left to right, so the failure text is joined after the
        // frames have run and shows the whole log up to the timeout.
        Assert.True(boot.RunUntilLogged(StartupTip), string.Join('\n', boot.Lines));

        var steps = new[]
        {
            "GlobalState: start in GameBegin",
            "GlobalState: GameBegin -> GameAssetCheck",
            "开始资源检查！",
            "remotePath: http://127.0.0.1:9/content",
            "资源检查结束",
            "GlobalState: GameAssetCheck -> GameInit",
            "SceneInit",
            "准备进入Scene： Assets/GameRes/Scenes/InitScene.scene",
            "ActiveScene",
            "初始化系统模块",
            "系统初始化完毕",
            "三方系统初始化完毕",
            StartupTip,
        };
        // IndexOf returns the first match or -1. The check for -1 has to come before the order
        // check, because a missing first step would give -1 and still sort correctly.
        var indices = steps.Select(boot.IndexOf).ToArray();
        Assert.All(indices, i => Assert.True(i >= 0, string.Join('\n', boot.Lines)));
        Assert.Equal(indices.OrderBy(i => i), indices);

        // HasTempGame stays false when the boot scene starts the game. The test that starts from
        // another scene expects true.
        Assert.False(StateInit.HasTempGame);
        Assert.Equal(GameGlobalState.GameInit, GameStateManager.Instance.CurrentState);
        Assert.Equal("Assets/GameRes/Scenes/InitScene.scene", SceneSystem.ActiveScene.Name);
        Assert.Null(BeginStaticPanel.Current);
        Assert.Empty(boot.Host.Logs.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void The_boot_panel_is_shown_during_startup_and_survives_the_scene_load()
    {
        using var boot = new BootHost();
        GlimmerGame.Boot();
        Assert.NotNull(BeginStaticPanel.Current);

        // The wait stops here and not at the start-up tip, because the panel is already gone by
        // then: the first test finds Current null at that point.
        Assert.True(boot.RunUntilLogged("系统初始化完毕"));
        var panel = BeginStaticPanel.Current;
        Assert.NotNull(panel);
        // The InitScene load comes before this log line in the step order, so a panel that is
        // still present here has outlived a scene change.
        Assert.True(panel!.SceneObject.IsPersistent);
        Assert.Equal("系统初始化...", panel._loadText.Text);
        Assert.True(panel._gameLoading.ActiveInHierarchy);
        Assert.False(panel._gameSlider.SceneObject.ActiveSelf);
    }

    [Fact]
    public void System_initialisation_is_logged_before_the_services_which_wait_for_the_time()
    {
        using var boot = new BootHost();
        GlimmerGame.Boot();
        Assert.True(boot.RunUntilLogged("系统初始化完毕"));
        // The run stops at the first frame that has the system line, so this shows the third-party
        // line did not come in that same frame. It must then follow within 5 frames.
        Assert.False(boot.Logged("三方系统初始化完毕"));
        Assert.True(boot.RunUntilLogged("三方系统初始化完毕", maxFrames: 5));
    }

    [Fact]
    public void From_another_scene_skips_the_scene_load_and_opens_the_room()
    {
        using var boot = new BootHost();
        // GlimmerGame.Boot() is not called in this test. Loading the scene creates a GameSetup
        // component, and the boot has to start from that.
        SceneSystem.Register("DevScene", _ => new SceneObject("GameSetup").AddComponent<GameSetup>());
        SceneSystem.LoadScene("DevScene");

        Assert.True(boot.RunUntilLogged("GlobalState: GameInit -> GameRoom"), string.Join('\n', boot.Lines));

        Assert.True(StateInit.HasTempGame);
        // These two lines belong to the normal route, the scene load and the start-up tip, and
        // must be absent when the boot goes straight to the room.
        Assert.False(boot.Logged("准备进入Scene"));
        Assert.False(boot.Logged("InitTipPanel"));
        Assert.True(boot.IndexOf("三方系统初始化完毕") < boot.IndexOf("GlobalState: GameInit -> GameRoom"));
        Assert.True(boot.Logged("Asset pre load Assets/GameRes/AutoSource/"));
        Assert.Equal("DevScene", SceneSystem.ActiveScene.Name);
    }

    [Fact]
    public void A_broken_settings_document_is_logged_and_the_defaults_carry_the_boot()
    {
        // The JSON ends after the first key, so parsing fails. Two errors are expected, one for
        // the document and one for the remote path that is then invalid, yet the tip must still
        // appear.
        using var boot = new BootHost(settings: "{ \"ClientBuildID\": ");
        GlimmerGame.Boot();
        Assert.True(boot.RunUntilLogged(StartupTip));
        Assert.Contains(boot.Host.Logs.LinesAt(LogLevel.Error), l => l.Contains("GameSettings"));
        Assert.Contains(boot.Host.Logs.LinesAt(LogLevel.Error), l => l.Contains("remotePath 无效"));
    }

    [Fact]
    public void Every_state_change_is_logged_by_name()
    {
        using var boot = new BootHost();
        GlimmerGame.Boot();
        Assert.True(boot.RunUntilLogged(StartupTip));

        // Inside frames, as the screens' buttons run, so the room's waits resume on the frame loop.
        boot.Host.RunInFrame(() => GameStateManager.Instance.OpenState(GameGlobalState.GameHome));
        boot.Host.RunInFrame(() => GameStateManager.Instance.OpenState(GameGlobalState.GameRoom));
        boot.Host.RunInFrame(() => GameStateManager.Instance.OpenState(GameGlobalState.GameHome));

        Assert.True(boot.Logged("GlobalState: GameInit -> GameHome"));
        Assert.True(boot.Logged("GlobalState: GameHome -> GameRoom"));
        Assert.True(boot.Logged("GlobalState: GameRoom -> GameHome"));
    }

    [Fact]
    public void Game_exit_releases_the_saves_and_quits()
    {
        using var boot = new BootHost();
        GlimmerGame.Boot();
        Assert.True(boot.RunUntilLogged(StartupTip));
        // No frame runs between this call and the check, so entering GameExit has to request the
        // quit at once.
        GameStateManager.Instance.OpenState(GameGlobalState.GameExit);
        Assert.True(GameEngine.QuitRequested);
    }

    [Fact]
    public void The_boot_panel_is_drawn_above_the_scene_with_readable_text()
    {
        using var boot = new BootHost();
        // The renderer and text recording are switched on before the boot, since the checks below
        // read the recorded draw commands and their text.
        boot.Host.Engine.Renderer = new SceneRenderer();
        boot.Host.Graphics.RecordText = true;
        GlimmerGame.Boot();
        Assert.True(boot.RunUntilLogged("系统初始化完毕"));
        // One more frame is run after the log line so that the message is drawn before the
        // commands are read.
        boot.Host.RunFrame();

        var commands = boot.Host.Graphics.Commands;
        var texts = commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text).ToList();
        Assert.Contains("微光", texts);
        Assert.Contains("系统初始化...", texts);
        // Drawn once, by the panel's own camera: the busy indicator's dots, and the message centred in the
        // lower part of the 720 × 1440 screen.
        Assert.Equal(1, texts.Count(t => t == "微光"));
        Assert.True(commands.Count(c => c.Kind == DrawKind.FillCircle) >= 8);
        var message = commands.Single(c => c.Text == "系统初始化...");
        // The screen is 720 wide, so its centre is 360 and the range allows 20 either way.
        // Vertically, 1000 to 1300 lies well below the middle at 720.
        Assert.InRange(message.Bounds.Center.X, 340, 380);
        Assert.InRange(message.Bounds.Center.Y, 1000, 1300);
        Assert.Equal(new Color(14, 18, 34), boot.Host.Graphics.LastClearColor);
    }

    [Fact]
    public void Damaged_built_in_content_shows_the_plain_message_with_retry_and_quit_and_quit_ends_the_run()
    {
        using var boot = new BootHost();
        // The delete must come after the BootHost constructor, which writes this content, and
        // before the boot reads it. File.Delete is silent when the file does not exist, so a
        // renamed manifest would only show up as a timeout in the wait below.
        File.Delete(Path.Combine(Glimmer.Engine.Content.ContentFolders.BuiltinRoot, "DefaultPackage", "manifest.json"));
        boot.Host.Engine.Renderer = new SceneRenderer();
        boot.Host.Graphics.RecordText = true;
        GlimmerGame.Boot();

        // Current is null until the panel exists. The null-conditional chain then compares null
        // with true, which is false, so the wait simply continues.
        Assert.True(boot.Host.RunUntil(() => BeginStaticPanel.Current?._messageBox.IsShown == true, maxFrames: 300), string.Join('\n', boot.Lines));
        boot.Host.RunFrame();

        var box = BeginStaticPanel.Current!._messageBox;
        Assert.Equal("资源损坏，请重新安装", box.Text);
        var texts = boot.Host.Graphics.Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text).ToList();
        Assert.Contains("资源损坏，请重新安装", texts);
        Assert.Contains("重试", texts);
        Assert.Contains("退出游戏", texts);
        // The state must not move on while the message is open, because GameInit would need the
        // content that failed the check.
        Assert.Equal(GameGlobalState.GameAssetCheck, GameStateManager.Instance.CurrentState);

        // Retrying with the content still damaged shows the message again; quitting ends the run.
        box.RetryButton!.Click();
        Assert.True(boot.Host.RunUntil(() => box.IsShown, maxFrames: 300));
        // Both results are read without running a frame, so the click itself must request the quit
        // and hide the box.
        box.QuitButton!.Click();
        Assert.True(GameEngine.QuitRequested);
        Assert.False(box.IsShown);
    }
}
