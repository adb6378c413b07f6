namespace Glimmer.Engine.Animation;

public readonly partial struct Tween
{
    /// <summary>Resumes (or keeps) playing in the current direction; a completed tween stays complete.</summary>
    public void Play()
    {
        if (Control() is { } c && (c.CanMove || !c.Started)) c.Playing = true;
    }

    public void Pause()
    {
        if (Control() is { } c) c.Playing = false;
    }

    public void TogglePause()
    {
        if (Control() is { } c)
        {
            if (c.Playing) c.Playing = false;
            else Play();
        }
    }

    /// <summary>Plays towards the end.</summary>
    public void PlayForward()
    {
        if (Control() is not { } c) return;
        c.Backwards = false;
        c.Playing = c.CanMove || !c.Started;
    }

    /// <summary>Plays towards the start; reaching it pauses the tween and runs its rewind callback.</summary>
    public void PlayBackwards()
    {
        if (Control() is not { } c) return;
        c.Backwards = true;
        c.Playing = c.CanMove;
    }

    /// <summary>Turns the direction of play around.</summary>
    public void Flip()
    {
        if (Control() is { } c) c.Backwards = !c.Backwards;
    }

    /// <summary>Jumps to the end and runs the completion callback (auto-kill then kills it).</summary>
    public void Complete() => Control()?.CompleteNow();

    /// <summary>Goes back to the start (the delay waits again) and pauses; runs the rewind callback.</summary>
    public void Rewind() => Control()?.RewindNow(notify: true);

    /// <summary>Rewinds and plays forwards from the start.</summary>
    public void Restart()
    {
        if (Control() is not { } c) return;
        c.RewindNow(notify: false);
        if (c.Killed) return;
        c.Backwards = false;
        c.Playing = true;
    }

    /// <summary>
    /// Shows the state at <paramref name="time"/> seconds (delay excluded, loops included) without running
    /// callbacks; then plays on when <paramref name="andPlay"/>, else pauses.
    /// </summary>
    public void Goto(float time, bool andPlay = false) => Control()?.GotoNow(time, andPlay);

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to the end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Control() is not { } c) return;
        if (complete && !c.Complete) c.CompleteNow();
        if (!c.Killed) c.KillInternal();
    }

    /// <summary>Kills every tween; answers how many.</summary>
    public static int KillAll(bool complete = false) =>
        TweenDriver.Exists ? TweenDriver.Instance.Kill(static (_, _) => true, null, complete) : 0;

    /// <summary>Kills the tweens whose target is <paramref name="target"/>; answers how many.</summary>
    public static int KillTarget(object target, bool complete = false) =>
        TweenDriver.Exists ? TweenDriver.Instance.Kill(static (c, key) => ReferenceEquals(c.Target, key), target, complete) : 0;

    public static int KillCategory(TweenCategory category, bool complete = false) =>
        TweenDriver.Exists ? TweenDriver.Instance.Kill(static (c, key) => c.Category == (TweenCategory)key!, category, complete) : 0;

    /// <summary>True while some tween with this target is alive.</summary>
    public static bool IsTweening(object target) =>
        TweenDriver.Exists && TweenDriver.Instance.Any(static (c, key) => ReferenceEquals(c.Target, key), target);

    // Tweens inside a sequence move with it and are not steered on their own.
    private TweenCore? Control()
    {
        var c = Live;
        if (c?.Parent is null) return c;
        Log.Warning("A tween inside a sequence is controlled through its sequence");
        return null;
    }
}
