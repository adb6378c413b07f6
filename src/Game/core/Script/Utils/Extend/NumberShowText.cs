using System.Globalization;

namespace Script.Core.Utils.Extend;

/// <summary>
/// Display forms shared by the screens: large numbers with Chinese magnitude units, durations in
/// hours, minutes and seconds, and the loading bar's percentage. Culture-invariant throughout.
/// </summary>
public static class NumberShowText
{
    private const decimal PlainLimit = 99999m;
    private const decimal WanLimit = 99999999m;
    private const decimal YiLimit = 999999999999m;
    private const decimal ZhaoLimit = 9999999999999999m;
    private const string TooMany = "非常多";
    private const int KeptCharacters = 5;

    public static string ShowText(int number) => ShowDecimal(number);

    public static string ShowText(long number) => ShowDecimal(number);

    /// <summary>A float converts with 7 significant digits (the decimal conversion's own rule).</summary>
    public static string ShowText(float number)
    {
        if (float.IsNaN(number)) return "0";
        // Anything past the largest unit (infinities and values beyond decimal's range included)
        // reads "非常多"; testing before the conversion keeps it from overflowing.
        if (Math.Abs(number) > (float)ZhaoLimit) return (number < 0 ? "-" : "") + TooMany;
        return ShowDecimal((decimal)number);
    }

    /// <summary>A double converts with 15 significant digits.</summary>
    public static string ShowText(double number)
    {
        if (double.IsNaN(number)) return "0";
        if (Math.Abs(number) > (double)ZhaoLimit) return (number < 0 ? "-" : "") + TooMany;
        return ShowDecimal((decimal)number);
    }

    public static string ShowText(decimal number) => ShowDecimal(number);

    // Counters show the same small whole numbers over and over; their texts are made once.
    private const int SharedTexts = 10000;
    private static readonly string?[] SmallTexts = new string?[SharedTexts];

    private static string ShowDecimal(decimal number)
    {
        if (number >= 0 && !decimal.IsNegative(number) && number < SharedTexts - 0.5m)
        {
            var whole = (int)Math.Round(number, MidpointRounding.AwayFromZero);
            return SmallTexts[whole] ??= whole.ToString(CultureInfo.InvariantCulture);
        }

        var prefix = number < 0 ? "-" : "";
        var n = Math.Abs(number);
        // The digits are rounded first; the unit is chosen on the unrounded value.
        var digits = Math.Round(n, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture);

        string unit;
        int shift;
        if (n <= PlainLimit) return prefix + digits;
        if (n <= WanLimit) { unit = "万"; shift = 4; }
        else if (n <= YiLimit) { unit = "亿"; shift = 8; }
        else if (n <= ZhaoLimit) { unit = "兆"; shift = 12; }
        else return prefix + TooMany;

        // Put the point so that `shift` digits follow it, keep five characters (cut, not rounded).
        var withPoint = digits.Insert(digits.Length - shift, ".");
        var kept = withPoint.Length > KeptCharacters ? withPoint[..KeptCharacters] : withPoint;
        if (kept.EndsWith('.')) kept = kept[..^1];
        return prefix + kept + unit;
    }

    public static string ShowSecondsTime(double seconds)
    {
        var secondsPart = (int)(seconds % 60);
        var totalMinutes = seconds / 60;
        var hours = (int)(totalMinutes / 60);
        var minutes = (int)(totalMinutes - hours * 60);

        var inv = CultureInfo.InvariantCulture;
        var text = hours > 0 ? string.Format(inv, "{0}小时", hours) : "";
        if (minutes > 0) text += string.Format(inv, "{0:00}分", minutes);
        return text + string.Format(inv, "{0:00}秒", secondsPart);
    }

    public static string ShowSecondsTime(float seconds) => ShowSecondsTime((double)seconds);

    public static string ShowSecondsTime(int seconds) => ShowSecondsTime((double)seconds);

    public static string ShowSecondsTime(long seconds) => ShowSecondsTime((double)seconds);

    /// <summary>The fraction as a percentage with one decimal, for example 0.25 → "25.0%".</summary>
    public static string ToPercentageString(float number) =>
        (number * 100f).ToString("F1", CultureInfo.InvariantCulture) + "%";
}
