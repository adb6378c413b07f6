namespace Glimmer.Engine.Animation;

/// <summary>
/// A handle to a running tween or sequence. Tweens start playing on the next frame after they are created and,
/// unless <see cref="SetAutoKill"/> says otherwise, are killed when they complete. The handle goes stale when its
/// tween is killed: every call on a stale (or default) handle does nothing and queries answer "not active", so
/// keeping a handle to a finished tween is safe. Settings are chained: <c>Tween.To(...).SetEase(Ease.OutQuad)</c>.
/// </summary>
public readonly partial struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    /// <summary>True while the tween exists (not killed; a completed tween with auto-kill off stays active).</summary>
    public bool IsActive => _core is not null && _core.Version == _version;

    /// <summary>Moving now: active, not paused, not at its end.</summary>
    public bool IsPlaying => Live is { Playing: true };

    /// <summary>Reached its end (only visible while auto-kill is off).</summary>
    public bool IsComplete => Live is { Complete: true };

    public bool IsBackwards => Live is { Backwards: true };

    public bool IsSequence => Live is SequenceCore;

    /// <summary>Seconds of one loop.</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds of all loops, infinity for endless loops; the delay is not included.</summary>
    public float FullDuration => Live is { } c ? (float)c.FullDuration : 0f;

    /// <summary>Seconds played so far across all loops (delay excluded).</summary>
    public float Elapsed => Live is { } c ? (float)c.Position : 0f;

    /// <summary>Number of the loop being played, from 0.</summary>
    public int CompletedLoops => Live is { } c ? (int)Math.Min(c.Loop, int.MaxValue) : 0;

    internal TweenCore? Live => IsActive ? _core : null;

    public bool Equals(Tween other) => _core == other._core && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
