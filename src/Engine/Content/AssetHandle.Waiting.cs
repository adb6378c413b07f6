using System.Collections;
using System.Runtime.CompilerServices;

namespace Glimmer.Engine.Content;

/// <summary>
/// Waiting for a handle: yielded in a frame routine it resumes the routine in the first frame after it is done; awaited
/// it continues once it is done (on the frame loop, where handles complete). A handle released before it completed
/// never finishes its awaiters' tasks as succeeded: they see the handle with status <see cref="AssetLoadStatus.None"/>.
/// </summary>
public sealed partial class AssetHandle : IEnumerator
{
    private TaskCompletionSource<AssetHandle>? _taskSource;

    /// <summary>Completes with the handle when the load is done (or the handle is released).</summary>
    public Task<AssetHandle> Task
    {
        get
        {
            if (_taskSource is null)
            {
                _taskSource = new TaskCompletionSource<AssetHandle>();
                if (IsDone || _released) _taskSource.TrySetResult(this);
            }

            return _taskSource.Task;
        }
    }

    public TaskAwaiter<AssetHandle> GetAwaiter() => Task.GetAwaiter();

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => !IsDone && !_released;

    void IEnumerator.Reset()
    {
    }

    /// <summary>Lets awaiters of a released handle go on.</summary>
    private void FinishWaitersOnRelease() => _taskSource?.TrySetResult(this);
}
