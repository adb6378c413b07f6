/*
 * Checks how a TaskHandler turns a callback or a routine into an awaitable Task. A handler reports
 * completion through the frame loop, so the tests trigger it, run frames on the headless host and
 * then look at the Task and the handler's state. xUnit builds a new instance of the class for each
 * test, so each gets its own host, disposed afterwards.
 */
using System.Collections;
using Framework.Tasks;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Core.Tasks;

public sealed class TaskHandlerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static IEnumerator Frames(int count, List<int> steps)
    {
        // Each index is recorded before its yield, so three steps end up as 0, 1, 2 and the
        // routine ends only when resumed after the last one.
        for (int i = 0; i < count; i++)
        {
            steps.Add(i);
            yield return null;
        }
    }

    [Fact]
    public void Callback_completes_the_task_at_the_end_of_the_next_frame_not_inside_the_call()
    {
        TaskHandler handler = TaskHandler.Create();
        Task task = handler.Task;
        Action done = handler.ListenerAction;

        // The call only marks the handler done. The next frame completes the Task and puts the
        // handler back to None, which is why IsDone is true before the frame and false after it.
        done();
        Assert.False(task.IsCompleted);
        Assert.True(handler.IsDone);

        _host.RunFrame();
        Assert.True(task.IsCompletedSuccessfully);
        Assert.False(handler.IsDone);
        Assert.Equal(TaskHandler.State.None, handler.CurrentState);
    }

    [Fact]
    public void Without_the_callback_the_task_waits()
    {
        TaskHandler handler = TaskHandler.Create();
        Task task = handler.Task;
        _host.RunFrames(10);
        Assert.False(task.IsCompleted);
        Assert.Equal(TaskHandler.State.Running, handler.CurrentState);
    }

    [Fact]
    public void Routine_completes_the_task_once_it_has_run_to_its_end()
    {
        var steps = new List<int>();
        TaskHandler handler = TaskHandler.Create(Frames(3, steps));
        Task task = handler.Task;

        Assert.True(_host.RunUntil(() => task.IsCompleted, maxFrames: 10));
        Assert.Equal(new[] { 0, 1, 2 }, steps);
    }

    [Fact]
    public void Routine_and_callback_on_one_handler_logs_the_error_and_never_completes()
    {
        // A hundred steps keep the routine unfinished during the five frames below, so it cannot
        // complete the Task by itself.
        TaskHandler handler = TaskHandler.Create(Frames(100, new List<int>()));
        Task task = handler.Task;
        handler.CompleteTrigger();

        _host.RunFrames(5);
        Assert.False(task.IsCompleted);
        Assert.Equal(TaskHandler.State.None, handler.CurrentState);
        Assert.True(_host.Logs.Contains("TaskHandler CompleteTrigger Error ： 无法在一个TaskHandler下同时使用IEnumerator和Action"));
    }

    [Fact]
    public void Awaiting_the_task_resumes_on_the_frame_loop()
    {
        TaskHandler handler = TaskHandler.Create();
        bool resumed = false;

        async Task WaitForIt()
        {
            await handler.Task;
            resumed = true;
        }

        // Started as game code would be: on the frame loop's context.
        SynchronizationContext? previous = SynchronizationContext.Current;
        // An await captures the context current when it suspends, so this must be set before
        // WaitForIt starts. The finally block restores the previous one for the rest of the test.
        SynchronizationContext.SetSynchronizationContext(_host.Engine.SynchronizationContext);
        Task waiting;
        try
        {
            waiting = WaitForIt();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        handler.ListenerAction();
        Assert.True(_host.RunUntil(() => resumed, maxFrames: 5));
        Assert.True(waiting.IsCompletedSuccessfully);
    }

    [Fact]
    public void Handler_can_be_started_again_after_it_completed()
    {
        TaskHandler handler = TaskHandler.Create();
        handler.ListenerAction();
        _host.RunFrame();

        // Task is read again after the first completion, and this second Task is the one the next
        // callback has to complete.
        Task second = handler.Task;
        handler.ListenerAction();
        _host.RunFrame();
        Assert.True(second.IsCompletedSuccessfully);
    }
}
