/*
 * Converts the value of a colour tag into a colour for the rich text parser. A leading '#' selects
 * hex, where six or eight digits go to Color and three or four are expanded here; anything else is
 * looked up by name, ignoring case. A false result makes the parser show the whole tag as text.
 */
using System.Globalization;

namespace Glimmer.Engine.UI;

/// <summary>Colour values rich text accepts: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" and a few names.</summary>
internal static class RichTextColors
{
    public static bool TryParse(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length is 6 or 8) return Color.TryParseHex(hex, out color);
            if (hex.Length is 3 or 4)
            {
                if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
                // Bit position of the red digit: four digits fill 16 bits, three fill 12.
                var shift = hex.Length == 4 ? 12 : 8;
                // Multiplying by 17 repeats the hex digit, so 0xF becomes 255 and 0x8 becomes 136
                // (0x88). "#F80" therefore gives 255, 136, 0 with alpha 255.
                byte Digit(int s) => (byte)(((v >> s) & 0xF) * 17);
                color = new Color(Digit(shift), Digit(shift - 4), Digit(shift - 8), hex.Length == 4 ? Digit(0) : (byte)255);
                return true;
            }

            return false;
        }

        return TryNamed(value, out color);
    }

    private static bool TryNamed(ReadOnlySpan<char> name, out Color color)
    {
        color = name switch
        {
            _ when Is(name, "white") => new Color(255, 255, 255),
            _ when Is(name, "black") => new Color(0, 0, 0),
            _ when Is(name, "red") => new Color(255, 0, 0),
            _ when Is(name, "green") => new Color(0, 255, 0),
            _ when Is(name, "blue") => new Color(0, 0, 255),
            _ when Is(name, "yellow") => new Color(255, 255, 0),
            _ when Is(name, "orange") => new Color(255, 128, 0),
            _ when Is(name, "purple") => new Color(160, 32, 240),
            _ when Is(name, "cyan") => new Color(0, 255, 255),
            _ when Is(name, "magenta") => new Color(255, 0, 255),
            _ when Is(name, "grey") || Is(name, "gray") => new Color(128, 128, 128),
            _ => default,
        };
        // The default colour doubles as "no match", so "clear", whose result is that same default,
        // has to be recognised by name. A new name with the default colour would need the same
        // treatment.
        return color != default || Is(name, "clear");
    }

    private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);
}
