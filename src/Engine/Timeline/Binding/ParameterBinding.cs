/*
 * Feeds one animator parameter from a track's keys, by two separate routes. Int, float and bool
 * parameters are handled in Evaluate, which shows the value at a time and skips writes that would
 * repeat the last one. Triggers are handled in Fire, which works on the interval the playhead
 * crossed. Each route returns at once for the other's types, so the player can call both on every
 * track.
 */
using Glimmer.Engine.Animation;

namespace Glimmer.Engine.Timeline;

/// <summary>
/// Writes an animator parameter only when the track's value changes (and once when a play starts), so code that
/// sets the same parameter between keys is not overwritten every frame.
/// </summary>
internal sealed class ParameterBinding : BoundTrack
{
    private readonly Animator _animator;
    private readonly int _id;
    private readonly AnimatorParameterType _type;
    private readonly double[] _times;
    private readonly float[] _values;
    private float _written = float.NaN;

    internal ParameterBinding(Animator animator, string parameter, AnimatorParameterType type, double[] times, float[] values)
    {
        _animator = animator;
        // Hashed once here, so the per-frame calls pass an id instead of a string.
        _id = Animator.StringToHash(parameter);
        _type = type;
        _times = times;
        _values = values;
    }

    internal override void OnPlay() => _written = float.NaN;

    internal override void Evaluate(double time)
    {
        // Triggers stay out of Evaluate because moving the playhead by hand also evaluates, and
        // that must not set them.
        if (_type == AnimatorParameterType.Trigger || _values.Length == 0 || _animator.IsDestroyed) return;
        var i = Math.Max(0, KeyAtOrBefore(_times, time));
        var value = _values[i];
        // Only floats blend. With keys 0 at 2 s and 8 at 4 s, time 2.5 gives 8 * (0.5 / 2) = 2.
        if (_type == AnimatorParameterType.Float && i < _values.Length - 1 && time > _times[i])
        {
            var span = _times[i + 1] - _times[i];
            if (span > 0) value += (float)((_values[i + 1] - value) * ((time - _times[i]) / span));
        }

        if (value.Equals(_written)) return;
        _written = value;
        switch (_type)
        {
            case AnimatorParameterType.Int: _animator.SetInteger(_id, (int)MathF.Round(value)); break;
            case AnimatorParameterType.Float: _animator.SetFloat(_id, value); break;
            // Bool is what remains here, since triggers returned at the top.
            default: _animator.SetBool(_id, value != 0f); break;
        }
    }

    internal override void Fire(double from, double to, bool includeFrom)
    {
        if (_type != AnimatorParameterType.Trigger || _animator.IsDestroyed) return;
        foreach (var t in _times)
        {
            // Each key passed sets the trigger. includeFrom also counts a key exactly at the
            // interval's start, which matters at the start of a play and after a loop returns to
            // 0.
            if (Passed(t, from, to, includeFrom)) _animator.SetTrigger(_id);
        }
    }
}
