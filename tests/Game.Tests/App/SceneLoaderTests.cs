/*
 * Tests SceneLoader on a headless engine, where a frame is 0.02 s. A load is started with
 * BeginLoad, reports progress up to 1, and completes after activation, which comes from IsAutoLoad
 * or from a call to Active(). The tests count progress reports and completions over many frames,
 * because the main risk is finishing twice, too early or not at all.
 */
using Game.App;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Scenes;

namespace Glimmer.Game.Tests.App;

public class SceneLoaderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SceneLoaderTests()
    {
        // Scenes A and B have empty builders, since only the loading matters. "Nowhere" is
        // deliberately left unregistered for the missing scene test.
        SceneSystem.Register("A", _ => { });
        SceneSystem.Register("B", _ => { });
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Auto_load_reports_progress_up_to_one_activates_and_completes_once()
    {
        var progress = new List<float>();
        var completed = 0;
        var loader = new SceneLoader("A") { IsAutoLoad = true };
        loader.BeginLoad(progress.Add, () => completed++);

        Assert.True(_host.RunUntil(() => completed > 0, 20));
        // 200 frames are 4 s, longer than the three-second watchdog, so a watchdog left running
        // after a normal load would complete a second time and be caught.
        _host.RunFrames(200);

        Assert.Equal(1, completed);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal(progress.OrderBy(p => p), progress);
        // Exactly one report of 1 shows that the progress checks stop once the load is ready.
        Assert.Single(progress, p => p == 1f);
        Assert.Equal("A", SceneSystem.ActiveScene.Name);
        Assert.True(_host.Logs.Contains("ActiveScene"));
    }

    [Fact]
    public void Without_auto_load_waits_at_one_until_activated()
    {
        var progress = new List<float>();
        var completed = 0;
        var loader = new SceneLoader("A");
        loader.BeginLoad(progress.Add, () => completed++);

        // The load is ready long before these 30 frames end, but completion must wait for the call
        // to Active().
        _host.RunFrames(30);
        Assert.Equal(0, completed);
        Assert.Equal(1f, progress[^1]);

        loader.Active();
        Assert.True(_host.RunUntil(() => completed > 0, 10));
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Activation_that_never_reports_one_completes_after_the_three_second_watchdog()
    {
        // A load waiting for activation holds the queue, so the second load never moves.
        var blocker = SceneSystem.LoadSceneAsync("A", allowActivation: false);
        var completed = 0;
        var loader = new SceneLoader("B");
        loader.BeginLoad(null, () => completed++);
        // Activation is requested while B is still stuck behind A, so only the watchdog can
        // complete this load.
        loader.Active();

        _host.RunFrames(140); // 2.8 s at 0.02 s per frame
        Assert.Equal(0, completed);
        // The total is now 160 frames, or 3.2 s, just past the three-second limit.
        _host.RunFrames(20);
        Assert.Equal(1, completed);
        _host.RunFrames(200);
        Assert.Equal(1, completed);
        // A still holds the queue, which proves the completion did not come from B actually
        // loading.
        Assert.False(blocker.IsDone);
    }

    [Fact]
    public void Kill_stops_the_checks_and_the_watchdog()
    {
        var progress = new List<float>();
        var completed = 0;
        var loader = new SceneLoader("A");
        loader.BeginLoad(progress.Add, () => completed++);
        _host.RunFrame();
        loader.Kill();
        var reports = progress.Count;
        _host.RunFrames(10);
        Assert.Equal(reports, progress.Count);
        // A second Kill on a stopped loader must do no harm.
        loader.Kill();
        Assert.Equal(0, completed);
    }

    [Fact]
    public void A_missing_scene_is_logged_and_never_completes()
    {
        var completed = 0;
        var loader = new SceneLoader("Nowhere") { IsAutoLoad = true };
        loader.BeginLoad(null, () => completed++);
        // 300 frames are 6 s, twice the watchdog time, so a failed load must not be completed by
        // the watchdog either.
        _host.RunFrames(300);
        Assert.Equal(0, completed);
        Assert.True(_host.Logs.Contains("场景加载失败: Nowhere"));
    }

    [Theory]
    [InlineData(SceneName.InitScene, "Assets/GameRes/Scenes/InitScene.scene")]
    [InlineData(SceneName.MainScene, "Assets/GameRes/Scenes/MainScene.scene")]
    [InlineData(SceneName.GameScene, "Assets/GameRes/Scenes/GameScene.scene")]
    public void Scene_locations_are_built_from_the_name(SceneName scene, string location)
    {
        var loader = new SceneLoader(scene);
        Assert.Equal(location, loader.TargetScene);
        Assert.True(_host.Logs.Contains("准备进入Scene： " + location));
    }
}
