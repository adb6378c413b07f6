/*
 * Checks PeriodicityNumber, a guarded number that also remembers a day. CheckTime with a value
 * writes that value and answers true when the given day is not the stored one; without a value it
 * answers the days passed. Both store the new day, and both go by calendar date, not by hours
 * passed.
 */
using Framework.Tasks;
using Quartz;

namespace Glimmer.Game.Tests.Core.Tasks;

public class PeriodicityNumberTests
{
    private static readonly DateTime Noon = new(2024, 3, 10, 12, 0, 0);

    [Fact]
    public void DailyReset_FirstCallResets_SameDayDoesNot_NextDayDoesEvenJustAfterMidnight()
    {
        var counter = new PeriodicityNumber();
        Assert.True(counter.CheckTime(Noon, 5));
        Assert.Equal(5, counter.Read);

        counter.Add(-2);
        Assert.False(counter.CheckTime(Noon.AddHours(11), 5));
        Assert.Equal(3, counter.Read);

        // Only 12 hours and 1 minute after noon, but already the next date, so the counter goes
        // back to 5.
        Assert.True(counter.CheckTime(new DateTime(2024, 3, 11, 0, 1, 0), 5));
        Assert.Equal(5, counter.Read);
        Assert.True(counter.IsToday(new DateTime(2024, 3, 11, 23, 0, 0)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void DaysElapsed_AnswersWholeDaysAndStoresTheNewDay(int daysLater, int expected)
    {
        var counter = new PeriodicityNumber();
        // With no day stored there is nothing to count from, so the first call answers 0 and just
        // stores the day.
        Assert.Equal(0, counter.CheckTime(Noon));
        DateTime later = Noon.AddDays(daysLater);

        Assert.Equal(expected, counter.CheckTime(later));
        Assert.True(counter.IsToday(later));
        Assert.Equal(later.Date, counter.LastTime);
    }

    [Fact]
    public void WithoutADay_IsNotToday_AndLastTimeIsToday()
    {
        var counter = new PeriodicityNumber(4);
        Assert.False(counter.IsToday(DateTime.Now));
        // With no day stored, LastTime falls back to the current date, so it cannot tell whether a
        // day was ever set; IsToday can.
        Assert.Equal(DateTime.Today, counter.LastTime);
        Assert.Equal(4, counter.Read);
    }

    [Fact]
    public void SavedShape_PutsTheDayFirst_AndReadsBack()
    {
        var counter = new PeriodicityNumber();
        counter.CheckTime(Noon, 10);
        string text = QuartzUtility.ToJson(counter);
        Assert.StartsWith("{\"_lastTimeStr\":\"2024-03-10\",\"_value\":10,\"_curHash\":", text);

        PeriodicityNumber loaded = QuartzUtility.ToObject<PeriodicityNumber>(text)!;
        Assert.Equal(10, loaded.Read);
        // One hour later on the same date gives no reset, which shows that the day came back from
        // the text along with the number.
        Assert.False(loaded.CheckTime(Noon.AddHours(1), 10));
    }

    [Fact]
    public void DamagedDayText_CountsAsNoDay()
    {
        var counter = new PeriodicityNumber();
        counter.CheckTime(Noon, 2);
        // Only the day text is damaged. Loading must not throw, and the next check then acts like
        // a first call and resets to 7.
        string text = QuartzUtility.ToJson(counter).Replace("2024-03-10", "not a day", StringComparison.Ordinal);

        PeriodicityNumber loaded = QuartzUtility.ToObject<PeriodicityNumber>(text)!;
        Assert.True(loaded.CheckTime(Noon, 7));
        Assert.Equal(7, loaded.Read);
    }
}
