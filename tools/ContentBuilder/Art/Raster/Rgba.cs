using System.Globalization;

namespace Glimmer.ContentBuilder.Art.Raster;

/// <summary>
/// A colour with premultiplied alpha, each channel 0–1. Premultiplied values blend and interpolate without dark
/// fringes where a colour fades into transparency.
/// </summary>
public readonly record struct Rgba(float R, float G, float B, float A)
{
    public static readonly Rgba Transparent = new(0, 0, 0, 0);

    /// <summary>A colour from straight (not premultiplied) channels.</summary>
    public static Rgba FromStraight(float r, float g, float b, float a) => new(r * a, g * a, b * a, a);

    public Rgba Scale(float factor) => new(R * factor, G * factor, B * factor, A * factor);

    /// <summary>Same hue with its alpha multiplied by <paramref name="factor"/>.</summary>
    public Rgba WithOpacity(float factor) => Scale(factor);

    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Parses "#rgb", "#rrggbb" or "#rrggbbaa". Answers false for anything else.</summary>
    public static bool TryParseHex(string text, out Rgba colour)
    {
        colour = Transparent;
        if (text.Length < 2 || text[0] != '#')
            return false;
        string hex = text[1..];
        if (hex.Length == 3)
            hex = string.Concat(hex[0], hex[0], hex[1], hex[1], hex[2], hex[2]);
        if (hex.Length is not (6 or 8))
            return false;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value))
            return false;
        if (hex.Length == 6)
            value = (value << 8) | 0xFF;
        colour = FromStraight(
            ((value >> 24) & 0xFF) / 255f,
            ((value >> 16) & 0xFF) / 255f,
            ((value >> 8) & 0xFF) / 255f,
            (value & 0xFF) / 255f);
        return true;
    }
}
