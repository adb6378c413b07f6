using System.Numerics;
using Glimmer.Engine.Animation;

namespace Glimmer.Engine.Timeline;

internal sealed class PropertyBinding : BoundTrack
{
    private readonly TimelineProperty _property;
    private readonly object _target;
    private readonly double[] _times;
    private readonly PropertyKey[] _keys;

    /// <param name="property">The property the keys animate.</param>
    /// <param name="target">A transform, an <see cref="IColorTarget"/>, an <see cref="IAlphaTarget"/> or an <see cref="IAnchoredPositionTarget"/>, as the property needs.</param>
    /// <param name="keys">The key values, one per time.</param>
    /// <param name="times">The key times in seconds, in ascending order.</param>
    internal PropertyBinding(TimelineProperty property, object target, PropertyKey[] keys, double[] times)
    {
        _property = property;
        _target = target;
        _keys = keys;
        _times = times;
    }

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

        switch (_property)
        {
            case TimelineProperty.Position: ((Transform)_target).Position = Vector3.Lerp(from.Value, to.Value, u); break;
            case TimelineProperty.LocalPosition: ((Transform)_target).LocalPosition = Vector3.Lerp(from.Value, to.Value, u); break;
            case TimelineProperty.Scale: ((Transform)_target).LocalScale = Vector3.Lerp(from.Value, to.Value, u); break;
            case TimelineProperty.Rotation: ((Transform)_target).LocalAngle = from.Number + (to.Number - from.Number) * u; break;
            case TimelineProperty.Color: ((IColorTarget)_target).Color = LerpColor(from.Color, to.Color, u); break;
            case TimelineProperty.Alpha: ((IAlphaTarget)_target).Alpha = from.Number + (to.Number - from.Number) * u; break;
            case TimelineProperty.AnchoredPosition:
                var at = Vector3.Lerp(from.Value, to.Value, u);
                ((IAnchoredPositionTarget)_target).AnchoredPosition = new Vector2(at.X, at.Y);
                break;
        }
    }

    // Overshooting eases are cut at each channel's range.
    private static Color LerpColor(Color a, Color b, float u) => new(
        Channel(a.R, b.R, u), Channel(a.G, b.G, u), Channel(a.B, b.B, u), Channel(a.A, b.A, u));

    private static byte Channel(byte a, byte b, float u) => (byte)Math.Clamp(MathF.Round(a + (b - a) * u), 0f, 255f);
}
