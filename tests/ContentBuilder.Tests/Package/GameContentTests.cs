/*
 * Loads the built content through the engine's own asset, scene and pool managers to show that the
 * game finds what it needs in it. BuiltGameContent builds once for the class, while xUnit creates
 * a new instance of the class, and so a new headless host, for each test. The constructor points
 * the process-wide content settings at that build, which is why the class belongs to the engine
 * host collection. Tests then advance the engine by running frames on the host.
 */
using Framework.Utils;
using Game.App;
using Game.Assets;
using Glimmer.ContentBuilder.Package;
using Glimmer.Engine;
using Glimmer.Engine.Content;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Scenes;
using Glimmer.Engine.Timeline;
using Trellis;

namespace Glimmer.ContentBuilder.Tests.Package;

/// <summary>The authored content as the game reads it from the built package.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class GameContentTests : IClassFixture<BuiltGameContent>, IDisposable
{
    private readonly BuiltGameContent _built;
    /// <summary>
    /// Each frame advances 0.02 s. As a field initialiser this runs before the constructor body, so
    /// the host exists before the package is initialised.
    /// </summary>
    private readonly HeadlessHost _host = new(frameDelta: 0.02);

    public GameContentTests(BuiltGameContent built)
    {
        _built = built;
        // The root has to be set before Initialize, which is to read the package from the fresh
        // build. SetDefault comes last, once initialisation has succeeded.
        ContentFolders.BuiltinRoot = built.Root;
        var package = ContentPackages.GetOrCreate("DefaultPackage");
        Assert.True(package.Initialize(), package.InitializeError);
        ContentPackages.SetDefault(package);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public async Task A_second_build_gives_the_same_bytes()
    {
        var result = await _built.Again;

        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        var first = SourceTree.Snapshot(_built.Root);
        var second = SourceTree.Snapshot(_built.AgainRoot);
        // Comparing the file names first means the lookup in the loop cannot miss, and a file
        // present in only one build is reported as such.
        Assert.Equal(first.Keys, second.Keys);
        foreach (var (file, bytes) in first) Assert.True(bytes.AsSpan().SequenceEqual(second[file]), file + " differs");
    }

    [Fact]
    public void The_always_resident_folder_holds_the_home_backdrop_and_the_game_constants()
    {
        var manager = AssetManager.Instance!;

        Assert.NotNull(manager.LoadAlwaysAsset<GameConstConfig>(GameConstConfig.AssetPath));
        var home = manager.LoadAlwaysAsset<SceneObject>(StateHome.HomeScenePath)!;
        Assert.NotNull(home.GetComponent<TimelinePlayer>());
    }

    [Fact]
    public void The_initial_scene_has_the_play_camera_its_registry_and_the_canvas_layers()
    {
        var op = SceneSystem.LoadSceneAsync(SceneLoader.LocationOf(SceneName.InitScene));
        _host.RunUntil(() => op.IsDone, 10);
        _host.RunFrame();

        Assert.True(op.Succeeded, op.Error);
        var camera = Camera.Main!;
        Assert.False(camera.Shows(30));
        Assert.True(camera.Shows(0));
        Assert.Same(camera, CameraGroup.Instance!.GetCamera(CameraType.Base));
        var layers = SceneObject.Find("CanvasGroup")!.GetComponentsInChildren<CanvasNode>();
        Assert.Equal([100, 200, 300, 400], layers.Select(l => l.OrderRange));
        Assert.Equal([true, false, false, false], layers.Select(l => l.IsBaseCanvas));
        Assert.All(layers, l => Assert.NotNull(l.Canvas));
    }

    [Fact]
    public void The_pooled_effects_register_and_return_themselves_once_played()
    {
        var pools = GamePoolManager.Instance!;
        pools.LoadPoolObjects("", StateRoom.RoomGroup, 0);
        // Sorted by ordinal because a dictionary promises no order. The list is exact, so adding
        // or removing a pooled effect in the room group means changing it here.
        Assert.Equal(["AreaPulse", "DeathBurst", "FleeFlash", "LightPickup", "PortalSwirl", "RuneGlow", "SpeedSpark", "TouchSpark"], pools.GamePoolDic.Keys.Order(StringComparer.Ordinal));

        var spark = pools.InstantiatePoolObject<PooledEffect>("TouchSpark")!;
        _host.RunFrame();
        Assert.True(spark.SceneObject.ActiveSelf);
        var visual = spark.Visual!;
        // Read after a single frame, while the effect is still playing. The assertion further down
        // needs this early value, strictly between the start and end scales.
        var grown = visual.LocalScale.X;

        // The limit is the number of 0.02 s frames in the effect's duration plus three spare: a
        // duration of 0.5 s would allow 25 + 3 = 28.
        _host.RunUntil(() => spark.IsDisable(), (int)(spark.Duration / 0.02f) + 3);

        Assert.True(spark.IsDisable());
        Assert.True(grown > spark.StartScale && grown < spark.EndScale);
        Assert.Equal([spark], pools.GamePoolDisableList);
        // Asking again must hand out the very instance that returned itself, with its scale back
        // at the start value rather than where the last play ended.
        Assert.Same(spark, pools.InstantiatePoolObject<PooledEffect>("TouchSpark"));
        Assert.Equal(spark.StartScale, visual.LocalScale.X, 3);
    }
}
