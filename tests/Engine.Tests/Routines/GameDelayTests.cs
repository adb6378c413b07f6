/*
 * Checks GameDelay against a headless loop whose frames are stepped by hand, so the frame in which
 * a wait ends can be stated exactly. GameDelayTests starts async bodies from a behaviour's OnStart
 * and looks at timing, thread, cancellation and the order against loop hooks. GameDelayPoolTests
 * looks at the pooled sources behind the waits: it awaits by hand through a Waiter, counts
 * allocated bytes, and checks that a finished wait cannot disturb a later one that reuses its
 * source.
 */
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Routines;

public class GameDelayTests : EngineTest
{
    private sealed class AsyncRunner : Behaviour
    {
        /// <summary>
        /// Filled by the test bodies after their waits; the frame shows when a continuation ran and
        /// the thread shows where.
        /// </summary>
        public readonly List<(int Frame, int Thread)> Resumes = new();
        public Func<Task>? Body;

        /// <summary>
        /// The task is dropped, so a test judges a body by what it recorded and not by the task's
        /// outcome.
        /// </summary>
        protected override void OnStart() => _ = Run();

        private async Task Run()
        {
            if (Body is not null) await Body();
        }
    }

    /// <summary>
    /// Body is set after AddComponent returns, which is early enough because OnStart reads it in
    /// the first frame run afterwards. The closure hands the runner to the body so that it can
    /// reach Resumes.
    /// </summary>
    private AsyncRunner Start(Func<AsyncRunner, Task> body)
    {
        var runner = new SceneObject("async").AddComponent<AsyncRunner>();
        runner.Body = () => body(runner);
        return runner;
    }

    /// <summary>
    /// The waits begin in frame 1 and the numbers fit 20 ms frames: 100 ms takes 5 more frames and
    /// ends in frame 6. At half speed a frame adds 10 ms of game time, so 10 more frames lead to
    /// frame 11, while a real-time wait ignores the scale and stays at 6. Even 1 ms waits for the
    /// next frame, 2.
    /// </summary>
    [Theory]
    [InlineData(100, false, 1f, 6)]
    [InlineData(100, false, 0.5f, 11)]
    [InlineData(100, true, 0.5f, 6)]
    [InlineData(20, false, 1f, 2)]
    [InlineData(1, false, 1f, 2)]
    public void A_delay_completes_in_the_first_frame_its_time_has_passed(int ms, bool realTime, float scale, int expectedFrame)
    {
        GameTime.TimeScale = scale;
        var runner = Start(async r =>
        {
            await GameDelay.Milliseconds(ms, realTime);
            r.Resumes.Add((GameTime.FrameCount, Environment.CurrentManagedThreadId));
        });
        Host.RunFrames(20);

        Assert.Equal(expectedFrame, Assert.Single(runner.Resumes).Frame);
    }

    [Fact]
    public void Continuations_run_on_the_loop_thread_in_the_continuation_step()
    {
        var loopThread = Environment.CurrentManagedThreadId;
        var phases = new List<string>();
        LoopHooks.Add(LoopPhase.AfterUpdate, LoopOrder.Game, () => phases.Add("after-update"));
        LoopHooks.Add(LoopPhase.AfterLateUpdate, LoopOrder.Game, () => phases.Add("after-late"));
        var runner = Start(async r =>
        {
            for (var i = 0; i < 3; i++)
            {
                await GameDelay.Milliseconds(20);
                phases.Add("continuation");
                r.Resumes.Add((GameTime.FrameCount, Environment.CurrentManagedThreadId));
            }
        });
        Host.RunFrames(4);

        Assert.Equal([2, 3, 4], runner.Resumes.Select(r => r.Frame));
        Assert.All(runner.Resumes, r => Assert.Equal(loopThread, r.Thread));
        // Frame 1 gives the first two entries, as the wait has just begun. Frame 2 gives the other
        // three, which places the continuation between the AfterUpdate and AfterLateUpdate hooks.
        Assert.Equal(["after-update", "after-late", "after-update", "continuation", "after-late"], phases.Take(5));
    }

    [Fact]
    public void Work_finished_on_another_thread_continues_on_the_loop_thread()
    {
        var loopThread = Environment.CurrentManagedThreadId;
        var workerThread = 0;
        var runner = Start(async r =>
        {
            await Task.Run(() => workerThread = Environment.CurrentManagedThreadId);
            r.Resumes.Add((GameTime.FrameCount, Environment.CurrentManagedThreadId));
        });

        // The worker runs on the thread pool, which a loaded machine may keep waiting: bounded by real time, not frames.
        Assert.True(Host.RunUntilRealTime(() => runner.Resumes.Count == 1));
        Assert.Equal(loopThread, runner.Resumes[0].Thread);
        // Without this the thread check above would prove little: the work must really have run
        // elsewhere.
        Assert.NotEqual(loopThread, workerThread);
    }

    [Fact]
    public void A_delay_cancelled_from_outside_the_loop_ends_cancelled_at_the_next_frame()
    {
        using var cts = new CancellationTokenSource();
        var outcome = "";
        Start(async _ =>
        {
            try
            {
                // 1000 ms is far more than the four frames run here, so cancellation is what can
                // end this wait.
                await GameDelay.Milliseconds(1000, cancellationToken: cts.Token);
                outcome = "completed";
            }
            catch (OperationCanceledException)
            {
                outcome = $"cancelled@{GameTime.FrameCount}";
            }
        });
        Host.RunFrames(3);
        // Cancelled between frames 3 and 4, outside the loop; the catch block must not run until
        // frame 4 is stepped.
        cts.Cancel();
        Host.RunFrames(1);

        Assert.Equal("cancelled@4", outcome); // the continuation waits for the loop thread
    }

    /// <summary>
    /// No frame is run here, so both outcomes must already be settled when the call returns.
    /// </summary>
    [Fact]
    public void Zero_delay_completes_at_once_and_a_cancelled_token_gives_a_cancelled_task()
    {
        Assert.True(GameDelay.Milliseconds(0).IsCompletedSuccessfully);
        Assert.True(GameDelay.Milliseconds(50, cancellationToken: new CancellationToken(true)).IsCanceled);
    }

    [Fact]
    public void Work_posted_from_a_hook_runs_at_the_next_pump()
    {
        var ran = new List<int>();
        var probe = Probe("p");
        probe.OnUpdateDo = p =>
        {
            if (p.Updates == 1) SynchronizationContext.Current!.Post(_ => ran.Add(GameTime.FrameCount), null);
        };
        Host.RunFrames(2);

        Assert.IsType<GameSynchronizationContext>(Host.Engine.SynchronizationContext);
        // Posted during the update of frame 1 and run later in that same frame; the second frame
        // shows that it does not run again.
        Assert.Equal([1], ran);
    }
}

public class GameDelayPoolTests : EngineTest
{
    // Awaits by hand with one kept continuation, so the test's own code makes no garbage either (test code is
    // built without optimisation, where an async method's state is an object made per call).
    private sealed class Waiter
    {
        /// <summary>
        /// One delegate made up front; passing the method itself at each Start could create a new
        /// delegate and spoil the byte count.
        /// </summary>
        private readonly Action _resume;
        private ValueTask _wait;

        public Waiter() => _resume = Resume;

        public int Completed;

        public Exception? Error;

        /// <summary>
        /// Checks completion before subscribing, so a wait that is already over is consumed on the
        /// spot. Errors from a stale wait surface here, outside the try block in Resume.
        /// </summary>
        public void Start(ValueTask wait)
        {
            _wait = wait;
            if (_wait.IsCompleted) Resume();
            else _wait.ConfigureAwait(false).GetAwaiter().UnsafeOnCompleted(_resume); // resumes inline, in the continuation step
        }

        private void Resume()
        {
            try
            {
                // GetResult consumes the wait and throws if it was cancelled, so Completed counts
                // successes and Error keeps the failure.
                _wait.GetAwaiter().GetResult();
                Completed++;
            }
            catch (Exception e)
            {
                Error = e;
            }
        }
    }

    [Fact]
    public void Delays_in_steady_play_allocate_nothing_once_the_pool_is_warm()
    {
        var waiters = new[] { new Waiter(), new Waiter(), new Waiter() };
        GameDelay.Prewarm(8);
        Host.RunFrames(2);
        long allocated = 0;
        for (var round = 0; round < 20; round++)
        {
            // The count covers just the three calls that start waits; the frames run outside the
            // measured span.
            var before = GC.GetAllocatedBytesForCurrentThread();
            waiters[0].Start(GameDelay.Milliseconds(20));
            waiters[1].Start(GameDelay.Seconds(0.04f, realTime: true));
            waiters[2].Start(GameDelay.NextFrame());
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            // The longest wait, 0.04 s, takes two 20 ms frames, so three frames finish the round.
            // Sources are back before the next one, and 20 rounds give 20 completions per waiter.
            Host.RunFrames(3);
        }

        Assert.All(waiters, w => Assert.Equal(20, w.Completed));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_reused_source_is_not_touched_by_the_token_of_its_earlier_use()
    {
        using var first = new CancellationTokenSource();
        var cancelled = new Waiter();
        cancelled.Start(GameDelay.Milliseconds(1000, cancellationToken: first.Token));
        Host.RunFrames(1);
        first.Cancel();
        Host.RunFrames(2);
        Assert.IsAssignableFrom<OperationCanceledException>(cancelled.Error);

        // The next delays take pooled sources, the cancelled one among them; the old token can fire no more.
        var later = new[] { new Waiter(), new Waiter() };
        later[0].Start(GameDelay.Milliseconds(100));
        later[1].Start(GameDelay.Milliseconds(100));
        first.Cancel();
        // 100 ms needs five frames: after three neither wait may have ended, and after four more
        // both must have.
        Host.RunFrames(3);
        Assert.All(later, w => Assert.Equal(0, w.Completed));
        Host.RunFrames(4);

        Assert.All(later, w => Assert.Equal((1, null), (w.Completed, w.Error)));
        Assert.Equal(0, GameDelay.PendingCount);
    }

    [Fact]
    public void A_delay_awaited_twice_is_refused()
    {
        var first = new Waiter();
        var wait = GameDelay.Milliseconds(20);
        first.Start(wait);
        Host.RunFrames(2);
        Assert.Equal(1, first.Completed);
        var again = GameDelay.Milliseconds(20); // may reuse the same source

        // The old wait must be refused even though its source may now serve another delay. The
        // exception has to leave Start itself, because Resume would catch it and store it in
        // Error.
        Assert.Throws<InvalidOperationException>(() => new Waiter().Start(wait));
        Assert.False(again.IsCompleted);
    }

    [Fact]
    public async Task A_delay_kept_as_a_task_can_be_awaited_again()
    {
        var task = GameDelay.Milliseconds(20).AsTask();
        Host.RunFrames(2);
        var later = GameDelay.Milliseconds(20); // takes the source the kept task came from

        // No free source remains, so the later delay really did take the one given back, which
        // gives the checks below their meaning.
        Assert.Equal(0, GameDelay.FreeCount);
        Assert.True(task.IsCompletedSuccessfully);
        // The kept task no longer reads the source, so its result can be taken again and again.
        await task;
        await task;
        Assert.False(later.IsCompleted);
        Assert.Equal(1, GameDelay.PendingCount);
    }
}
