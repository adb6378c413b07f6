/*
 * Tests the frame loop through a headless host: the order of phases in a frame, the fixed steps
 * and clocks, what ends Run, and how failures and hook changes are handled. Most tests use the
 * Host and Journal that come from EngineTest; probes and hooks write to the journal as they are
 * called, so its order is the order of the phases. Time is deterministic, as each frame of that
 * host lasts 0.02 seconds.
 */
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Loop;

public class GameLoopTests : EngineTest
{
    /// <summary>Writes one entry per phase of the frame it sees.</summary>
    private sealed class PhaseProbe : Behaviour
    {
        /// <summary>
        /// Has to be set right after AddComponent, before a frame runs, because the callbacks write
        /// to it without a null check.
        /// </summary>
        public Recorder Journal = null!;

        protected override void OnStart()
        {
            StartRoutine(EveryFrame());
            StartRoutine(EndOfEveryFrame());
            // Runs at once up to its first await; the task is discarded because the loop does not
            // end.
            _ = Delays();
        }

        protected override void OnFixedUpdate() => Journal.Add("fixed");

        protected override void OnUpdate() => Journal.Add("update");

        protected override void OnLateUpdate() => Journal.Add("late");

        private System.Collections.IEnumerator EveryFrame()
        {
            while (true)
            {
                // Waiting comes before writing in all three loops, so an entry marks the moment
                // the loop resumes, not the moment it starts.
                yield return null;
                Journal.Add("routine");
            }
        }

        private System.Collections.IEnumerator EndOfEveryFrame()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                Journal.Add("end-of-frame");
            }
        }

        private async Task Delays()
        {
            while (true)
            {
                await GameDelay.NextFrame();
                Journal.Add("continuation");
            }
        }
    }

    private sealed class RecordingRenderer(Recorder journal) : IFrameRenderer
    {
        public void Render(IGraphicsDevice graphics) => journal.Add("render");
    }

    [Fact]
    public void A_frame_runs_its_phases_in_the_documented_order()
    {
        var obj = new SceneObject("probe");
        obj.AddComponent<PhaseProbe>().Journal = Journal;
        Host.Engine.Renderer = new RecordingRenderer(Journal);
        LoopHooks.Add(LoopPhase.AfterInput, LoopOrder.Game, () => Journal.Add("hook:input"));
        LoopHooks.Add(LoopPhase.FixedStep, LoopOrder.Game, () => Journal.Add("hook:fixed"));
        LoopHooks.Add(LoopPhase.AfterUpdate, LoopOrder.Game, () => Journal.Add("hook:update"));
        LoopHooks.Add(LoopPhase.AfterLateUpdate, LoopOrder.Game, () => Journal.Add("hook:late"));
        LoopHooks.Add(LoopPhase.EndOfFrame, LoopOrder.Game, () => Journal.Add("hook:end"));
        // The first frame lets the component start and its loops reach their waits. Its entries
        // are cleared, so the comparison sees a frame in which every wait is already pending.
        Host.RunFrames(1);
        Journal.Clear();

        Host.RunFrames(1);

        // "fixed" appears once because the frame delta of 0.02 equals the default fixed step.
        Assert.Equal(
            ["hook:input", "fixed", "hook:fixed", "update", "hook:update", "routine", "continuation", "late", "hook:late",
             "render", "end-of-frame", "hook:end"],
            Journal.Events);
        Assert.Equal(2, Host.Platform.PresentCount);
    }

    /// <summary>
    /// Expected steps are scaled time over the 0.02 step: 10 frames of 0.05 make 0.5 seconds, so 25
    /// steps, and frames of 0.01 need two for each step. A frame of 0.5 would ask for 25 steps but
    /// gets 8, so two frames give 16.
    /// </summary>
    [Theory]
    [InlineData(0.02, 1f, 10, 10)]
    [InlineData(0.01, 1f, 10, 5)]
    [InlineData(0.05, 1f, 10, 25)]
    [InlineData(0.02, 0.5f, 10, 5)]
    [InlineData(0.02, 0f, 10, 0)]
    [InlineData(0.5, 1f, 2, 16)] // capped at 8 steps a frame, the rest dropped
    public void Fixed_steps_follow_scaled_time_with_a_cap(double frameDelta, float timeScale, int frames, int expectedSteps)
    {
        // A second host beside the one from EngineTest, with a world of its own; it must come
        // first so that the time scale and the object below belong to it.
        using var host = new HeadlessHost(frameDelta);
        GameTime.TimeScale = timeScale;
        var counter = new SceneObject("c").AddComponent<HookProbe>();
        host.RunFrames(frames);

        Assert.Equal(expectedSteps, counter.FixedUpdates);
    }

    [Fact]
    public void Time_advances_by_the_fixed_frame_delta_and_scale_affects_only_scaled_time()
    {
        Host.RunFrames(10);
        Assert.Equal(10, GameTime.FrameCount);
        Assert.Equal(0.2, GameTime.TimeSinceStartPrecise, 9);
        Assert.Equal(0.02f, GameTime.DeltaTime, 6);

        GameTime.TimeScale = 0.5f;
        Host.RunFrames(10);
        // Scaled time gains 10 x 0.02 x 0.5 = 0.1 on top of 0.2, while real time gains the full
        // 0.2.
        Assert.Equal(0.3, GameTime.TimeSinceStartPrecise, 9);
        Assert.Equal(0.4, GameTime.RealTimeSinceStartPrecise, 9);
        Assert.Equal(0.01f, GameTime.DeltaTime, 6);
        Assert.Equal(0.02f, GameTime.UnscaledDeltaTime, 6);
    }

    [Fact]
    public void Delta_time_reads_the_fixed_step_inside_fixed_update()
    {
        var seen = new List<float>();
        LoopHooks.Add(LoopPhase.FixedStep, LoopOrder.Game, () => seen.Add(GameTime.DeltaTime));
        // Half the frame delta, so one frame runs two fixed steps, and each must read 0.01 rather
        // than the frame's 0.02.
        GameTime.FixedDeltaTime = 0.01f;
        Host.RunFrames(1);

        Assert.Equal([0.01f, 0.01f], seen);
        Assert.False(GameTime.InFixedStep);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(2f, 2f)]
    public void Time_scale_is_never_negative(float asked, float expected)
    {
        GameTime.TimeScale = asked;
        Assert.Equal(expected, GameTime.TimeScale);
    }

    [Fact]
    public void Target_frame_rate_is_forwarded_to_the_platform()
    {
        GameTime.TargetFrameRate = 90;
        Assert.Equal(90, Host.Platform.TargetFrameRate);
    }

    [Fact]
    public void Run_stops_after_a_quit_request_and_saves_preferences()
    {
        var counter = new SceneObject("c").AddComponent<HookProbe>();
        counter.OnUpdateDo = p =>
        {
            // Quitting in the third update still counts that frame, so Run answers 3; maxFrames
            // merely bounds the test if the request is ignored.
            if (p.Updates == 3) GameEngine.Quit();
        };
        Preferences.SetInt("answer", 42);
        var quitting = 0;
        GameEngine.Quitting += () => quitting++;

        var frames = Host.Engine.Run(maxFrames: 100);

        Assert.Equal(3, frames);
        Assert.Equal(1, quitting);
        // The test does not save by itself, so finding the value in the file shows that Run wrote
        // it on the way out.
        Assert.Contains("\"answer\": 42", File.ReadAllText(Preferences.Store.FilePath));
    }

    [Fact]
    public void Run_stops_when_the_platform_is_closed()
    {
        var probe = new SceneObject("c").AddComponent<HookProbe>();
        probe.OnUpdateDo = p =>
        {
            if (p.Updates == 2) Host.Platform.RequestClose();
        };
        // No frame limit is given here, so the close request is what has to end the loop.
        Assert.Equal(2, Host.Engine.Run());
    }

    [Fact]
    public void Rendering_brackets_the_renderer_between_begin_and_end_and_survives_a_renderer_failure()
    {
        Host.Engine.Renderer = new ThrowingRenderer();
        // Each frame's exception has to end up as an error line, and the frame must still be
        // presented, hence 2 of each.
        Host.RunFrames(2);

        Assert.Equal(2, Host.Platform.PresentCount);
        Assert.Equal(2, Host.Logs.LinesAt(LogLevel.Error).Count(l => l.Contains("renderer broke")));
    }

    [Fact]
    public void A_second_engine_cannot_start_while_one_runs()
    {
        // The host from EngineTest already runs an engine in this world.
        Assert.Throws<InvalidOperationException>(() => GameEngine.Start(new Glimmer.Engine.Platform.Headless.HeadlessPlatform()));
    }

    [Fact]
    public void Hooks_removed_during_a_phase_stop_from_the_next_run()
    {
        var calls = 0;
        // Declared before it is assigned so that the lambda can refer to itself when it removes
        // itself, in the middle of the phase that is calling it.
        Action? hook = null;
        hook = () =>
        {
            calls++;
            LoopHooks.Remove(LoopPhase.AfterUpdate, hook!);
        };
        LoopHooks.Add(LoopPhase.AfterUpdate, LoopOrder.Game, hook);
        Host.RunFrames(3);

        Assert.Equal(1, calls);
    }

    private sealed class ThrowingRenderer : IFrameRenderer
    {
        public void Render(IGraphicsDevice graphics) => throw new InvalidOperationException("renderer broke");
    }
}
