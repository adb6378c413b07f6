namespace Glimmer.Engine;

/// <summary>
/// What a frame routine can yield. <c>yield return null</c> waits for the next frame; a nested
/// <see cref="System.Collections.IEnumerator"/> runs inside the routine (its first step at once); a
/// <see cref="Routine"/> or <see cref="Task"/> is waited for. Wait objects keep no per-use state, so one instance
/// can be cached in a field and yielded again and again without allocating.
/// </summary>
public static class Wait
{
    /// <summary>Resumes after <paramref name="seconds"/> of scaled game time (paused while the time scale is 0).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resumes after <paramref name="seconds"/> of unscaled time.</summary>
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    /// <summary>Resumes in the first frame (after the current one) in which the condition is true.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    /// <summary>Resumes in the first frame (after the current one) in which the condition is false.</summary>
    public static WaitWhile While(Func<bool> condition) => new(condition);

    /// <summary>Resumes after this frame was rendered (after the end of the next frame when yielded at the end of a frame).</summary>
    public static WaitEndOfFrame EndOfFrame { get; } = new();
}

/// <summary>Base of the wait instructions a routine understands.</summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction()
    {
    }

    internal abstract void Begin(Routine routine);
}

public sealed class WaitSeconds : WaitInstruction
{
    public WaitSeconds(float seconds) => Duration = seconds;

    public float Duration { get; }

    internal override void Begin(Routine routine) =>
        routine.WaitForTime(GameTime.TimeSinceStartPrecise + Duration, realTime: false);
}

public sealed class WaitRealSeconds : WaitInstruction
{
    public WaitRealSeconds(float seconds) => Duration = seconds;

    public float Duration { get; }

    internal override void Begin(Routine routine) =>
        routine.WaitForTime(GameTime.RealTimeSinceStartPrecise + Duration, realTime: true);
}

public sealed class WaitUntil : WaitInstruction
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition ?? throw new ArgumentNullException(nameof(condition));

    internal override void Begin(Routine routine) => routine.WaitForCondition(_condition, resumeWhen: true);
}

public sealed class WaitWhile : WaitInstruction
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition) => _condition = condition ?? throw new ArgumentNullException(nameof(condition));

    internal override void Begin(Routine routine) => routine.WaitForCondition(_condition, resumeWhen: false);
}

public sealed class WaitEndOfFrame : WaitInstruction
{
    internal WaitEndOfFrame()
    {
    }

    internal override void Begin(Routine routine) => routine.WaitForEndOfFrame();
}
