namespace Glimmer.Engine.Rendering;

/// <summary>A value at a position 0..1 of a curve.</summary>
public readonly record struct CurveKey(float Time, float Value);

/// <summary>
/// Values over 0..1, linear between keys and held before the first and after the last. Immutable. With no keys
/// it is 1 everywhere.
/// </summary>
public sealed class Curve
{
    private readonly CurveKey[] _keys;

    public Curve(params CurveKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        // A stable order, so two keys at one time make a hard step in the order given.
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public static Curve Constant(float value) => new(new CurveKey(0, value));

    public static Curve Linear(float start, float end) => new(new CurveKey(0, start), new CurveKey(1, end));

    public ReadOnlySpan<CurveKey> Keys => _keys;

    public float Evaluate(float t)
    {
        if (_keys.Length == 0) return 1f;
        if (t <= _keys[0].Time) return _keys[0].Value;
        for (var i = 1; i < _keys.Length; i++)
        {
            var b = _keys[i];
            if (t > b.Time) continue;
            var a = _keys[i - 1];
            var span = b.Time - a.Time;
            return span <= 0 ? b.Value : a.Value + (b.Value - a.Value) * ((t - a.Time) / span);
        }
        return _keys[^1].Value;
    }
}
