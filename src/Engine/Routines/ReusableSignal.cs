namespace Glimmer.Engine;

/// <summary>
/// A completion its owner arms for one wait after another without making garbage: <see cref="Arm"/> begins a
/// round and answers its wait, <see cref="Set"/> ends it. Arming while a round is still open ends that round
/// first, so its waiter resumes (and can tell it was replaced). Await each round's wait once, before the next round.
/// </summary>
public sealed class ReusableSignal : ReusableCompletion
{
    private bool _armed;

    /// <summary>Whether a round is open (armed and not set).</summary>
    public bool IsArmed => _armed;

    /// <summary>Begins a round; answers the wait that <see cref="Set"/> completes.</summary>
    public ValueTask Arm()
    {
        if (_armed) TrySetResult();
        Reset();
        _armed = true;
        return Task;
    }

    /// <summary>Ends the open round (its waiter resumes); false when no round was open.</summary>
    public bool Set()
    {
        if (!_armed) return false;
        _armed = false;
        return TrySetResult();
    }
}
