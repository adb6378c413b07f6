namespace Glimmer.Engine.Animation;

public readonly partial struct Tween
{
    public Tween SetEase(Ease ease)
    {
        if (Live is { } c) c.Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before the first start (it does not repeat with loops).</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } c) c.Delay = seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: for ever; 0 counts as 1).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = loopType;
        }

        return this;
    }

    /// <summary>True: moves by real (unscaled) time, so it runs on while the game's time scale is 0.</summary>
    public Tween SetUnscaledTime(bool unscaled = true)
    {
        if (Live is { } c) c.Unscaled = unscaled;
        return this;
    }

    /// <summary>False keeps the tween after it completes, so it can be rewound or played backwards.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (Live is { } c) c.AutoKill = autoKill;
        return this;
    }

    /// <summary>
    /// The object the tween belongs to: <see cref="KillTarget"/> finds it by this, and a tween whose target
    /// component or scene object is destroyed is killed. The shortcut tweens set it to what they animate.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } c) c.Target = target;
        return this;
    }

    public Tween SetCategory(TweenCategory category)
    {
        if (Live is { } c) c.Category = category;
        return this;
    }

    /// <summary>Starts from <paramref name="from"/> instead of the value read when the tween begins.</summary>
    public Tween SetFrom<T>(T from)
    {
        if (Live is IValueTween<T> value) value.SetFrom(from);
        else if (IsActive) Log.Warning($"SetFrom: this tween does not animate a {typeof(T).Name}");
        return this;
    }

    /// <summary>Runs when the tween begins (after its delay), before its first step.</summary>
    public Tween OnStart(Action? callback)
    {
        if (Live is { } c) c.OnStart = callback;
        return this;
    }

    /// <summary>Runs after every step that changed the value.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Live is { } c) c.OnUpdate = callback;
        return this;
    }

    /// <summary>Runs each time a loop ends.</summary>
    public Tween OnStepComplete(Action? callback)
    {
        if (Live is { } c) c.OnStepComplete = callback;
        return this;
    }

    /// <summary>Runs when the tween reaches its end playing forwards, or is completed.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } c) c.OnComplete = callback;
        return this;
    }

    /// <summary>Runs when the tween reaches its start playing backwards, or is rewound.</summary>
    public Tween OnRewind(Action? callback)
    {
        if (Live is { } c) c.OnRewind = callback;
        return this;
    }

    /// <summary>Runs once when the tween is killed (also by auto-kill after completing).</summary>
    public Tween OnKill(Action? callback)
    {
        if (Live is { } c) c.OnKill = callback;
        return this;
    }
}
