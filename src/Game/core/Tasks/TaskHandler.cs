using System.Collections;
using Framework;
using Glimmer.Engine;

namespace Framework.Tasks;

/// <summary>
/// Turns a frame routine, or a plain "done" callback, into something that can be awaited. The wait
/// runs as a frame routine on the update dispatcher's object; the task completes at the end of
/// the frame in which the routine ended or the callback was seen, on the frame loop's thread.
/// </summary>
public sealed class TaskHandler
{
    public enum State
    {
        None = 0,
        Running = 1,
        Done = 2,
    }

    private IEnumerator? _enumerator;
    private State _state;
    private TaskCompletionSource? _taskCompletionSource;
    private Routine? _curCoroutine;

    public static TaskHandler Create() => new();

    public static TaskHandler Create(IEnumerator enumerator) => new TaskHandler().SetEnumerator(enumerator);

    /// <summary>Waits for the routine to end; a handler already waiting is cleared first.</summary>
    public TaskHandler SetEnumerator(IEnumerator enumerator)
    {
        if (_state == State.Running)
        {
            Clear();
        }

        _enumerator = enumerator;
        StartListenUnlessRunning();
        return this;
    }

    /// <summary>A callback that completes the handler; reading it starts the wait.</summary>
    public Action ListenerAction
    {
        get
        {
            StartListenUnlessRunning();
            return CompleteTrigger;
        }
    }

    /// <summary>The awaitable; asking for it starts the wait.</summary>
    public Task Task
    {
        get
        {
            _taskCompletionSource ??= new TaskCompletionSource();
            Task task = _taskCompletionSource.Task;
            StartListenUnlessRunning();
            return task;
        }
    }

    public bool IsDone => _state == State.Done;

    public State CurrentState => _state;

    /// <summary>Stops the wait if one runs and forgets the routine and the awaitable.</summary>
    public void Clear()
    {
        Routine? routine = _curCoroutine;
        _curCoroutine = null;
        routine?.Stop();
        _state = State.None;
        _enumerator = null;
        _taskCompletionSource = null;
    }

    /// <summary>Marks the handler done; with a routine stored as well that is an error and clears it.</summary>
    public void CompleteTrigger()
    {
        if (_enumerator != null)
        {
            Log.Error("TaskHandler CompleteTrigger Error ： 无法在一个TaskHandler下同时使用IEnumerator和Action");
            Clear();
            return;
        }

        _state = State.Done;
    }

    private void StartListenUnlessRunning()
    {
        if (_state == State.Running)
        {
            return;
        }

        // Running before the routine's first step, so a second request in the same call does not start another.
        _state = State.Running;
        _curCoroutine = GameUpdateMgr.Instance.StartRoutine(Listen());
    }

    // Order: wait (routine to its end, or frame by frame until the callback), then the end of that
    // frame, then clear the handler, and only then complete the awaitable.
    private IEnumerator Listen()
    {
        if (_enumerator != null)
        {
            yield return _enumerator;
        }
        else
        {
            while (_state == State.Running)
            {
                yield return null;
            }
        }

        yield return Wait.EndOfFrame;

        TaskCompletionSource? completion = _taskCompletionSource;
        _state = State.Done;
        _curCoroutine = null;
        Clear();
        completion?.TrySetResult();
    }
}
