/*
 * Exercises GameTask, an awaitable for async routines whose state boxes are pooled per method.
 * InFrame starts a routine from a behaviour's OnStart, the routine writes its progress with frame
 * numbers into a shared step list, and the tests compare that list, the error log and the count of
 * free boxes. A routine is either forgotten, in which case its failure is logged, or awaited once,
 * in which case the awaiter gets the outcome.
 */
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Routines;

public class GameTaskTests : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance of the class per test case, so the list starts empty.
    /// </summary>
    private readonly List<string> _steps = new();

    // Starts work inside frame 1, on the loop thread, as game code does.
    private sealed class Starter : Behaviour
    {
        public Action? Body;

        protected override void OnStart() => Body?.Invoke();
    }

    /// <summary>
    /// Nothing runs yet: the new object's OnStart calls the body when the next frame is stepped.
    /// </summary>
    private void InFrame(Action body) => new SceneObject("starter").AddComponent<Starter>().Body = body;

    /// <summary>
    /// With 20 ms waits a run spans three frames, such as start@1, resumed@2, done@3. A failing run
    /// throws after its first wait, so its task is still pending when the caller receives it.
    /// </summary>
    private async GameTask Sequence(int waitMs, bool fail = false)
    {
        _steps.Add($"start@{GameTime.FrameCount}");
        await GameDelay.Milliseconds(waitMs);
        _steps.Add($"resumed@{GameTime.FrameCount}");
        if (fail) throw new InvalidOperationException("routine broke");
        await GameDelay.Milliseconds(waitMs);
        _steps.Add($"done@{GameTime.FrameCount}");
    }

    /// <summary>
    /// Awaiting a completed task does not suspend, so success or failure is settled by the time the
    /// call returns.
    /// </summary>
    private async GameTask Immediate(bool fail)
    {
        if (fail) throw new InvalidOperationException("broke before any wait");
        _steps.Add("ran");
        await Task.CompletedTask;
    }

    /// <summary>
    /// Turns the outcome into a step, so a test can read it from the list. It returns a plain Task,
    /// which also makes it a wrong target for the Prewarm test.
    /// </summary>
    private async Task AwaitAndRecord(GameTask task)
    {
        try
        {
            await task;
            _steps.Add("awaited");
        }
        catch (InvalidOperationException e)
        {
            _steps.Add("caught " + e.Message);
        }
    }

    [Fact]
    public void A_forgotten_routine_runs_through_its_waits_and_its_box_returns_to_the_pool()
    {
        InFrame(() => Sequence(20).Forget());
        Host.RunFrames(2);
        // Read in frame 2, while the routine sits in its second wait and still holds its box; the
        // end of the run must raise the count by one.
        var freeWhileRunning = GameTask.FreeBoxes(GetType(), nameof(Sequence));
        Host.RunFrames(3);

        Assert.Equal(["start@1", "resumed@2", "done@3"], _steps);
        Assert.Equal(freeWhileRunning + 1, GameTask.FreeBoxes(GetType(), nameof(Sequence)));
    }

    [Fact]
    public void Routines_one_after_another_reuse_one_box()
    {
        GameTask.Prewarm(GetType(), nameof(Sequence), 1);
        var free = GameTask.FreeBoxes(GetType(), nameof(Sequence));
        for (var run = 0; run < 5; run++)
        {
            InFrame(() => Sequence(20).Forget());
            // Three frames cover one whole run, so the box is back before the next run asks for
            // one. Had a run made a second box, the final count would exceed the first.
            Host.RunFrames(3);
        }

        Assert.Equal(5, _steps.Count(s => s.StartsWith("done")));
        Assert.Equal(free, GameTask.FreeBoxes(GetType(), nameof(Sequence)));
    }

    [Theory]
    [InlineData(false, "awaited")]
    [InlineData(true, "caught routine broke")]
    public void An_awaited_routine_hands_its_outcome_to_the_awaiter(bool fail, string expected)
    {
        Task? awaiting = null;
        InFrame(() => awaiting = AwaitAndRecord(Sequence(20, fail)));
        Host.RunFrames(5);

        Assert.True(awaiting!.IsCompleted);
        Assert.Equal(expected, _steps[^1]);
        // An awaited failure belongs to the awaiter and must not be logged as well.
        Assert.Empty(Host.Logs.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void A_forgotten_routine_that_fails_is_logged_whether_it_fails_before_or_after_the_forget()
    {
        InFrame(() =>
        {
            Sequence(20, fail: true).Forget(); // fails later, in the continuation step
            Immediate(fail: true).Forget();    // failed already when forgotten
        });
        Host.RunFrames(4);

        var errors = Host.Logs.LinesAt(LogLevel.Error);
        Assert.Contains(errors, l => l.Contains("broke before any wait"));
        Assert.Contains(errors, l => l.Contains("routine broke"));
    }

    [Fact]
    public void A_routine_that_never_waits_completes_at_once_without_a_box()
    {
        var task = Immediate(fail: false);

        Assert.True(task.IsCompletedSuccessfully);
        task.Forget();
        Assert.Equal(["ran"], _steps);
    }

    [Fact]
    public void A_task_awaited_once_cannot_be_awaited_or_forgotten_again()
    {
        var task = default(GameTask);
        Task? first = null;
        // The assignment inside the call keeps the task, so that it can be used a second time
        // below.
        InFrame(() => first = AwaitAndRecord(task = Sequence(20)));
        Host.RunFrames(5);
        Assert.True(first!.IsCompletedSuccessfully);

        // The box has moved on to the pool: a second use is refused instead of seeing a later run.
        var second = AwaitAndRecord(task);
        Assert.True(second.IsCompleted);
        Assert.StartsWith("caught the value task was already awaited", _steps[^1]);
        Assert.Throws<InvalidOperationException>(() => task.Forget());
    }

    [Fact]
    public void Prewarm_refuses_a_method_that_is_not_an_async_game_task()
    {
        Assert.Throws<ArgumentException>(() => GameTask.Prewarm(GetType(), nameof(AwaitAndRecord), 1));
        Assert.Throws<ArgumentException>(() => GameTask.Prewarm(GetType(), "NoSuchMethod", 1));
    }
}
