using Glimmer.Engine.Animation;

namespace Glimmer.Engine.Timeline;

internal sealed class PropertyBinding : BoundTrack
{
    private readonly AnimatedProperty _property;
    /// <summary>
    /// Has to fit _property, since Evaluate casts it without a check; EnsureBound picks the two
    /// together.
    /// </summary>
    private readonly object _target;
    private readonly double[] _times;
    private readonly PropertyKey[] _keys;

    /// <param name="property">The property the keys animate.</param>
    /// <param name="target">What <paramref name="property"/> found on the track's object.</param>
    /// <param name="keys">The key values, one per time.</param>
    /// <param name="times">The key times in seconds, in ascending order.</param>
    internal PropertyBinding(AnimatedProperty property, object target, PropertyKey[] keys, double[] times)
    {
        _property = property;
        _target = target;
        _keys = keys;
        _times = times;
    }

    /// <summary>The shared property a track's property names; null for a value no property has.</summary>
    internal static AnimatedProperty? PropertyOf(TimelineProperty property) => property switch
    {
        TimelineProperty.Position => AnimatedProperty.Position,
        TimelineProperty.LocalPosition => AnimatedProperty.LocalPosition,
        TimelineProperty.Scale => AnimatedProperty.Scale,
        TimelineProperty.Rotation => AnimatedProperty.Rotation,
        TimelineProperty.Color => AnimatedProperty.Color,
        TimelineProperty.Alpha => AnimatedProperty.Alpha,
        TimelineProperty.AnchoredPosition => AnimatedProperty.AnchoredPosition,
        _ => null,
    };

    internal override void Evaluate(double time)
    {
        if (_keys.Length == 0 || (_target is Component { IsDestroyed: true })) return;
        var i = KeyAtOrBefore(_times, time);
        PropertyKey from, to;
        float u;
        if (i < 0)
        {
            from = to = _keys[0];
            u = 0f;
        }
        else if (i >= _keys.Length - 1)
        {
            from = to = _keys[^1];
            u = 0f;
        }
        else
        {
            from = _keys[i];
            to = _keys[i + 1];
            var span = _times[i + 1] - _times[i];
            u = span > 0 ? Easing.Evaluate(from.Ease, (float)((time - _times[i]) / span)) : 1f;
        }

        _property.Blend(_target, new AuthoredValue(from.Value, from.Number, from.Color), new AuthoredValue(to.Value, to.Number, to.Color), u);
    }
}
