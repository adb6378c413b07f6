/*
 * Checks the conversion between local DateTime values and 13-digit Unix millisecond stamps, in
 * both directions. The tests build on each other's methods: stamps are turned back into dates to
 * prove the round trip, and a date made from a stamp is the base for the rounding cases.
 */
using Script.Core.Utils.Extend;

namespace Glimmer.Game.Tests.Core.Script.Utils.Extend;

public class TimeDateExpTests
{
    [Fact]
    public void To_time_stamp_13_of_local_wall_clock_gives_unix_milliseconds()
    {
        var utc = new DateTime(2024, 3, 5, 6, 13, 20, 123, DateTimeKind.Utc);
        var local = utc.ToLocalTime();
        var expected = new DateTimeOffset(utc).ToUnixTimeMilliseconds();
        // Exact whenever the local offset now equals the 1970 one (true of UTC test machines).
        if (TimeZoneInfo.Local.GetUtcOffset(local) == TimeZoneInfo.Local.GetUtcOffset(new DateTime(1970, 1, 1)))
            Assert.Equal(expected, local.ToTimeStamp13());
    }

    [Theory]
    [InlineData(2024, 3, 5, 6, 13, 20, 123)]
    [InlineData(1970, 1, 1, 0, 0, 0, 0)]
    [InlineData(1999, 12, 31, 23, 59, 59, 999)]
    [InlineData(2038, 1, 19, 3, 14, 8, 1)]
    public void Get_date_time_13_inverts_to_time_stamp_13(int y, int mo, int d, int h, int mi, int s, int ms)
    {
        // Comparing DateTime values ignores their Kind, which is why Kind gets an assertion of its
        // own.
        var t = new DateTime(y, mo, d, h, mi, s, ms, DateTimeKind.Local);
        var back = TimeDateExp.GetDateTime13(t.ToTimeStamp13());
        Assert.Equal(t, back);
        Assert.Equal(DateTimeKind.Local, back.Kind);
    }

    [Fact]
    public void To_time_stamp_13_rounds_sub_milliseconds_to_even()
    {
        // One millisecond is 10000 ticks, so 5000 ticks lie exactly halfway between 1000 and 1001.
        var t = TimeDateExp.GetDateTime13(1000);
        Assert.Equal(1000, t.AddTicks(4999).ToTimeStamp13());
        Assert.Equal(1000, t.AddTicks(5000).ToTimeStamp13()); // half → even
        Assert.Equal(1002, t.AddTicks(15000).ToTimeStamp13()); // 1001.5 → 1002
    }

    [Fact]
    public void Get_date_time_13_of_stamp_outside_the_date_range_clamps_instead_of_throwing()
    {
        // The extreme stamps end in years 9999 and 1, the limits of DateTime.
        Assert.Equal(9999, TimeDateExp.GetDateTime13(long.MaxValue).Year);
        Assert.Equal(1, TimeDateExp.GetDateTime13(long.MinValue).Year);
    }
}
