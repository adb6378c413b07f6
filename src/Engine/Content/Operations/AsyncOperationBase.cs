using System.Collections;

namespace Glimmer.Engine.Content;

/// <summary>How far an operation of the content runtime has come.</summary>
public enum OperationStatus
{
    None = 0,
    Processing = 1,
    Succeed = 2,
    Failed = 3,
}

/// <summary>
/// An operation of the content runtime, stepped once per frame by <see cref="OperationSystem"/> (after the update
/// pass) until it succeeds or fails. Yielded in a frame routine it is waited for; <see cref="Completed"/> runs once,
/// right when it finishes. Main thread only.
/// </summary>
public abstract class AsyncOperationBase : IEnumerator
{
    private Action<AsyncOperationBase>? _completed;

    public OperationStatus Status { get; private set; }

    /// <summary>Why it failed; "" otherwise.</summary>
    public string Error { get; private set; } = "";

    /// <summary>0 to 1.</summary>
    public float Progress { get; protected set; }

    public bool IsDone => Status is OperationStatus.Succeed or OperationStatus.Failed;

    /// <summary>Runs once when the operation finishes; added after that, runs at once.</summary>
    public event Action<AsyncOperationBase>? Completed
    {
        add
        {
            if (value is null) return;
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => !IsDone;

    void IEnumerator.Reset()
    {
    }

    /// <summary>Starts the operation now (first step at once) and steps it every frame until it is done.</summary>
    internal void Begin()
    {
        Status = OperationStatus.Processing;
        Error = "";
        OnStart();
        if (!IsDone) OperationSystem.Track(this);
    }

    /// <summary>One step; answers whether the operation is still running.</summary>
    internal bool Step()
    {
        if (IsDone) return false;
        OnUpdate();
        return !IsDone;
    }

    protected abstract void OnStart();

    protected abstract void OnUpdate();

    protected void Succeed()
    {
        if (IsDone) return;
        Progress = 1f;
        Status = OperationStatus.Succeed;
        Notify();
    }

    protected void Fail(string error)
    {
        if (IsDone) return;
        Status = OperationStatus.Failed;
        Error = error ?? "";
        Notify();
    }

    /// <summary>Lets a finished operation run again (a retry): it is processing once more.</summary>
    protected void Restart()
    {
        Status = OperationStatus.None;
        Error = "";
        Begin();
    }

    private void Notify()
    {
        var completed = _completed;
        _completed = null;
        completed?.Invoke(this);
    }
}

/// <summary>An operation of the game's own, run by the content runtime's operation system like its own operations.</summary>
public abstract class GameAsyncOperation : AsyncOperationBase
{
    /// <summary>Marks the operation succeeded (it stops being stepped).</summary>
    protected void MarkSucceeded() => Succeed();

    /// <summary>Marks the operation failed.</summary>
    protected void MarkFailed(string error) => Fail(error);
}
