namespace Glimmer.Engine.Animation;

/// <summary>
/// Runs every tween of the engine. There is one driver; it is created on first use (<see cref="Touch"/> makes it
/// exist early) and from then on the frame loop steps it after the update pass, before timelines and animators.
/// Tweens started during a step wait for the next frame. Killed tweens are dropped after the step and their cores
/// go back to the pools, so a steady set of running tweens allocates nothing per frame.
/// </summary>
public sealed class TweenDriver
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public TweenDriver? Current;
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    private readonly List<TweenCore> _active = new(64);
    private readonly List<TweenCore> _recycle = new(16);
    private bool _dirty;

    private TweenDriver()
    {
    }

    /// <summary>The engine's driver, created (and hooked into the frame loop) on first use.</summary>
    public static TweenDriver Instance
    {
        get
        {
            var s = S;
            if (s.Current is null)
            {
                s.Current = new TweenDriver();
                LoopHooks.Add(LoopPhase.AfterUpdate, LoopOrder.Tweens, StepFrame);
            }

            return s.Current;
        }
    }

    /// <summary>True once the driver exists (until the engine is reset).</summary>
    public static bool Exists => S.Current is not null;

    /// <summary>Makes sure the driver exists.</summary>
    public static void Touch() => _ = Instance;

    /// <summary>Top-level tweens and sequences alive now (children of sequences are not counted).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var core in _active)
            {
                if (!core.Killed && core.Parent is null) n++;
            }

            return n;
        }
    }

    /// <summary>
    /// Advances every tween by one frame: scaled tweens by <paramref name="deltaTime"/>, the others by
    /// <paramref name="unscaledDeltaTime"/>. The frame loop calls this; tools and benchmarks may call it by hand.
    /// A tween whose target was destroyed is killed; one whose callback throws is logged and killed.
    /// </summary>
    public void Step(float deltaTime, float unscaledDeltaTime)
    {
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _active[i];
            if (core.Killed || core.Parent is not null)
            {
                _dirty = true;
                continue;
            }

            try
            {
                if (core.TargetIsGone) core.KillInternal();
                else core.Step(core.Unscaled ? unscaledDeltaTime : deltaTime);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "tween");
                core.KillInternal();
            }
        }

        if (_dirty) Compact();
    }

    internal void Add(TweenCore core)
    {
        core.Driver = this;
        _active.Add(core);
    }

    internal void MarkDirty() => _dirty = true;

    internal int Kill(Func<TweenCore, object?, bool> match, object? key, bool complete)
    {
        var killed = 0;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _active[i];
            if (core.Killed || core.Parent is not null || !match(core, key)) continue;
            if (complete) core.CompleteNow();
            if (!core.Killed) core.KillInternal();
            killed++;
        }

        return killed;
    }

    internal bool Any(Func<TweenCore, object?, bool> match, object? key)
    {
        foreach (var core in _active)
        {
            if (!core.Killed && core.Parent is null && match(core, key)) return true;
        }

        return false;
    }

    private static void StepFrame() => S.Current?.Step(GameTime.DeltaTime, GameTime.UnscaledDeltaTime);

    // Two passes: the list is rebuilt first, then cores are recycled, so a recycled sequence's children
    // (which may still sit in the list) are never mistaken for live tweens.
    private void Compact()
    {
        _dirty = false;
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var core = _active[read];
            if (core.Parent is not null) continue;
            if (core.Killed)
            {
                _recycle.Add(core);
                continue;
            }

            _active[write++] = core;
        }

        if (write < _active.Count) _active.RemoveRange(write, _active.Count - write);
        foreach (var core in _recycle) core.ReturnToPool();
        _recycle.Clear();
    }

}
