namespace Glimmer.Engine.Rendering;

/// <summary>A colour at a position 0..1 of a gradient.</summary>
public readonly record struct GradientKey(float Time, Color Color);

/// <summary>
/// Colours over 0..1, linear between keys and held before the first and after the last. Immutable, so renderers
/// can share one. With no keys it is white.
/// </summary>
public sealed class Gradient
{
    private readonly GradientKey[] _keys;

    public Gradient(params GradientKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        // A stable order, so two keys at one time make a hard step in the order given.
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public static Gradient Constant(Color color) => new(new GradientKey(0, color));

    public static Gradient Between(Color start, Color end) => new(new GradientKey(0, start), new GradientKey(1, end));

    public ReadOnlySpan<GradientKey> Keys => _keys;

    public Color Evaluate(float t)
    {
        if (_keys.Length == 0) return Color.White;
        if (t <= _keys[0].Time) return _keys[0].Color;
        for (var i = 1; i < _keys.Length; i++)
        {
            var b = _keys[i];
            if (t > b.Time) continue;
            var a = _keys[i - 1];
            var span = b.Time - a.Time;
            return span <= 0 ? b.Color : Color.Lerp(a.Color, b.Color, (t - a.Time) / span);
        }
        return _keys[^1].Color;
    }
}
