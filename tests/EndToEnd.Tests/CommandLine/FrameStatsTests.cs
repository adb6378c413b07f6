/*
 * Checks how FrameStats sorts frames into boot, load and steady ones and what it totals for each
 * kind. Frames run before EndBoot count as boot; later ones are load or steady, depending on scene
 * loads and the loading screen. The Frame helper pairs BeginFrame with EndFrame, and what is
 * allocated between the two calls is charged to that frame. LoadActivity and SceneSystem are
 * called statically, so load marks reach the statistics without being passed to them.
 */
using System.Text.Json;
using Glimmer.Engine;
using Glimmer.Engine.Scenes;

namespace Glimmer.EndToEnd.Tests.CommandLine;

public class FrameStatsTests
{
    // Runs one recorded frame: optionally a scene load (here: the loading screen showing), content built outside
    // one, some allocation, and the wait its presentation took.
    private static void Frame(FrameStats stats, bool load = false, int allocate = 0, double waitSeconds = 0, bool content = false)
    {
        var loadingScreen = load;
        stats.LoadingScreenShown = () => loadingScreen;
        stats.BeginFrame();
        // Both cases leave the same mark inside the frame; only LoadingScreenShown tells a scene
        // load from content built during play.
        if (load || content) LoadActivity.Mark();
        // KeepAlive uses the array, so its allocation can't be optimised away as unused.
        if (allocate > 0) GC.KeepAlive(new byte[allocate]);
        stats.EndFrame(waitSeconds);
    }

    [Fact]
    public void Boot_load_and_steady_frames_are_counted_apart()
    {
        var stats = new FrameStats(100);
        Frame(stats, allocate: 50_000);            // boot
        stats.EndBoot();
        Frame(stats);                              // steady
        Frame(stats, load: true, allocate: 20_000); // a load ...
        Frame(stats, allocate: 10_000);            // ... and the frame after it, whose new objects start
        Frame(stats);
        Frame(stats);

        // The six frames split into 1 boot, 2 load (the load and the one after it) and 3 steady,
        // so the load bytes are at least 20,000 + 10,000.
        Assert.Equal((6, 1, 2, 3), (stats.Frames, stats.BootFrames, stats.LoadFrames, stats.SteadyFrames));
        Assert.True(stats.BootAllocatedBytes >= 50_000);
        Assert.True(stats.LoadAllocatedBytes >= 30_000);
        Assert.Equal(0, stats.SteadyFramesAllocating);
        Assert.Equal(0, stats.AllocatedBytesPerFrame);
        Assert.Equal(5, stats.TimedFrames); // the boot frame's time is left out of the percentiles
    }

    [Fact]
    public void Content_built_in_play_without_a_scene_load_stays_steady_and_is_counted_apart()
    {
        var stats = new FrameStats(10);
        stats.EndBoot();
        Frame(stats, content: true, allocate: 20_000); // a view opened during play
        Frame(stats);

        Assert.Equal((0, 2), (stats.LoadFrames, stats.SteadyFrames));
        Assert.Equal(1, stats.SteadyContentFrames);
        Assert.True(stats.SteadyContentAllocatedBytes >= 20_000);
        // The content frame stays in the steady average: 20,000 bytes over 2 frames give at least
        // 10,000 each.
        Assert.True(stats.AllocatedBytesPerFrame >= 10_000);
    }

    [Fact]
    public void A_scene_loaded_in_a_frame_makes_it_and_the_next_load_frames()
    {
        var stats = new FrameStats(10);
        stats.EndBoot();
        // Opened by hand because the scene has to load between BeginFrame and EndFrame.
        // LoadingScreenShown is not set yet, so the load must be noticed without it.
        stats.BeginFrame();
        SceneSystem.Register("stats-scene", _ => { });
        SceneSystem.LoadScene("stats-scene"); // outside a frame: built and activated at once
        stats.EndFrame(0);
        Frame(stats);
        Frame(stats);

        Assert.Equal((2, 1), (stats.LoadFrames, stats.SteadyFrames));
    }

    [Fact]
    public void A_steady_frame_that_allocates_is_counted()
    {
        var stats = new FrameStats(10);
        stats.EndBoot();
        Frame(stats, allocate: 1000);
        Frame(stats);

        Assert.Equal(1, stats.SteadyFramesAllocating);
        // 1,000 bytes over 2 steady frames average 500.
        Assert.True(stats.AllocatedBytesPerFrame >= 500);
    }

    [Fact]
    public void Wait_is_kept_apart_from_work_and_never_exceeds_the_frame()
    {
        var stats = new FrameStats(10);
        stats.EndBoot();
        Frame(stats, waitSeconds: 10); // a wait longer than the measured frame is cut to it

        // With the 10 s wait cut to the frame's length, the wait alone equals the whole frame and
        // no work time is left.
        Assert.Equal(stats.Percentile(50), stats.Percentile(50, work: false, wait: true), 6);
        Assert.Equal(0, stats.Percentile(50, work: true, wait: false), 6);
    }

    [Fact]
    public void The_json_names_every_figure_and_the_seed_when_there_is_one()
    {
        var stats = new FrameStats(10) { Seed = 42 };
        stats.EndBoot();
        Frame(stats);
        using var stream = new MemoryStream();

        stats.WriteJson(stream);

        var root = JsonDocument.Parse(stream.ToArray()).RootElement;
        Assert.Equal(42, root.GetProperty("seed").GetInt32());
        foreach (var name in new[] { "frames", "bootFrames", "frameTimeMs", "workTimeMs", "waitTimeMs", "steadyFrames", "allocatedBytesPerFrame",
                     "steadyFramesAllocating", "steadyContentFrames", "steadyContentAllocatedBytes", "loadFrames", "loadAllocatedBytes", "bootAllocatedBytes" })
            Assert.True(root.TryGetProperty(name, out _), name);
    }
}
