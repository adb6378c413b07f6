using System.Runtime.ExceptionServices;
using System.Threading.Tasks.Sources;

namespace Glimmer.Engine;

/// <summary>
/// A completion that backs a <see cref="ValueTask"/> and can be used again once its result was taken: the
/// pooled delays, async routines and signals of the frame loop are built on it, so a wait costs no garbage.
/// Each use has a version; a <see cref="ValueTask"/> of an older use fails with an
/// <see cref="InvalidOperationException"/> instead of seeing a later one (a value task is awaited once).
/// A continuation runs where the completion happens when that is its own synchronization context (the loop
/// thread completing delays in the continuation step), else it is posted to the context it was awaited in.
/// </summary>
public abstract class ReusableCompletion : IValueTaskSource
{
    private readonly Lock _gate = new();
    private Action<object?>? _continuation;
    private object? _continuationState;
    private SynchronizationContext? _context;
    private ExecutionContext? _executionContext;
    private ExceptionDispatchInfo? _error;
    private bool _isCompleted;
    private short _version;

    /// <summary>The current use's version (the token of its value task).</summary>
    public short Version => _version;

    /// <summary>A value task of the current use.</summary>
    public ValueTask Task => new(this, _version);

    /// <summary>Whether the current use has completed.</summary>
    public bool IsCompleted
    {
        get
        {
            lock (_gate) return _isCompleted;
        }
    }

    public ValueTaskSourceStatus GetStatus(short token)
    {
        lock (_gate)
        {
            CheckToken(token);
            if (!_isCompleted) return ValueTaskSourceStatus.Pending;
            if (_error is null) return ValueTaskSourceStatus.Succeeded;
            return _error.SourceException is OperationCanceledException ? ValueTaskSourceStatus.Canceled : ValueTaskSourceStatus.Faulted;
        }
    }

    public void GetResult(short token)
    {
        ExceptionDispatchInfo? error;
        lock (_gate)
        {
            CheckToken(token);
            if (!_isCompleted) throw new InvalidOperationException("the wait has not completed yet");
            error = _error;
        }

        OnResultTaken();
        error?.Throw();
    }

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        lock (_gate)
        {
            CheckToken(token);
            if (_continuation is not null) throw new InvalidOperationException("a value task can be awaited only once");
            _continuation = continuation;
            _continuationState = state;
            _executionContext = (flags & ValueTaskSourceOnCompletedFlags.FlowExecutionContext) != 0 ? ExecutionContext.Capture() : null;
            _context = null;
            if ((flags & ValueTaskSourceOnCompletedFlags.UseSchedulingContext) != 0
                && SynchronizationContext.Current is { } context && context.GetType() != typeof(SynchronizationContext))
            {
                _context = context;
            }

            if (!_isCompleted) return;
        }

        // Completed meanwhile (on another thread): never run inline inside the awaiter's registration.
        Dispatch(mayRunInline: false);
    }

    /// <summary>Completes the current use; false when it had completed already.</summary>
    protected bool TrySetResult() => TryComplete(null);

    protected bool TrySetException(Exception error) => TryComplete(ExceptionDispatchInfo.Capture(error));

    protected bool TrySetCanceled(CancellationToken token) => TryComplete(ExceptionDispatchInfo.Capture(new OperationCanceledException(token)));

    /// <summary>Stores the outcome of the current use and resumes its waiter, if any.</summary>
    protected bool TryComplete(ExceptionDispatchInfo? error)
    {
        if (!TryStoreOutcome(error, out var waiting)) return false;
        if (waiting) ResumeWaiter();
        return true;
    }

    /// <summary>The first half of <see cref="TryComplete"/>: the outcome, and whether a waiter must be resumed.</summary>
    protected bool TryStoreOutcome(ExceptionDispatchInfo? error, out bool waiting)
    {
        lock (_gate)
        {
            waiting = false;
            if (_isCompleted) return false;
            _error = error;
            _isCompleted = true;
            waiting = _continuation is not null;
            return true;
        }
    }

    /// <summary>The second half of <see cref="TryComplete"/>.</summary>
    protected void ResumeWaiter() => Dispatch(mayRunInline: true);

    /// <summary>The error the current use completed with, or null.</summary>
    protected Exception? Error
    {
        get
        {
            lock (_gate) return _error?.SourceException;
        }
    }

    /// <summary>Begins the next use: older value tasks become invalid.</summary>
    protected void Reset()
    {
        lock (_gate)
        {
            _version++;
            _continuation = null;
            _continuationState = null;
            _context = null;
            _executionContext = null;
            _error = null;
            _isCompleted = false;
        }
    }

    /// <summary>Called once the awaiter took the result of the current use (pooled sources go back to their pool).</summary>
    protected virtual void OnResultTaken()
    {
    }

    private void CheckToken(short token)
    {
        if (token != _version) throw new InvalidOperationException("the value task was already awaited (its source has moved on)");
    }

    private void Dispatch(bool mayRunInline)
    {
        var context = _context;
        if (context is not null)
        {
            if (mayRunInline && SynchronizationContext.Current == context) Invoke();
            else context.Post(static s => ((ReusableCompletion)s!).Invoke(), this);
            return;
        }

        if (mayRunInline) Invoke();
        else ThreadPool.UnsafeQueueUserWorkItem(static s => s.Invoke(), this, preferLocal: true);
    }

    private void Invoke()
    {
        var executionContext = _executionContext;
        if (executionContext is null)
        {
            _continuation!(_continuationState);
            return;
        }

        ExecutionContext.Run(executionContext, static s =>
        {
            var self = (ReusableCompletion)s!;
            self._continuation!(self._continuationState);
        }, this);
    }
}
