/*
 * Turns the authored steps into one paused sequence that is kept and replayed. EnsureBuilt does
 * the work lazily and returns early while the sequence is alive, so changes to Steps show only
 * after Rebuild. For each step, ResolveTarget finds what to animate, CreateTween makes the tween,
 * and the sequence receives it at its computed start. The _built list records the inserted steps
 * for ShowFromValues, which Play calls after going to time 0.
 */
namespace Glimmer.Engine.Animation;

public sealed partial class TweenAnimation
{
    private readonly List<BuiltStep> _built = new();

    /// <summary>Builds the sequence again from <see cref="Steps"/> (after code changed them); a play in progress ends.</summary>
    public void Rebuild()
    {
        // The play ends without completing: its one-shot callback is dropped and Completed is not
        // raised.
        _playing = false;
        _onCompleteOnce = null;
        // Killing makes the handle stale; with a live one, EnsureBuilt would return at once and
        // build nothing.
        _sequence.Kill();
        _built.Clear();
        EnsureBuilt();
    }

    /// <summary>
    /// False only when there is no live sequence and this component is destroyed; skipped steps or
    /// an empty list still give true.
    /// </summary>
    private bool EnsureBuilt()
    {
        if (_sequence.IsActive) return true;
        if (IsDestroyed) return false;
        // The driver also kills a sequence whose callback throws, which leaves old entries here.
        _built.Clear();
        // Without auto-kill off, the sequence would die at its first end. A forward play ends
        // through OnComplete and a flipped one through OnRewind, so both lead to OnSequenceEnd.
        _sequence = Tween.Sequence().SetAutoKill(false).SetUnscaledTime(UnscaledTime).SetTarget(this)
            .OnComplete(OnSequenceEnd).OnRewind(OnSequenceEnd);
        // New tweens start out playing, and merely reading Duration can trigger a build.
        _sequence.Pause();

        var previousEnd = 0f;
        for (var i = 0; i < Steps.Count; i++)
        {
            var step = Steps[i];
            if (step is null) continue;
            var target = ResolveTarget(step, i);
            if (target is null) continue;
            var tween = CreateTween(step, target, i);
            if (!tween.IsActive) continue;
            // With delay 0.5 and two loops of 1 s, a step runs from 0.5 to 2.5; a following
            // AfterPrevious step with delay 0.25 starts at 2.75. Skipped steps leave previousEnd
            // unchanged.
            var start = (step.AfterPrevious ? previousEnd : 0f) + Math.Max(0f, step.Delay);
            _sequence.Insert(start, tween);
            previousEnd = start + tween.FullDuration;
            _built.Add(new BuiltStep(step, target, start));
        }

        return true;
    }

    private object? ResolveTarget(TweenStep step, int index)
    {
        var obj = step.Target ?? SceneObject;
        if (obj.IsDestroyed)
        {
            Warn(index, "its target object is destroyed");
            return null;
        }

        object? target = step.Property switch
        {
            TweenProperty.AnchoredPosition => obj.GetComponent<IAnchoredPositionTarget>(),
            TweenProperty.Alpha => AnimationTargets.FindAlpha(obj),
            TweenProperty.Color => AnimationTargets.FindColor(obj),
            TweenProperty.Position or TweenProperty.LocalPosition or TweenProperty.Scale or TweenProperty.Rotation => obj.Transform,
            _ => null,
        };
        if (target is null) Warn(index, $"'{obj.Name}' has nothing to animate as {step.Property}");
        return target;
    }

    private Tween CreateTween(TweenStep step, object target, int index)
    {
        var duration = step.Duration;
        // Written as a negation so that NaN is caught too.
        if (!(duration >= 0f))
        {
            Warn(index, $"duration {duration} is negative: it takes no time");
            duration = 0f;
        }

        // The casts rely on ResolveTarget pairing each property with its target type. It returns
        // null for unlisted properties, so only Color reaches the last arm.
        var tween = step.Property switch
        {
            TweenProperty.Position => ((Transform)target).TweenMove(step.To, duration),
            TweenProperty.LocalPosition => ((Transform)target).TweenLocalMove(step.To, duration),
            TweenProperty.AnchoredPosition => ((IAnchoredPositionTarget)target).TweenAnchoredPosition(new(step.To.X, step.To.Y), duration),
            TweenProperty.Scale => ((Transform)target).TweenScale(step.To, duration),
            TweenProperty.Rotation => ((Transform)target).TweenRotate(step.ToNumber, duration),
            TweenProperty.Alpha => ((IAlphaTarget)target).TweenAlpha(step.ToNumber, duration),
            _ => ((IColorTarget)target).TweenColor(step.ToColor, duration),
        };

        if (step.UseFrom)
        {
            tween = step.Property switch
            {
                TweenProperty.AnchoredPosition => tween.SetFrom(new System.Numerics.Vector2(step.From.X, step.From.Y)),
                TweenProperty.Rotation or TweenProperty.Alpha => tween.SetFrom(step.FromNumber),
                TweenProperty.Color => tween.SetFrom(step.FromColor),
                _ => tween.SetFrom(step.From),
            };
        }

        var loops = step.Loops;
        // An endless step has infinite length, which would push a following AfterPrevious step to
        // infinity.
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
            var (step, target, start) = _built[i];
            // At sequence time 0, a step starting at 0.5 sits at local time -0.5, where
            // SetFromParent leaves an unstarted child alone, so its value is written here.
            if (!step.UseFrom || start <= 0f) continue;
            switch (step.Property)
            {
                case TweenProperty.Position: ((Transform)target).Position = step.From; break;
                case TweenProperty.LocalPosition: ((Transform)target).LocalPosition = step.From; break;
                case TweenProperty.AnchoredPosition: ((IAnchoredPositionTarget)target).AnchoredPosition = new(step.From.X, step.From.Y); break;
                case TweenProperty.Scale: ((Transform)target).LocalScale = step.From; break;
                case TweenProperty.Rotation: ((Transform)target).LocalAngle = step.FromNumber; break;
                case TweenProperty.Alpha: ((IAlphaTarget)target).Alpha = step.FromNumber; break;
                case TweenProperty.Color: ((IColorTarget)target).Color = step.FromColor; break;
            }
        }
    }

    private void Warn(int index, string problem) =>
        Log.Warning($"Tween animation on '{Name}': step {index} skipped, {problem}", this);

    private readonly record struct BuiltStep(TweenStep Step, object Target, float Start);
}
