/*
 * Turns one progress value into positions for many children. Layout calls place children and
 * callbacks in two lists kept sorted by time and stretch the length; they are refused once the
 * sequence has started or was killed. Apply scales progress to a playhead in seconds, hands each
 * child that time minus its own start, and compares it with the previous playhead to learn the
 * direction and which callbacks were crossed. Killing, abandoning and returning to the pool are
 * passed down to the children.
 */
namespace Glimmer.Engine.Animation;

/// <summary>
/// A tween made of other tweens and callbacks placed on its own time line. The sequence drives its children:
/// moving forwards they are shown in ascending start order, moving backwards in descending order, so when
/// children animate the same value the one latest in the direction of travel wins. Callbacks fire each time the
/// playhead passes their time (in either direction), but not when it jumps (rewind, complete, goto, loop restart).
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    /// <summary>
    /// Lies below every possible callback time, as those are clamped to 0 or more, so a callback at
    /// 0 still counts as passed on the first forward step.
    /// </summary>
    private const double BeforeStart = -1;

    private readonly List<Child> _children = new(4);
    private readonly List<Call> _calls = new(2);
    private double _length;
    /// <summary>
    /// Start of the child added last, its delay included; Join places the next child here.
    /// Callbacks and appended intervals leave it alone.
    /// </summary>
    private double _lastStart;
    private double _last = BeforeStart;

    internal int ChildCount => _children.Count;

    /// <summary>Places <paramref name="child"/> at <paramref name="at"/> seconds; answers false (logged) when it cannot be added.</summary>
    internal bool Insert(double at, TweenCore child)
    {
        if (!CanTake(child)) return false;
        // The time line needs an end for each child, because Append puts the next item there.
        if (child.Loops < 0)
        {
            Log.Warning("A tween with endless loops cannot be part of a sequence: it plays once");
            child.Loops = 1;
        }

        // The child's delay becomes part of its place in the sequence.
        var start = Math.Max(0, at) + Math.Max(0f, child.Delay);
        // Cleared so the delay is not waited twice. Inserted at 2 with a delay of 0.5 and a full
        // duration of 1, the child starts at 2.5 and the length becomes at least 3.5.
        child.Delay = 0f;
        child.DelayDone = true;
        child.Parent = this;
        child.Playing = false;

        // Searching from the back puts a child after those with the same start, so of two equal
        // starts the later added is shown last when moving forwards.
        var index = _children.Count;
        while (index > 0 && _children[index - 1].Start > start) index--;
        _children.Insert(index, new Child(child, start));
        _lastStart = start;
        Grow(start + child.FullDuration);
        return true;
    }

    internal bool Append(TweenCore child) => Insert(_length, child);

    internal bool Join(TweenCore child) => Insert(_lastStart, child);

    internal void AppendInterval(double seconds)
    {
        if (!CanChangeLayout()) return;
        Grow(_length + Math.Max(0, seconds));
    }

    /// <summary>Moves everything placed so far later by <paramref name="seconds"/>.</summary>
    internal void PrependInterval(double seconds)
    {
        // Written as a negated comparison so that NaN is turned away along with zero and negative
        // values.
        if (!CanChangeLayout() || !(seconds > 0)) return;
        // The same shift for all entries keeps both lists sorted, and moving the last start with
        // them lets Join still find the same child.
        for (var i = 0; i < _children.Count; i++) _children[i] = _children[i] with { Start = _children[i].Start + seconds };
        for (var i = 0; i < _calls.Count; i++) _calls[i] = _calls[i] with { Time = _calls[i].Time + seconds };
        _lastStart += seconds;
        Grow(_length + seconds);
    }

    internal void InsertCallback(double at, Action callback)
    {
        if (!CanChangeLayout()) return;
        at = Math.Max(0, at);
        var index = _calls.Count;
        while (index > 0 && _calls[index - 1].Time > at) index--;
        _calls.Insert(index, new Call(callback, at));
        // A callback placed beyond the end lengthens the sequence, so the playhead can reach it.
        Grow(at);
    }

    internal void AppendCallback(Action callback) => InsertCallback(_length, callback);

    protected override void OnBegin()
    {
    }

    protected override void Apply(double t, bool jump)
    {
        var length = _length;
        // The ease bends the whole time line, not each child: an eased value of 0.25 with length 4
        // puts the playhead at 1 second. Linear skips the float conversion and keeps double
        // precision.
        var tau = Ease == Ease.Linear ? t * length : Easing.Evaluate(Ease, (float)t) * length;
        // Direction comes from the eased playhead, so an overshooting ease can turn it around
        // while progress still rises. Standing still counts as forward.
        var forward = tau >= _last;
        if (forward)
        {
            for (var i = 0; i < _children.Count; i++)
            {
                var child = _children[i];
                // Children outside their span are called too, with a negative time before their
                // start or one past their end.
                child.Core.SetFromParent(tau - child.Start, jump, forward: true);
                if (Killed) return;
            }

            if (!jump)
            {
                for (var i = 0; i < _calls.Count; i++)
                {
                    var call = _calls[i];
                    // Excludes the old playhead and includes the new one, so adjoining steps fire
                    // a callback once: 0.9 to 1.0 fires one at 1.0, and 1.0 to 1.1 does not.
                    if (call.Time > _last && call.Time <= tau) call.Callback();
                    // A callback may kill this sequence, and then neither the lists nor the
                    // playhead may be touched further.
                    if (Killed) return;
                }
            }
        }
        else
        {
            for (var i = _children.Count - 1; i >= 0; i--)
            {
                var child = _children[i];
                child.Core.SetFromParent(tau - child.Start, jump, forward: false);
                if (Killed) return;
            }

            if (!jump)
            {
                for (var i = _calls.Count - 1; i >= 0; i--)
                {
                    var call = _calls[i];
                    // Mirror of the forward test: turning back exactly on a callback's time does
                    // not fire it a second time.
                    if (call.Time >= tau && call.Time < _last) call.Callback();
                    if (Killed) return;
                }
            }
        }

        // A jump to an edge parks the playhead outside it. With length 3, a jump to the end stores
        // 4, so playing backwards passes a callback at 3; a jump to 0 stores -1 for the same
        // reason.
        if (!jump) _last = tau;
        else if (tau != _last) _last = tau <= 0 ? BeforeStart : tau >= length ? length + 1 : tau; // the edge fires again from there
    }

    internal override void KillInternal()
    {
        if (Killed) return;
        base.KillInternal();
        for (var i = 0; i < _children.Count; i++) _children[i].Core.KillInternal();
    }

    internal override void Abandon()
    {
        base.Abandon();
        for (var i = 0; i < _children.Count; i++) _children[i].Core.Abandon();
    }

    /// <summary>
    /// Children go back before the list that holds them is cleared. Handing this object to the pool
    /// comes last, since it may be rented again from then on and must already be reset.
    /// </summary>
    internal override void ReturnToPool()
    {
        for (var i = 0; i < _children.Count; i++) _children[i].Core.ReturnToPool();
        _children.Clear();
        _calls.Clear();
        _length = 0;
        _lastStart = 0;
        _last = BeforeStart;
        ResetCore();
        TweenPool<SequenceCore>.Return(this);
    }

    /// <summary>
    /// Only ever lengthens: with length 3, an end of 2 changes nothing.
    /// </summary>
    private void Grow(double end)
    {
        if (end > _length) _length = end;
        Duration = (float)_length;
    }

    private bool CanChangeLayout()
    {
        if (Killed) return false;
        if (!Started) return true;
        Log.Warning("A sequence cannot change once it has started playing");
        return false;
    }

    private bool CanTake(TweenCore child)
    {
        if (!CanChangeLayout()) return false;
        string? problem = null;
        if (child.Killed) problem = "it was killed";
        else if (child.Parent is not null) problem = "it is already part of a sequence";
        else if (child.Started) problem = "it has already started playing";
        else
        {
            // Walks up through the parents, so it catches an ancestor as well as the sequence
            // itself: if A holds B, adding A to B is refused.
            for (TweenCore? s = this; s is not null; s = s.Parent)
            {
                if (s == child) problem = "a sequence cannot contain itself";
            }
        }

        if (problem is null) return true;
        Log.Warning("Tween not added to the sequence: " + problem);
        return false;
    }

    private readonly record struct Child(TweenCore Core, double Start);

    private readonly record struct Call(Action Callback, double Time);
}
