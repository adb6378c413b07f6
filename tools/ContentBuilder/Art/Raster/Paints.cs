using System.Numerics;

namespace Glimmer.ContentBuilder.Art.Raster;

/// <summary>The colour (premultiplied) a shape is painted with at a canvas point.</summary>
public interface IPaint
{
    Rgba At(float x, float y);
}

/// <summary>One colour everywhere.</summary>
public sealed class SolidPaint(Rgba colour) : IPaint
{
    public Rgba Colour { get; } = colour;

    public Rgba At(float x, float y) => Colour;
}

/// <summary>Colour stops along 0–1, sorted by position; before the first and after the last the end colours hold.</summary>
public sealed class GradientStops
{
    private readonly (float Position, Rgba Colour)[] _stops;

    public GradientStops(IEnumerable<(float Position, Rgba Colour)> stops)
    {
        _stops = stops.OrderBy(s => s.Position).ToArray();
        if (_stops.Length == 0)
            throw new ArgumentException("a gradient needs at least one colour stop", nameof(stops));
    }

    public Rgba At(float t)
    {
        if (t <= _stops[0].Position)
            return _stops[0].Colour;
        for (int i = 1; i < _stops.Length; i++)
        {
            var (p1, c1) = _stops[i];
            if (t <= p1)
            {
                var (p0, c0) = _stops[i - 1];
                return p1 <= p0 ? c1 : Rgba.Lerp(c0, c1, (t - p0) / (p1 - p0));
            }
        }
        return _stops[^1].Colour;
    }
}

/// <summary>Colour changing along the line from <paramref name="from"/> (position 0) to <paramref name="to"/> (position 1).</summary>
public sealed class LinearGradientPaint(Vector2 from, Vector2 to, GradientStops stops) : IPaint
{
    private readonly Vector2 _axis = to - from;
    private readonly float _lengthSquared = MathF.Max((to - from).LengthSquared(), 1e-6f);

    public Rgba At(float x, float y) => stops.At(Vector2.Dot(new Vector2(x, y) - from, _axis) / _lengthSquared);
}

/// <summary>Colour changing with the distance from <paramref name="centre"/>: position 0 there, 1 at the radii (an ellipse when they differ).</summary>
public sealed class RadialGradientPaint(Vector2 centre, Vector2 radii, GradientStops stops) : IPaint
{
    private readonly Vector2 _radii = Vector2.Max(radii, new Vector2(1e-3f));

    public Rgba At(float x, float y) => stops.At(((new Vector2(x, y) - centre) / _radii).Length());
}
