using System.Diagnostics;

namespace Gyre;

/// <summary>
/// The game time the library reads, in seconds. The game wires it to its own clock at start-up; until then it
/// runs on the process's elapsed time. Tests set a fixed clock and call <see cref="Reset"/> afterwards.
/// </summary>
public static class FsmClock
{
    private static readonly Stopwatch ProcessTime = Stopwatch.StartNew();
    private static readonly Func<double> DefaultSeconds = () => ProcessTime.Elapsed.TotalSeconds;

    public static Func<double> Seconds { get; set; } = DefaultSeconds;

    /// <summary>The whole number of seconds of game time, rounded down.</summary>
    internal static int WholeSeconds => (int)Math.Floor(Seconds());

    public static void Reset() => Seconds = DefaultSeconds;
}
