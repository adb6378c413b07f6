using Framework.Timer;
using Glimmer.Engine;

namespace Framework;

public sealed partial class GameUpdateMgr
{
    private List<TimeHandler?> _TimeHandlers = null!;

    // Fresh handles made ahead (while loading) for the first restart of an owner that keeps its own handle.
    private readonly Stack<TimeHandler> _spareHandles = new(64);

    /// <summary>A timer of <paramref name="delay"/> seconds of scaled time; zero or less completes at once.</summary>
    public TimeHandler CreateTimer(float delay, Action? onComplete, Action<float>? onUpdate = null) =>
        AddTimer(new TimeHandler(delay, onComplete, onUpdate, isFrameTimer: false, isBound: false, gameObject: null));

    /// <summary>The same, bound to a scene object: the timer is killed once the object is gone (or was never there).</summary>
    public TimeHandler CreateTimer(SceneObject? gameObject, float delay, Action? onComplete, Action<float>? onUpdate = null) =>
        AddTimer(new TimeHandler(delay, onComplete, onUpdate, isFrameTimer: false, isBound: true, gameObject));

    /// <summary>A timer that counts <paramref name="frames"/> timer passes.</summary>
    public TimeHandler CreateFrameTimer(int frames, Action? onComplete, Action<float>? onUpdate = null) =>
        AddTimer(new TimeHandler(frames, onComplete, onUpdate, isFrameTimer: true, isBound: false, gameObject: null));

    public TimeHandler CreateOneFrameTimer(Action? onComplete, Action<float>? onUpdate = null) =>
        CreateFrameTimer(1, onComplete, onUpdate);

    /// <summary>
    /// The same as killing <paramref name="handler"/> and creating a timer of <paramref name="delay"/> seconds, but
    /// the handle is reused (none given: a new one), so a caller that restarts one timer often makes no garbage.
    /// Only for a handle its caller alone holds: whoever else kept it sees the new timer.
    /// </summary>
    public TimeHandler RestartTimer(TimeHandler? handler, float delay, Action? onComplete, Action<float>? onUpdate = null) =>
        (handler ?? TakeSpare()) is { } kept
            ? Restart(kept, delay, onComplete, onUpdate, isBound: false, gameObject: null)
            : CreateTimer(delay, onComplete, onUpdate);

    /// <summary>The same for a timer bound to a scene object, as <see cref="CreateTimer(SceneObject?, float, Action?, Action{float}?)"/> makes.</summary>
    public TimeHandler RestartTimer(TimeHandler? handler, SceneObject? gameObject, float delay, Action? onComplete, Action<float>? onUpdate = null) =>
        (handler ?? TakeSpare()) is { } kept
            ? Restart(kept, delay, onComplete, onUpdate, isBound: true, gameObject)
            : CreateTimer(gameObject, delay, onComplete, onUpdate);

    /// <summary>
    /// Makes <paramref name="count"/> handles ahead for the first <see cref="RestartTimer(TimeHandler?, float, Action?, Action{float}?)"/>
    /// of owners that have none yet, so that first restart in play makes no garbage. Called while loading.
    /// </summary>
    public void PrepareHandles(int count)
    {
        while (_spareHandles.Count < count) _spareHandles.Push(new TimeHandler(0f, null, null, isFrameTimer: false, isBound: false, gameObject: null));
    }

    /// <summary>Handles made ahead and not yet taken.</summary>
    public int SpareHandles => _spareHandles.Count;

    private TimeHandler? TakeSpare() => _spareHandles.Count > 0 ? _spareHandles.Pop() : null;

    private TimeHandler Restart(TimeHandler handler, float delay, Action? onComplete, Action<float>? onUpdate, bool isBound, SceneObject? gameObject)
    {
        if (handler.IsListed)
        {
            // Its old place empties, as a killed timer's would, and the new timer goes to the end like a new one.
            var index = _TimeHandlers.LastIndexOf(handler);
            if (index >= 0) _TimeHandlers[index] = null;
            handler.IsListed = false;
        }

        handler.Start(delay, onComplete, onUpdate, isFrameTimer: false, isBound, gameObject);
        return AddTimer(handler);
    }

    private TimeHandler AddTimer(TimeHandler handler)
    {
        if (!handler.CompleteIfEmpty())
        {
            _TimeHandlers.Add(handler);
            handler.IsListed = true;
        }

        return handler;
    }

    /// <summary>
    /// From the last timer to the first: empty, done or killed timers are dropped, the rest step once.
    /// Timers created during the pass are appended behind the index and first step in the next pass.
    /// </summary>
    private void TimerPass()
    {
        for (var i = _TimeHandlers.Count - 1; i >= 0; i--)
        {
            // A timer callback may create or remove timers; re-check the bound like the callback pass.
            if (i >= _TimeHandlers.Count) continue;
            var timer = _TimeHandlers[i];
            if (timer == null || timer.IsDone || timer.IsKilled)
            {
                _TimeHandlers.RemoveAt(i);
                if (timer != null) timer.IsListed = false;
            }
            else timer.Update();
        }
    }
}
