namespace Glimmer.Engine;

/// <summary>
/// The date and time of day the game reads (the day its daily counters and awards go by, the device time when no
/// network time comes): the system clock, or, once <see cref="Set"/>, a clock that read the given time then and runs
/// on in real time. A replay sets it to the recording's start, so the replayed run plays on the recorded day.
/// Each engine world has its own, so a new world (an engine reset) reads the system clock.
/// </summary>
public static class WallClock
{
    public static DateTime UtcNow => DateTime.UtcNow + EngineWorld.Current.Get<State>().Offset;

    public static DateTime Now => UtcNow.ToLocalTime();

    public static DateTime Today => Now.Date;

    /// <summary>Milliseconds since 1970-01-01 UTC, now.</summary>
    public static long UnixMilliseconds => new DateTimeOffset(UtcNow).ToUnixTimeMilliseconds();

    /// <summary>Makes the clock read <paramref name="unixMilliseconds"/> (since 1970-01-01 UTC) now, and run on from there.</summary>
    public static void Set(long unixMilliseconds) =>
        EngineWorld.Current.Get<State>().Offset = DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds).UtcDateTime - DateTime.UtcNow;

    // The world's difference to the system clock.
    private sealed class State
    {
        public TimeSpan Offset;
    }
}
