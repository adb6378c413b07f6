/*
 * Checks which world EngineWorld.Current names after an await, on parallel threads, on pool
 * workers, inside a frame and after a reset. Building a HeadlessHost makes its world current for
 * the flow that builds it, and static calls such as GameTime and Log act on that current world.
 * Enter(null) puts the flow back on the shared world, which several tests use to tell the two
 * apart.
 */
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Scenes;
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Loop;

/// <summary>The world a host or a test begins is the one its code, its awaits and its worker threads see.</summary>
public class EngineWorldFlowTests : WorldTest
{
    [Fact]
    public async Task The_world_begun_in_the_constructor_is_the_one_the_test_method_sees()
    {
        Assert.NotSame(EngineWorld.Shared, World);
        Assert.Same(World, EngineWorld.Current);
        await Task.Yield();
        Assert.Same(World, EngineWorld.Current);
    }

    [Fact]
    public void Two_hosts_on_parallel_threads_keep_their_own_time_scenes_and_log()
    {
        var results = new (int Frames, int Objects, string[] Lines)[2];
        // Both threads meet here twice: once so that both hosts exist before either makes objects,
        // and again so that both have run their frames before either reads its results. Thread 0
        // makes 1 object and runs 10 frames, thread 1 makes 2 and runs 15.
        var ready = new Barrier(2);
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            using var host = new HeadlessHost();
            ready.SignalAndWait();
            for (var k = 0; k <= i; k++) _ = new SceneObject($"object {i}.{k}");
            Log.Info($"host {i} speaks");
            host.RunFrames(10 + i * 5);
            ready.SignalAndWait();
            results[i] = (GameTime.FrameCount, SceneSystem.ActiveScene.RootCount, host.Logs.Lines.Where(l => l.Contains("speaks")).ToArray());
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal((10, 1), (results[0].Frames, results[0].Objects));
        Assert.Equal((15, 2), (results[1].Frames, results[1].Objects));
        Assert.Equal(["[frame 0000] INFO  host 0 speaks"], results[0].Lines);
        Assert.Equal(["[frame 0000] INFO  host 1 speaks"], results[1].Lines);
    }

    [Fact]
    public async Task Lines_logged_on_worker_threads_go_to_the_sinks_of_their_hosts_world()
    {
        using var host = new HeadlessHost();
        await Task.Run(() => Log.Info("from the thread pool"));

        // Work queued without the flow sees the shared world unless it takes its host's world along.
        var done = new ManualResetEventSlim();
        // Taken on this flow, because inside the queued work Current is the shared world and no
        // longer leads to the host.
        var world = host.World;
        EngineWorld? seen = null;
        // While the flow is suppressed, queued work does not capture the execution context that
        // carries the current world.
        using (ExecutionContext.SuppressFlow())
        {
            ThreadPool.QueueUserWorkItem(_ =>
            {
                seen = EngineWorld.Current;
                Log.Info("lost to the shared world");
                using (world.Use()) Log.Info("taken along");
                done.Set();
            });
        }

        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.Same(EngineWorld.Shared, seen);
        Assert.True(host.Logs.Contains("from the thread pool"));
        Assert.True(host.Logs.Contains("taken along"));
        Assert.False(host.Logs.Contains("lost to the shared world"));
    }

    [Fact]
    public void Frames_run_in_their_engines_world_whichever_flow_calls()
    {
        using var host = new HeadlessHost();
        EngineWorld? inFrame = null;
        LoopHooks.Add(LoopPhase.AfterUpdate, LoopOrder.Game, () => inFrame = EngineWorld.Current);

        // Leaves the host's world, so the static GameTime below reads the shared world's count of
        // 0 while the host's own time has advanced to 1.
        EngineWorld.Enter(null);
        host.RunFrame();

        Assert.Same(host.World, inFrame);
        Assert.Same(EngineWorld.Shared, EngineWorld.Current);
        Assert.Equal(0, GameTime.FrameCount);
        Assert.Equal(1, host.World.Time.FrameCount);
        // Goes back to the host's world before the using disposes the host.
        EngineWorld.Enter(host.World);
    }

    [Fact]
    public void An_engine_started_from_the_shared_world_begins_a_world_of_its_own()
    {
        EngineWorld.Enter(null);
        using var engine = GameEngine.Start(new HeadlessPlatform(), new EngineOptions { FixedFrameDelta = 0.02 });

        Assert.NotSame(EngineWorld.Shared, engine.World);
        Assert.Same(engine.World, EngineWorld.Current);
        Assert.Same(engine, GameEngine.Current);
        Assert.Null(EngineWorld.Shared.Engine);
    }

    [Fact]
    public void Reset_leaves_the_flow_a_fresh_empty_world()
    {
        using var host = new HeadlessHost();
        GameTime.TimeScale = 0.5f;
        _ = new SceneObject("left behind");
        host.RunFrames(3);

        // Swaps in a new world instead of emptying the old one: the host's world still counts its
        // 3 frames afterwards.
        GameEngine.Reset();

        Assert.NotSame(host.World, EngineWorld.Current);
        Assert.Null(GameEngine.Current);
        Assert.Equal((1f, 0), (GameTime.TimeScale, GameTime.FrameCount));
        Assert.Equal(0, SceneSystem.ActiveScene.RootCount);
        Assert.Equal(3, host.World.Time.FrameCount);
    }
}
