/*
 * Prefixes messages with their level and writes them to standard error, which keeps them out of
 * standard output.
 */
namespace Glimmer.Engine.Desktop;

/// <summary>Where the backend's own messages go.</summary>
internal static class DesktopLog
{
    public static void Info(string message) => Console.Error.WriteLine("[info] " + message);

    public static void Warning(string message) => Console.Error.WriteLine("[warning] " + message);

    public static void Error(string message) => Console.Error.WriteLine("[error] " + message);
}
