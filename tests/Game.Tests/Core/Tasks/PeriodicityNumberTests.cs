/*
 * Pins down how PeriodicityNumber ties a value to a calendar day. CheckTime with a reset value
 * answers whether a new day began and refills the value, while CheckTime without one answers the
 * days elapsed. The last three tests round-trip the counter through QuartzUtility JSON, two of
 * them editing the day in the text before it is loaded. Fixed dates keep the results independent
 * of the clock, except where a counter without a day is compared with today.
 */
using Framework.Tasks;
using Quartz;

namespace Glimmer.Game.Tests.Core.Tasks;

public class PeriodicityNumberTests
{
    private static readonly DateTime Noon = new(2024, 3, 10, 12, 0, 0);

    [Fact]
    public void Daily_reset_first_call_resets_same_day_does_not_next_day_does_even_just_after_midnight()
    {
        var counter = new PeriodicityNumber();
        Assert.True(counter.CheckTime(Noon, 5));
        Assert.Equal(5, counter.Read);

        // Leaves 3, so the next check shows that a same-day call ignores its reset value: noon
        // plus 11 hours is 23:00 on 10 March.
        counter.Add(-2);
        Assert.False(counter.CheckTime(Noon.AddHours(11), 5));
        Assert.Equal(3, counter.Read);

        // Only 13 hours and 1 minute after Noon, so the reset follows the change of date and not
        // 24 elapsed hours.
        Assert.True(counter.CheckTime(new DateTime(2024, 3, 11, 0, 1, 0), 5));
        Assert.Equal(5, counter.Read);
        Assert.True(counter.IsToday(new DateTime(2024, 3, 11, 23, 0, 0)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void Days_elapsed_answers_whole_days_and_stores_the_new_day(int daysLater, int expected)
    {
        var counter = new PeriodicityNumber();
        // With no day stored the answer is 0, and the call stores Noon's day as the base for the
        // next count.
        Assert.Equal(0, counter.CheckTime(Noon));
        DateTime later = Noon.AddDays(daysLater);

        Assert.Equal(expected, counter.CheckTime(later));
        Assert.True(counter.IsToday(later));
        Assert.Equal(later.Date, counter.LastTime);
    }

    [Fact]
    public void Without_a_day_is_not_today_and_last_time_is_today()
    {
        var counter = new PeriodicityNumber(4);
        Assert.False(counter.IsToday(DateTime.Now));
        Assert.Equal(DateTime.Today, counter.LastTime);
        Assert.Equal(4, counter.Read);
    }

    [Fact]
    public void Saved_shape_puts_the_day_first_and_reads_back()
    {
        var counter = new PeriodicityNumber();
        counter.CheckTime(Noon, 10);
        string text = QuartzUtility.ToJson(counter);
        Assert.StartsWith("{\"_lastTimeStr\":\"2024-03-10\",\"_value\":10,\"_curHash\":", text);

        PeriodicityNumber loaded = QuartzUtility.ToObject<PeriodicityNumber>(text)!;
        Assert.Equal(10, loaded.Read);
        Assert.False(loaded.CheckTime(Noon.AddHours(1), 10));
    }

    [Theory]
    [InlineData("not a day")]
    [InlineData("2024-02-30")]
    [InlineData("2024-13-01")]
    [InlineData("0000-03-10")]
    [InlineData("2024-3-10")]
    [InlineData(" 2024-03-1")]
    [InlineData("2024/03/10")]
    [InlineData("2024-03-1x")]
    [InlineData("")]
    public void Damaged_day_text_counts_as_no_day(string damaged)
    {
        var counter = new PeriodicityNumber();
        counter.CheckTime(Noon, 2);
        // Only the day changes, while _value and _curHash stay as saved. Noon is the day that was
        // saved, so a reset on it below proves the damaged text was dropped.
        string text = QuartzUtility.ToJson(counter).Replace("2024-03-10", damaged, StringComparison.Ordinal);

        PeriodicityNumber loaded = QuartzUtility.ToObject<PeriodicityNumber>(text)!;
        Assert.True(loaded.CheckTime(Noon, 7));
        Assert.Equal(7, loaded.Read);
    }

    [Theory]
    [InlineData("2024-02-29", 2024, 2, 29)]
    [InlineData("9999-12-31", 9999, 12, 31)]
    [InlineData("0001-01-01", 1, 1, 1)]
    public void A_stored_day_reads_back_as_that_day(string day, int year, int month, int date)
    {
        var counter = new PeriodicityNumber();
        counter.CheckTime(Noon, 2);
        string text = QuartzUtility.ToJson(counter).Replace("2024-03-10", day, StringComparison.Ordinal);

        Assert.Equal(new DateTime(year, month, date), QuartzUtility.ToObject<PeriodicityNumber>(text)!.LastTime);
    }
}
