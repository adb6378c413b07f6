/*
 * Exercises the timers that GameUpdateMgr creates, restarts and steps once per timer pass. A step
 * reports the progress reached so far, then advances by the frame time or by one frame, and
 * completes once the length is reached. DispatcherHost fixes the frame length and has already run
 * the two start-up frames, so each later frame is one predictable step. Callbacks write to a Probe
 * or to the host's trace, and the tests compare those records with the expected order of calls.
 */
using Framework.Timer;
using Glimmer.Engine;

namespace Glimmer.Game.Tests.Core.Update;

public class TimerTests
{
    /// <summary>
    /// Records both callbacks in one list, so their order can be checked too. Progress is rounded
    /// to three decimals and written in the invariant culture, so the strings match whatever the
    /// machine's decimal separator is.
    /// </summary>
    private sealed class Probe
    {
        public readonly List<string> Calls = new();

        public void Complete() => Calls.Add("complete");

        public void Progress(float p) => Calls.Add("progress " + p.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Create_timer_of_no_length_completes_inside_the_call_and_is_never_listed(float delay)
    {
        using var h = new DispatcherHost();
        var probe = new Probe();
        var timer = h.Mgr.CreateTimer(delay, probe.Complete, probe.Progress);

        // Completion comes without any progress report, and the three frames below show that it
        // does not come a second time.
        Assert.Equal(new[] { "complete" }, probe.Calls);
        Assert.False(timer.IsPlaying);
        h.Host.RunFrames(3);
        Assert.Equal(new[] { "complete" }, probe.Calls);
    }

    [Fact]
    public void Frame_timer_of_no_frames_completes_at_once()
    {
        using var h = new DispatcherHost();
        var probe = new Probe();
        Assert.False(h.Mgr.CreateFrameTimer(0, probe.Complete, probe.Progress).IsPlaying);
        Assert.Equal(new[] { "complete" }, probe.Calls);
    }

    [Fact]
    public void One_second_timer_reports_progress_below_one_and_completes_in_the_step_reaching_one()
    {
        using var h = new DispatcherHost(frameDelta: 0.25);
        var probe = new Probe();
        var timer = h.Mgr.CreateTimer(1f, probe.Complete, probe.Progress);

        h.Frame();
        Assert.Equal(new[] { "progress 0" }, probe.Calls);
        Assert.True(timer.IsPlaying);
        h.Host.RunFrames(3);

        // Progress is reported before the step advances: the fourth step reports 0.75, moves from
        // 0.75 to 1 and completes. A progress of 1 is therefore not reported.
        Assert.Equal(new[] { "progress 0", "progress 0.25", "progress 0.5", "progress 0.75", "complete" }, probe.Calls);
        Assert.False(timer.IsPlaying);
        Assert.True(timer.IsDone);
        Assert.Equal(1f, timer.CurProgress);
        h.Host.RunFrames(2);
        Assert.Equal(5, probe.Calls.Count);
    }

    [Fact]
    public void One_frame_timer_reports_zero_then_completes_in_the_first_pass()
    {
        using var h = new DispatcherHost();
        var probe = new Probe();
        h.Mgr.CreateOneFrameTimer(probe.Complete, probe.Progress);
        h.Frame();
        Assert.Equal(new[] { "progress 0", "complete" }, probe.Calls);
    }

    [Fact]
    public void Frame_timer_counts_passes_whatever_the_frame_time()
    {
        // Each frame lasts a whole second, yet two frames only bring the index to 2 of 3, so the
        // frame time plays no part.
        using var h = new DispatcherHost(frameDelta: 1.0);
        var probe = new Probe();
        var timer = h.Mgr.CreateFrameTimer(3, probe.Complete);
        h.Host.RunFrames(2);
        Assert.Equal(2, timer.CurFrameIndex);
        Assert.Empty(probe.Calls);
        h.Frame();
        Assert.Equal(new[] { "complete" }, probe.Calls);
    }

    [Theory]
    [InlineData(1, true)]   // the killing step still reaches the end and completes
    [InlineData(3, false)]  // the killing step does not reach the end: no completion
    public void Kill_inside_the_progress_callback_lets_that_step_finish(int frames, bool completes)
    {
        using var h = new DispatcherHost();
        var probe = new Probe();
        // Declared before the creation call because the progress callback refers to it. No step
        // runs inside that call, so it is assigned by the time the callback first fires.
        TimeHandler? timer = null;
        timer = h.Mgr.CreateFrameTimer(frames, probe.Complete, p =>
        {
            probe.Progress(p);
            timer!.Kill();
        });

        h.Host.RunFrames(4);

        var expected = completes ? new[] { "progress 0", "complete" } : new[] { "progress 0" };
        Assert.Equal(expected, probe.Calls);
        // The index is 1 in both cases because the step still advances after Kill. With one frame,
        // 1 reaches the length and completes; with three it does not, and no further step follows.
        Assert.Equal(1, timer.CurFrameIndex);
        Assert.False(timer.IsPlaying);
    }

    [Fact]
    public void Kill_from_outside_stops_without_completion()
    {
        using var h = new DispatcherHost();
        var probe = new Probe();
        var timer = h.Mgr.CreateFrameTimer(3, probe.Complete, probe.Progress);
        h.Frame();
        timer.Kill();
        h.Host.RunFrames(4);
        Assert.Equal(new[] { "progress 0" }, probe.Calls);
        Assert.False(timer.IsPlaying);
        Assert.Equal(1, timer.CurFrameIndex); // the handle stays readable
    }

    [Fact]
    public void Pause_keeps_the_elapsed_time_and_resumes_where_it_was()
    {
        using var h = new DispatcherHost(frameDelta: 0.25);
        var probe = new Probe();
        var timer = h.Mgr.CreateTimer(1f, probe.Complete, probe.Progress);
        h.Frame();
        timer.Pause(true);
        // Five paused frames span 1.25 seconds, longer than the whole timer, so a pause that let
        // time through would show as a completion.
        h.Host.RunFrames(5);

        Assert.Equal(new[] { "progress 0" }, probe.Calls);
        Assert.Equal(0.25f, timer.CurDelayTime);
        // A paused timer still counts as playing; IsPlaying turns false on completion or Kill.
        Assert.True(timer.IsPlaying);

        timer.Pause(false);
        h.Host.RunFrames(3);
        Assert.Equal(new[] { "progress 0", "progress 0.25", "progress 0.5", "progress 0.75", "complete" }, probe.Calls);
    }

    [Fact]
    public void Change_progress_jumps_and_steps_once_at_once()
    {
        using var h = new DispatcherHost(frameDelta: 0.25);
        var probe = new Probe();
        var timer = h.Mgr.CreateTimer(2f, probe.Complete, probe.Progress);
        h.Frame(); // 0 → 0.25

        // Half of 2 seconds sets the elapsed time to 1. The immediate step reports 0.5 and then
        // adds the frame time of 0.25, which gives 1.25.
        timer.ChangeProgress(0.5f);

        Assert.Equal(new[] { "progress 0", "progress 0.5" }, probe.Calls);
        Assert.Equal(1.25f, timer.CurDelayTime);
    }

    [Fact]
    public void Change_progress_on_a_frame_timer_rounds_down_to_whole_frames()
    {
        using var h = new DispatcherHost();
        var probe = new Probe();
        var timer = h.Mgr.CreateFrameTimer(5, probe.Complete, probe.Progress);
        timer.ChangeProgress(0.5f); // 2.5 → 2, then one step → 3
        // The report uses the rounded index, 2 of 5, and not the requested 0.5.
        Assert.Equal(new[] { "progress 0.4" }, probe.Calls);
        Assert.Equal(3, timer.CurFrameIndex);
    }

    [Fact]
    public void Change_progress_to_the_end_completes_and_leaves_done_timers_alone()
    {
        using var h = new DispatcherHost();
        var probe = new Probe();
        var timer = h.Mgr.CreateTimer(2f, probe.Complete);
        timer.ChangeProgress(1f);
        Assert.Equal(new[] { "complete" }, probe.Calls);
        // A finished timer ignores the jump back to the start, so it neither runs again nor
        // completes twice.
        timer.ChangeProgress(0f);
        Assert.Equal(new[] { "complete" }, probe.Calls);
        Assert.True(timer.IsDone);
    }

    [Fact]
    public void Bound_timer_whose_object_is_gone_is_killed_in_its_next_step()
    {
        using var h = new DispatcherHost();
        var probe = new Probe();
        var owner = new SceneObject("owner");
        var timer = h.Mgr.CreateTimer(owner, 10f, probe.Complete, probe.Progress);
        h.Frame();
        SceneObject.Destroy(owner);
        h.Frame(); // destroyed at the end of this frame, after the timer pass
        h.Frame(); // the step that finds it gone kills the timer and still finishes
        h.Host.RunFrames(3);

        // One report from each of the first three frames, the killing step included. The length of
        // 10 seconds is far beyond the frames run, so completion could not come from elapsed time.
        Assert.Equal(3, probe.Calls.Count);
        Assert.DoesNotContain("complete", probe.Calls);
        Assert.False(timer.IsPlaying);
    }

    [Fact]
    public void Timer_created_by_a_timer_first_steps_in_the_next_pass()
    {
        using var h = new DispatcherHost();
        var probe = new Probe();
        // The outer timer completes in the first pass and creates the inner one during it. The
        // inner timer waits for the following pass, so nothing is recorded after the first frame.
        h.Mgr.CreateOneFrameTimer(() => h.Mgr.CreateOneFrameTimer(probe.Complete, probe.Progress));
        h.Frame();
        Assert.Empty(probe.Calls);
        h.Frame();
        Assert.Equal(new[] { "progress 0", "complete" }, probe.Calls);
    }

    [Fact]
    public void Time_based_timer_stands_still_at_time_scale_zero()
    {
        using var h = new DispatcherHost(frameDelta: 0.25);
        // Null is accepted as the completion callback. At normal scale ten frames would add 2.5
        // seconds and finish this timer.
        var timer = h.Mgr.CreateTimer(1f, null);
        GameTime.TimeScale = 0f;
        h.Host.RunFrames(10);
        Assert.Equal(0f, timer.CurDelayTime);
        Assert.True(timer.IsPlaying);
    }

    [Fact]
    public void Timer_pass_after_the_dispatcher_starts_begins_on_its_second_frame()
    {
        // Uses the bare host because DispatcherHost runs two frames in its constructor, which
        // would hide the idle first frame tested here.
        using var host = new Glimmer.Engine.Hosting.HeadlessHost();
        var probe = new Probe();
        Framework.GameUpdateMgr.Instance.CreateOneFrameTimer(probe.Complete);
        host.RunFrame();
        Assert.Empty(probe.Calls);
        host.RunFrame();
        Assert.Equal(new[] { "complete" }, probe.Calls);
    }
    [Fact]
    public void A_timer_callback_that_throws_is_logged_and_the_timers_and_late_callbacks_go_on_next_frame()
    {
        using var h = new DispatcherHost(frameDelta: 0.25);
        var calls = new List<string>();
        // Due in its second step, while the later timer needs six steps of 0.25. Ten frames leave
        // room for steps that a throw may cost the other timer.
        h.Mgr.CreateTimer(0.5f, () => throw new InvalidOperationException("broken timer"));
        h.Mgr.CreateTimer(1.5f, () => calls.Add("later timer"));
        var lateThrows = true;
        h.Mgr.AddUpdater(() =>
        {
            // The flag is cleared before the throw, so the callback fails once and records "late"
            // on later calls.
            if (lateThrows) { lateThrows = false; throw new InvalidOperationException("broken late callback"); }
            calls.Add("late");
        }, Framework.GameUpdateMgr.UpdaterType.Coroutine);

        h.Host.RunFrames(10);

        Assert.Contains("later timer", calls);
        Assert.Contains("late", calls);
        Assert.True(h.Host.Logs.Contains("broken timer"));
        Assert.True(h.Host.Logs.Contains("broken late callback"));
    }

    // A restart must behave exactly as killing the timer and creating a new one; each case is run both ways and
    // the traces compared. "when" is the moment of the restart: while it runs, after it is done, or from its own
    // progress or completion callback.
    [Theory]
    [InlineData("running")]
    [InlineData("done")]
    [InlineData("from progress")]
    [InlineData("from completion")]
    public void Restart_timer_behaves_as_killing_and_creating_a_new_timer(string when)
    {
        // The run that kills and creates supplies the expected trace, so the order of calls and
        // the final playing state must match entry by entry.
        Assert.Equal(Restarted(when, reuse: false), Restarted(when, reuse: true));
    }

    /// <summary>
    /// Plays one scenario and returns its trace. The frames are the same for both values of reuse,
    /// so a difference between two traces can only come from the way the timer is restarted.
    /// </summary>
    private static List<string> Restarted(string when, bool reuse)
    {
        using var h = new DispatcherHost(frameDelta: 0.25);
        TimeHandler? timer = null;
        var restarts = 0;
        void Restart()
        {
            restarts++;
            // Copied so that each pair of callbacks keeps its own number. Capturing restarts
            // itself would make older callbacks report the newest number and hide a call to the
            // wrong pair.
            var n = restarts;
            Action done = () => h.Trace.Add("done " + n);
            Action<float> step = p => h.Trace.Add("step " + n + " " + p);
            // The returned handle is stored, because later restarts and the final IsPlaying check
            // must act on the current timer.
            if (reuse) timer = h.Mgr.RestartTimer(timer, 0.5f, done, step);
            else
            {
                timer?.Kill();
                timer = h.Mgr.CreateTimer(0.5f, done, step);
            }
        }

        // The first report is 0, so "from progress" restarts in the second step, at 0.5, the same
        // step that brings the old timer to its end. The restarts check keeps it to one restart.
        timer = h.Mgr.CreateTimer(0.5f,
            () => { h.Trace.Add("done 0"); if (when == "from completion") Restart(); },
            p => { h.Trace.Add("step 0 " + p); if (when == "from progress" && p > 0f && restarts == 0) Restart(); });
        // A second timer runs alongside, so the trace also shows whether a restart changes the
        // order in which timers step or disturbs another one.
        h.Mgr.CreateTimer(1.5f, () => h.Trace.Add("other done"), p => h.Trace.Add("other " + p));
        h.Frame();
        // After one frame the timer stands at 0.25 of 0.5 seconds and is still running. The two
        // frames that follow carry it past its end, which makes the later restart the "done" case.
        if (when == "running") Restart();
        h.Host.RunFrames(2);
        if (when == "done") Restart();
        h.Host.RunFrames(6);
        h.Trace.Add("playing " + timer!.IsPlaying);
        return h.Trace;
    }

    [Fact]
    public void Restart_timer_bound_to_an_object_stops_with_the_object_as_a_created_bound_timer_does()
    {
        using var h = new DispatcherHost(frameDelta: 0.25);
        var owner = new Glimmer.Engine.SceneObject("Spark");
        var timer = h.Mgr.CreateTimer(0.5f, () => h.Trace.Add("unbound done"));
        // Two of these three frames finish the 0.5 second timer, so the restart below works on a
        // completed handle.
        h.Host.RunFrames(3);
        timer = h.Mgr.RestartTimer(timer, owner, 1f, () => h.Trace.Add("bound done"), _ => h.Trace.Add("bound step"));
        h.Frame();
        Glimmer.Engine.SceneObject.Destroy(owner);
        // Eight frames make 2 seconds, twice the bound timer's length, so "bound done" would
        // appear if the timer outlived its owner.
        h.Host.RunFrames(8);

        // Distinct folds the repeated "bound step" entries, since only the kinds of calls matter
        // here and not how many steps ran before the stop.
        Assert.Equal(["unbound done", "bound step"], h.Trace.Distinct());
    }

    [Fact]
    public void Restart_timer_of_a_running_timer_makes_no_garbage()
    {
        using var h = new DispatcherHost();
        // Both delegates are built before the measured stretch, so that only the restart's own
        // allocations are counted.
        Action done = () => { };
        Action<float> step = _ => { };
        var timer = h.Mgr.RestartTimer(null, 1f, done, step);
        h.Frame();
        h.Mgr.RestartTimer(timer, 1f, done, step); // first use sets up the list's comparer

        // The counter covers the current thread only, so tests running on other threads do not
        // affect the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = h.Mgr.RestartTimer(timer, 1f, done, step);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(timer, again);
        Assert.True(again.IsPlaying);
        Assert.Equal(0f, again.CurDelayTime);
    }

    [Fact]
    public void A_first_restart_takes_a_handle_made_ahead_without_garbage_and_runs_as_a_new_timer()
    {
        // Runs the same two restarts with or without handles made ahead, and returns the trace and
        // the bytes allocated by the restarts alone.
        List<string> Run(bool prepared, out long allocated)
        {
            using var h = new DispatcherHost(frameDelta: 0.25);
            Action done = () => h.Trace.Add("done");
            Action<float> step = p => h.Trace.Add("step " + p);
            var owner = new Glimmer.Engine.SceneObject("Owner");
            h.Mgr.RestartTimer(null, 0.1f, null); // the list's first use
            h.Host.RunFrames(2);
            // Two handles, one for each restart with a null timer below. Fewer would make the
            // second restart allocate, and more would leave SpareHandles above 0.
            if (prepared) h.Mgr.PrepareHandles(2);

            long before = GC.GetAllocatedBytesForCurrentThread();
            var bound = h.Mgr.RestartTimer(null, owner, 0.5f, null);
            var timer = h.Mgr.RestartTimer(null, 0.5f, done, step);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.NotSame(bound, timer);
            Assert.Equal(0, h.Mgr.SpareHandles);
            h.Host.RunFrames(4);
            h.Trace.Add("playing " + timer.IsPlaying);
            return h.Trace;
        }

        var made = Run(prepared: false, out var madeBytes);
        var taken = Run(prepared: true, out var takenBytes);

        Assert.Equal(made, taken);
        // Proves that the measurement notices a newly made handle, which gives the zero expected
        // of the prepared run its meaning.
        Assert.True(madeBytes > 0);
        Assert.Equal(0, takenBytes);
    }
}
