using System.Diagnostics;

namespace Gyre;

/// <summary>
/// Everything a state machine reads from outside itself: the game clock, where log lines go, the behaviour
/// factories, and the registry of named controllers with its scene side. The game makes one context per running
/// game and hands it to every controller it builds, so two games in one process (parallel tests) never share a
/// clock, a log or a factory table.
/// </summary>
public sealed partial class FsmContext
{
    private static readonly Stopwatch ProcessTime = Stopwatch.StartNew();

    private readonly Func<double> _seconds;
    private readonly Action<FsmLogLevel, string> _sink;

    /// <summary>
    /// A context on <paramref name="seconds"/> (game time in seconds; the process's elapsed time when null) and
    /// <paramref name="sink"/> (warnings and errors of the run time; standard error when null).
    /// </summary>
    public FsmContext(Func<double>? seconds = null, Action<FsmLogLevel, string>? sink = null, IFSMObjectHost? objectHost = null)
    {
        _seconds = seconds ?? (static () => ProcessTime.Elapsed.TotalSeconds);
        _sink = sink ?? (static (level, message) => Console.Error.WriteLine($"[{level}] {message}"));
        ObjectHost = objectHost;
    }

    /// <summary>The behaviour factories by full class name; state nodes look their scripts up here.</summary>
    public AssemblyTools Behaviours { get; } = new();

    /// <summary>The scene side of the registry; null makes plain controllers with no scene object.</summary>
    public IFSMObjectHost? ObjectHost { get; }

    /// <summary>Game time in seconds; the frequent-switch guard counts entries per second of it.</summary>
    public double Seconds => _seconds();

    /// <summary>The whole number of seconds of game time, rounded down.</summary>
    internal int WholeSeconds => (int)Math.Floor(_seconds());

    public void Info(string message) => _sink(FsmLogLevel.Info, message);

    public void Warning(string message) => _sink(FsmLogLevel.Warning, message);

    public void Error(string message) => _sink(FsmLogLevel.Error, message);
}
