using Glimmer.Engine;

namespace Script.Core.Utils.Extend;

/// <summary>
/// Conversions between date-times and 13-digit millisecond stamps. Both count from the start of
/// 1970-01-01 UTC seen in the device's local zone; the zone marker of the date-time is ignored, so
/// a local wall-clock time gives true Unix milliseconds.
/// </summary>
public static class TimeDateExp
{
    private static DateTime Reference => new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToLocalTime();

    public static long ToTimeStamp13(this DateTime dateTime) =>
        (long)Math.Round((dateTime - Reference).TotalMilliseconds, MidpointRounding.ToEven);

    /// <summary>
    /// The local date-time of a stamp. A stamp outside the range a date-time can hold (a damaged
    /// record, for example) is clamped to that range and logged rather than thrown.
    /// </summary>
    public static DateTime GetDateTime13(long timestamp)
    {
        var reference = Reference;
        var minMs = (DateTime.MinValue - reference).Ticks / TimeSpan.TicksPerMillisecond;
        var maxMs = (DateTime.MaxValue - reference).Ticks / TimeSpan.TicksPerMillisecond;
        if (timestamp < minMs || timestamp > maxMs)
        {
            Log.Warning("时间戳超出范围: " + timestamp);
            timestamp = Math.Clamp(timestamp, minMs, maxMs);
        }
        return reference.AddTicks(timestamp * TimeSpan.TicksPerMillisecond);
    }
}
