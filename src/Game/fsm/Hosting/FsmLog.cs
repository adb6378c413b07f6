namespace Gyre;

/// <summary>
/// Where the library's log lines go. The game wires <see cref="Sink"/> to its own log at start-up; until then
/// lines go to standard error. Tests capture lines through the sink and call <see cref="Reset"/> afterwards.
/// </summary>
public static class FsmLog
{
    private static readonly Action<FsmLogLevel, string> DefaultSink = (level, message) => Console.Error.WriteLine($"[{level}] {message}");

    public static Action<FsmLogLevel, string> Sink { get; set; } = DefaultSink;

    public static void Info(string message) => Sink(FsmLogLevel.Info, message);

    public static void Warning(string message) => Sink(FsmLogLevel.Warning, message);

    public static void Error(string message) => Sink(FsmLogLevel.Error, message);

    public static void Reset() => Sink = DefaultSink;
}
