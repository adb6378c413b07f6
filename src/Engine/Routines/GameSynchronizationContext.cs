namespace Glimmer.Engine;

/// <summary>
/// The frame loop's synchronization context: installed on the loop thread while a frame runs, so <c>await</c>
/// continuations started there come back to the loop thread. Work posted from any thread runs at the next pump,
/// once per frame, in the order it was posted; work posted during a pump runs at the next one.
/// </summary>
public sealed class GameSynchronizationContext : SynchronizationContext
{
    private readonly object _gate = new();
    private List<(SendOrPostCallback Callback, object? State)> _queue = new(64);
    private List<(SendOrPostCallback Callback, object? State)> _running = new(64);

    internal GameSynchronizationContext(int loopThreadId) => LoopThreadId = loopThreadId;

    /// <summary>The managed id of the thread that runs the frames.</summary>
    public int LoopThreadId { get; internal set; }

    public bool IsLoopThread => Environment.CurrentManagedThreadId == LoopThreadId;

    /// <summary>Work waiting for the next pump.</summary>
    public int PendingCount
    {
        get
        {
            lock (_gate) return _queue.Count;
        }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        lock (_gate) _queue.Add((d, state));
    }

    /// <summary>Runs at once on the loop thread; from another thread waits until the next pump ran it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (IsLoopThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception ex) { error = ex; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (error is not null) throw new InvalidOperationException("work sent to the frame loop failed", error);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs everything posted before this call; answers how many items ran.</summary>
    internal int Pump()
    {
        lock (_gate) (_queue, _running) = (_running, _queue);
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var (callback, state) = _running[i];
            try { callback(state); }
            catch (Exception ex) { Log.Exception(ex, "awaited continuation"); }
        }

        _running.Clear();
        return count;
    }

    internal void Clear()
    {
        lock (_gate) _queue.Clear();
    }
}
