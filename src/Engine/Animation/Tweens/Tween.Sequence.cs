namespace Glimmer.Engine.Animation;

public readonly partial struct Tween
{
    /// <summary>Adds <paramref name="tween"/> at the end of this sequence.</summary>
    public Tween Append(Tween tween)
    {
        if (AsSequence() is { } s && Child(tween) is { } c) s.Append(c);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start of the item appended (or inserted) last, so they run together.</summary>
    public Tween Join(Tween tween)
    {
        if (AsSequence() is { } s && Child(tween) is { } c) s.Join(c);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds from the sequence's start.</summary>
    public Tween Insert(float time, Tween tween)
    {
        if (AsSequence() is { } s && Child(tween) is { } c) s.Insert(time, c);
        return this;
    }

    /// <summary>Adds an empty stretch of <paramref name="seconds"/> at the end.</summary>
    public Tween AppendInterval(float seconds)
    {
        AsSequence()?.AppendInterval(seconds);
        return this;
    }

    /// <summary>Moves everything placed so far <paramref name="seconds"/> later.</summary>
    public Tween PrependInterval(float seconds)
    {
        AsSequence()?.PrependInterval(seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the playhead reaches the current end.</summary>
    public Tween AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        AsSequence()?.AppendCallback(callback);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the playhead passes <paramref name="time"/>.</summary>
    public Tween InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        AsSequence()?.InsertCallback(time, callback);
        return this;
    }

    private SequenceCore? AsSequence()
    {
        if (Live is SequenceCore s) return s;
        if (IsActive) Log.Warning("Only a sequence (Tween.Sequence()) takes other tweens");
        return null;
    }

    private static TweenCore? Child(Tween tween)
    {
        var c = tween.Live;
        if (c is null) Log.Warning("Tween not added to the sequence: it is no longer active");
        return c;
    }
}
