using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Routines;

public class GameDelayTests : EngineTest
{
    private sealed class AsyncRunner : Behaviour
    {
        public readonly List<(int Frame, int Thread)> Resumes = new();
        public Func<Task>? Body;

        protected override void OnStart() => _ = Run();

        private async Task Run()
        {
            if (Body is not null) await Body();
        }
    }

    private AsyncRunner Start(Func<AsyncRunner, Task> body)
    {
        var runner = new SceneObject("async").AddComponent<AsyncRunner>();
        runner.Body = () => body(runner);
        return runner;
    }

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

        Assert.True(Host.RunUntil(() => runner.Resumes.Count == 1, maxFrames: 100_000));
        Assert.Equal(loopThread, runner.Resumes[0].Thread);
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
                await GameDelay.Milliseconds(1000, cancellationToken: cts.Token);
                outcome = "completed";
            }
            catch (OperationCanceledException)
            {
                outcome = $"cancelled@{GameTime.FrameCount}";
            }
        });
        Host.RunFrames(3);
        cts.Cancel();
        Host.RunFrames(1);

        Assert.Equal("cancelled@4", outcome); // the continuation waits for the loop thread
    }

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
        Assert.Equal([1], ran);
    }
}
