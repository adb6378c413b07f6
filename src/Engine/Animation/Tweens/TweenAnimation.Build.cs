/*
 * Turns the authored steps into one paused sequence that is kept after it completes, so it can be
 * played again. EnsureBuilt does the work only when no live sequence exists: for each step it
 * finds a target, creates a tween and inserts it at a computed start time, recording the result in
 * _built. ShowFromValues reads that record later, so _built and _sequence must always be renewed
 * together.
 */
namespace Glimmer.Engine.Animation;

public sealed partial class TweenAnimation
{
    private readonly List<BuiltStep> _built = new();

    /// <summary>Builds the sequence again from <see cref="Steps"/> (after code changed them); a play in progress ends.</summary>
    public void Rebuild()
    {
        _playing = false;
        _onCompleteOnce = null;
        // Must come before EnsureBuilt, which keeps a sequence that is still active and would
        // ignore the changed steps.
        _sequence.Kill();
        _built.Clear();
        EnsureBuilt();
    }

    /// <summary>
    /// False only when this component is destroyed; a sequence in which no step could be built
    /// still answers true.
    /// </summary>
    private bool EnsureBuilt()
    {
        if (_sequence.IsActive) return true;
        if (IsDestroyed) return false;
        _built.Clear();
        _sequence = Tween.Sequence().SetAutoKill(false).SetUnscaledTime(UnscaledTime).SetTarget(this)
            .OnComplete(OnSequenceEnd).OnRewind(OnSequenceEnd);
        // A new tween starts by itself on the next frame, so it is held here until something plays
        // it.
        _sequence.Pause();

        // End of the last step that was built; skipped steps leave it alone. A step with delay
        // 0.5, duration 1 and 2 loops ends at 2.5, so a following AfterPrevious step with delay
        // 0.25 starts at 2.75.
        var previousEnd = 0f;
        for (var i = 0; i < Steps.Count; i++)
        {
            var step = Steps[i];
            if (step is null) continue;
            var property = AnimatedProperty.Of(step.Property);
            var target = ResolveTarget(step, property, i);
            if (target is null) continue;
            var tween = CreateTween(step, property!, target, i);
            if (!tween.IsActive) continue;
            var start = (step.AfterPrevious ? previousEnd : 0f) + Math.Max(0f, step.Delay);
            _sequence.Insert(start, tween);
            previousEnd = start + tween.FullDuration;
            _built.Add(new BuiltStep(step, property!, target, start));
        }

        return true;
    }

    /// <summary>
    /// A null property also gives a null target, which is what lets the caller use property!
    /// afterwards.
    /// </summary>
    private object? ResolveTarget(TweenStep step, AnimatedProperty? property, int index)
    {
        var obj = step.Target ?? SceneObject;
        if (obj.IsDestroyed)
        {
            Warn(index, "its target object is destroyed");
            return null;
        }

        var target = property?.FindTarget(obj);
        if (target is null) Warn(index, $"'{obj.Name}' has nothing to animate as {step.Property}");
        return target;
    }

    private Tween CreateTween(TweenStep step, AnimatedProperty property, object target, int index)
    {
        var duration = step.Duration;
        // Written as a negated test so that NaN is caught too.
        if (!(duration >= 0f))
        {
            Warn(index, $"duration {duration} is negative: it takes no time");
            duration = 0f;
        }

        var tween = property.TweenTo(target, new AuthoredValue(step.To, step.ToNumber, step.ToColor), duration);
        if (step.UseFrom) tween = property.SetFrom(tween, FromOf(step));

        var loops = step.Loops;
        // An endless step would have an infinite FullDuration and push each AfterPrevious step
        // behind it to infinity.
        if (loops < 0)
        {
            Warn(index, "endless loops belong on the animation (LoopCount): the step plays once");
            loops = 1;
        }

        return tween.SetEase(step.Ease).SetLoops(loops, step.LoopType);
    }

    /// <summary>
    /// Before a forward play, steps that start from a given value show it at once (a delayed fade-in starts
    /// hidden). Latest first, so when steps share a property the earliest one's start value is what shows.
    /// </summary>
    private void ShowFromValues()
    {
        for (var i = _built.Count - 1; i >= 0; i--)
        {
            var (step, property, target, start) = _built[i];
            // A step at 0 begins together with the sequence, so only later starts need their value
            // shown ahead.
            if (!step.UseFrom || start <= 0f) continue;
            property.Write(target, FromOf(step));
        }
    }

    private static AuthoredValue FromOf(TweenStep step) => new(step.From, step.FromNumber, step.FromColor);

    private void Warn(int index, string problem) =>
        Log.Warning($"Tween animation on '{Name}': step {index} skipped, {problem}", this);

    private readonly record struct BuiltStep(TweenStep Step, AnimatedProperty Property, object Target, float Start);
}
