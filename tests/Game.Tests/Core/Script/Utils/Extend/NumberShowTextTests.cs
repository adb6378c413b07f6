/*
 * Fixes the exact texts NumberShowText gives for shortened numbers, durations and percentages. The
 * number table holds boxed values of several types, and one theory unboxes each to call ShowText
 * with its own type. The remaining tests cover NaN, agreement between the duration overloads, and
 * independence from the thread's culture.
 */
using Script.Core.Utils.Extend;

namespace Glimmer.Game.Tests.Core.Script.Utils.Extend;

public class NumberShowTextTests
{
    /// <summary>
    /// A unit appears from 100000 on, so 99999 stays plain. With a unit, four digits are kept and
    /// the rest is cut, not rounded: 123456 is 12.3456万 and shows as 12.34万, and 99999999 shows as
    /// 9999万. From 10000000000000000 on, a fixed text replaces the digits and a minus sign is still
    /// written.
    /// </summary>
    public static TheoryData<object, string> LargeNumbers => new()
    {
        { 12345, "12345" },
        { 123456, "12.34万" },
        { 100000, "10.00万" },
        { 1234567, "123.4万" },
        { 12345678, "1234万" },
        { 100000000, "1.000亿" },
        { -123456, "-12.34万" },
        { 99999, "99999" },
        { 99999999, "9999万" },
        { 0, "0" },
        // The unit is chosen on the unrounded value, the digits are rounded first.
        { 99999.4f, "9.999万" },
        { 99999.5f, "10.00万" },
        { 99999.4, "9.999万" },
        { 1234567890123L, "1.234兆" },
        { 9999999999999999L, "9999兆" },
        { 10000000000000000L, "非常多" },
        { -10000000000000000L, "-非常多" },
        { 1e20, "非常多" },
        { -1e30f, "-非常多" },
        { float.PositiveInfinity, "非常多" },
        { double.NegativeInfinity, "-非常多" },
        { 123456.789m, "12.34万" },
        // Halves round away from zero before the cut.
        { 12.5, "13" },
        { -12.5, "-13" },
    };

    [Theory]
    [MemberData(nameof(LargeNumbers))]
    public void Show_text_gives_the_short_display(object number, string expected)
    {
        // Each arm gives the value its static type back, so the compiler picks the overload as it
        // would for a direct call.
        var text = number switch
        {
            int i => NumberShowText.ShowText(i),
            long l => NumberShowText.ShowText(l),
            float f => NumberShowText.ShowText(f),
            double d => NumberShowText.ShowText(d),
            decimal m => NumberShowText.ShowText(m),
            _ => throw new ArgumentException("unexpected type"),
        };
        Assert.Equal(expected, text);
    }

    [Fact]
    public void Show_text_of_na_n_does_not_throw()
    {
        Assert.Equal("0", NumberShowText.ShowText(float.NaN));
        Assert.Equal("0", NumberShowText.ShowText(double.NaN));
    }

    /// <summary>
    /// Minutes that are zero are left out even after an hour, so 3600 has no minutes part while
    /// 3660 shows 01分. Fractions of a second are cut, so 59.9 gives 59. Hours are not padded.
    /// </summary>
    [Theory]
    [InlineData(45, "45秒")]
    [InlineData(65, "01分05秒")]
    [InlineData(3725, "1小时02分05秒")]
    [InlineData(3600, "1小时00秒")]
    [InlineData(0, "00秒")]
    [InlineData(59.9, "59秒")]
    [InlineData(3660, "1小时01分00秒")]
    [InlineData(36000 + 61, "10小时01分01秒")]
    public void Show_seconds_time_gives_hours_minutes_seconds(double seconds, string expected)
    {
        Assert.Equal(expected, NumberShowText.ShowSecondsTime(seconds));
    }

    [Fact]
    public void Show_seconds_time_overloads_agree()
    {
        Assert.Equal("1小时02分05秒", NumberShowText.ShowSecondsTime(3725));
        Assert.Equal("1小时02分05秒", NumberShowText.ShowSecondsTime(3725L));
        Assert.Equal("1小时02分05秒", NumberShowText.ShowSecondsTime(3725f));
    }

    /// <summary>
    /// The percentage is rounded, unlike the cut digits of ShowText: 0.9996 is 99.96 percent and
    /// becomes 100.0%.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50.0%")]
    [InlineData(1f, "100.0%")]
    [InlineData(0.25f, "25.0%")]
    [InlineData(0f, "0.0%")]
    [InlineData(0.1234f, "12.3%")]
    [InlineData(0.9996f, "100.0%")]
    public void To_percentage_string_writes_one_decimal(float number, string expected)
    {
        Assert.Equal(expected, NumberShowText.ToPercentageString(number));
    }

    [Fact]
    public void Formatting_ignores_the_current_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so formatting by the current culture would give
            // "25,0%" here.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("25.0%", NumberShowText.ToPercentageString(0.25f));
            Assert.Equal("12.34万", NumberShowText.ShowText(123456.0));
        }
        finally
        {
            // Put back even when an assertion fails, so later code on this thread does not format
            // in German.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}
