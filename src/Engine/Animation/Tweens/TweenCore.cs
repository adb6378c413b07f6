namespace Glimmer.Engine.Animation;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle: settings, callbacks and the playhead. A core is reused
/// after it is killed; <see cref="Version"/> rises at every kill so handles taken earlier go stale instead of
/// steering the core's next life.
/// </summary>
internal abstract class TweenCore
{
    // Identity and ownership.
    internal int Version;
    internal bool Killed;
    internal SequenceCore? Parent;
    internal TweenDriver? Driver;

    // Settings.
    internal float Duration;
    internal float Delay;
    internal int Loops = 1; // -1: loops for ever
    internal LoopType LoopType;
    internal Ease Ease;
    internal bool Unscaled;
    internal bool AutoKill = true;
    internal object? Target;
    internal TweenCategory Category;

    // Callbacks.
    internal Action? OnStart;
    internal Action? OnUpdate;
    internal Action? OnStepComplete;
    internal Action? OnComplete;
    internal Action? OnRewind;
    internal Action? OnKill;

    // Playback.
    internal bool Playing = true;
    internal bool Backwards;
    internal bool Started;
    internal bool DelayDone;
    internal bool Complete;
    internal double DelayElapsed;
    internal double Position; // 0 .. FullDuration, the delay not included
    internal long Loop;

    // Set once a parent sequence has applied this child at least once.
    private bool _applied;

    /// <summary>Seconds of all loops (infinite for endless loops); the delay is not included.</summary>
    internal double FullDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    /// <summary>Takes the start values (the first time the tween begins).</summary>
    protected abstract void OnBegin();

    /// <summary>Shows the state at linear progress <paramref name="t"/> (0..1) of a loop, yoyo already applied.</summary>
    protected abstract void Apply(double t, bool jump);

    /// <summary>Clears run-time state and hands the core back to its pool.</summary>
    internal abstract void ReturnToPool();

    /// <summary>Whether the tween's target object (a component or scene object) has been destroyed.</summary>
    internal bool TargetIsGone => Target switch
    {
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    /// <summary>Whether playing in the current direction would change anything.</summary>
    internal bool CanMove => Duration <= 0f ? Backwards == Complete : Backwards ? Position > 0 : Position < FullDuration;

    /// <summary>Back to the freshly created state (run when the core goes back to its pool).</summary>
    protected void ResetCore()
    {
        Killed = false;
        Parent = null;
        Driver = null;
        Duration = 0f;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Linear;
        Unscaled = false;
        AutoKill = true;
        Target = null;
        Category = TweenCategory.Default;
        OnStart = OnUpdate = OnStepComplete = OnComplete = OnRewind = OnKill = null;
        Playing = true;
        Backwards = false;
        Started = false;
        DelayDone = false;
        Complete = false;
        DelayElapsed = 0;
        Position = 0;
        Loop = 0;
        _applied = false;
    }

    private void Begin()
    {
        Started = true;
        OnBegin();
        OnStart?.Invoke();
    }

    /// <summary>Advances a top-level tween by <paramref name="dt"/> seconds in its direction.</summary>
    internal void Step(double dt)
    {
        if (!Playing || Killed) return;
        if (!DelayDone)
        {
            // The delay only holds back the first forward start.
            if (!Backwards)
            {
                DelayElapsed += dt;
                if (DelayElapsed + TweenTiming.Epsilon < Delay) return;
                dt = Math.Max(0, DelayElapsed - Delay);
            }

            DelayDone = true;
        }

        if (!Started)
        {
            Begin();
            if (Killed) return;
        }

        if (Duration <= 0f)
        {
            Apply(Backwards ? 0 : 1, jump: false);
            OnUpdate?.Invoke();
            if (Killed) return;
            if (Backwards) ReachStart();
            else ReachEnd();
            return;
        }

        MoveTo(Backwards ? Position - dt : Position + dt, jump: false, stepCallbacks: true);
        if (Killed) return;
        OnUpdate?.Invoke();
        if (Killed || !Playing) return;
        if (!Backwards && Position >= FullDuration) ReachEnd();
        else if (Backwards && Position <= 0) ReachStart();
    }

    private void ReachEnd()
    {
        Playing = false;
        Complete = true;
        OnStepComplete?.Invoke(); // the last loop ended too
        if (Killed) return;
        OnComplete?.Invoke();
        // A completion callback may have restarted the tween: then it lives on.
        if (AutoKill && !Killed && Complete && !Playing && Parent is null) KillInternal();
    }

    private void ReachStart()
    {
        Playing = false;
        OnRewind?.Invoke();
    }

    /// <summary>
    /// Moves the playhead to <paramref name="target"/> (clamped to the tween's span). Every loop end that is
    /// passed is shown first, so a restart loop jumps back only after its loop finished; a <paramref name="jump"/>
    /// moves without firing sequence callbacks.
    /// </summary>
    internal void MoveTo(double target, bool jump, bool stepCallbacks)
    {
        var d = (double)Duration;
        var p = TweenTiming.Clamp(target, 0, FullDuration);
        p = TweenTiming.SnapToLoop(p, d);
        var forward = p >= Position;
        var from = Loop;
        var to = TweenTiming.LoopAt(p, d, Loops, forward);
        if (to != from)
        {
            ApplyLoop(from, forward ? 1 : 0, jump);
            if (Killed) return;
            if (stepCallbacks && OnStepComplete is not null)
            {
                var crossed = Math.Min(Math.Abs(to - from), TweenTiming.MaxStepCallbacksPerMove);
                for (var i = 0; i < crossed && !Killed; i++) OnStepComplete();
                if (Killed) return;
            }

            ApplyLoop(to, forward ? 0 : 1, jump: true);
            if (Killed) return;
        }

        Loop = to;
        Position = p;
        ApplyLoop(to, Math.Clamp((p - to * d) / d, 0, 1), jump);
    }

    private void ApplyLoop(long loop, double localT, bool jump)
    {
        var t = LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1 - localT : localT;
        Apply(t, jump);
    }

    /// <summary>Jumps to the end (the end of the current loop for endless loops) and completes.</summary>
    internal void CompleteNow()
    {
        if (Killed) return;
        DelayDone = true;
        if (!Started)
        {
            Begin();
            if (Killed) return;
        }

        if (Duration <= 0f)
        {
            Apply(1, jump: true);
        }
        else if (Loops < 0)
        {
            ApplyLoop(Loop, 1, jump: true);
            Position = (Loop + 1) * (double)Duration;
        }
        else
        {
            MoveTo(FullDuration, jump: true, stepCallbacks: false);
        }

        if (Killed) return;
        Backwards = false;
        ReachEnd();
    }

    /// <summary>Back to the start (delay included), paused.</summary>
    internal void RewindNow(bool notify)
    {
        if (Killed) return;
        if (Started)
        {
            if (Duration <= 0f) Apply(0, jump: true);
            else MoveTo(0, jump: true, stepCallbacks: false);
            if (Killed) return;
        }

        Position = 0;
        Loop = 0;
        Playing = false;
        Complete = false;
        DelayDone = false;
        DelayElapsed = 0;
        if (notify) OnRewind?.Invoke();
    }

    /// <summary>Shows the state at <paramref name="time"/> seconds (delay excluded) without firing callbacks.</summary>
    internal void GotoNow(double time, bool andPlay)
    {
        if (Killed) return;
        DelayDone = true;
        if (!Started)
        {
            Begin();
            if (Killed) return;
        }

        if (Duration <= 0f) Apply(time > 0 ? 1 : 0, jump: true);
        else MoveTo(time, jump: true, stepCallbacks: false);
        if (Killed) return;
        Complete = false;
        Playing = andPlay && CanMove;
    }

    /// <summary>
    /// Shows this child of a sequence at <paramref name="local"/> seconds from its place in the sequence.
    /// A child the sequence has not reached yet is left alone; one it has left behind keeps its end (or start) state.
    /// </summary>
    internal void SetFromParent(double local, bool jump, bool forward)
    {
        if (Killed || (local < 0 && !Started)) return;
        if (!Started)
        {
            Begin();
            if (Killed) return;
        }

        DelayDone = true;
        if (Math.Abs(local) < TweenTiming.Epsilon) local = 0; // the sequence's sums of start times rarely land exactly
        if (Duration <= 0f)
        {
            var atEnd = local > 0 || (local == 0 && forward);
            if (_applied && atEnd == Complete) return;
            _applied = true;
            Apply(atEnd ? 1 : 0, jump);
            OnUpdate?.Invoke();
            var reached = atEnd && !Complete;
            Complete = atEnd;
            if (reached && !jump) OnComplete?.Invoke();
            return;
        }

        var full = FullDuration;
        var p = TweenTiming.Clamp(local, 0, full);
        if (p > full - TweenTiming.Epsilon) p = full;
        if (_applied && p == Position) return;
        _applied = true;
        MoveTo(p, jump, stepCallbacks: !jump);
        if (Killed) return;
        OnUpdate?.Invoke();
        if (p >= full)
        {
            if (Complete) return;
            Complete = true;
            if (!jump) OnComplete?.Invoke();
        }
        else
        {
            Complete = false;
        }
    }

    /// <summary>Ends the tween: handles go stale, <see cref="OnKill"/> runs, the driver recycles it later.</summary>
    internal virtual void KillInternal()
    {
        if (Killed) return;
        Killed = true;
        Playing = false;
        Version++;
        Driver?.MarkDirty();
        try
        {
            OnKill?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "tween kill callback");
        }
    }

    /// <summary>Marks the tween killed without running any callback (engine reset).</summary>
    internal virtual void Abandon()
    {
        Killed = true;
        Playing = false;
        Version++;
    }
}
