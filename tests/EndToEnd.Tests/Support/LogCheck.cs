namespace Glimmer.EndToEnd.Tests.Support;

public static class LogCheck
{
    /// <summary>The one line that carries the desktop clock (the device time the offline bookkeeping starts from).</summary>
    public static bool CarriesTheClock(string line) => line.Contains("take the fetched time", StringComparison.Ordinal);

    /// <summary>The lines of a log file the game wrote, failing when it has any error line.</summary>
    public static string[] ReadWithoutErrors(string path)
    {
        Assert.True(File.Exists(path), $"no log file at {path}");
        var lines = File.ReadAllLines(path);
        var errors = lines.Where(l => l.Contains("] ERROR", StringComparison.Ordinal)).ToArray();
        Assert.True(errors.Length == 0, "the log has error lines:\n" + string.Join('\n', errors));
        return lines;
    }

    /// <summary>Every step appears, each after the one before; and no fault of the built-in player.</summary>
    public static void AssertInOrder(string[] log, string[] steps)
    {
        var at = -1;
        foreach (var step in steps)
        {
            var next = Array.FindIndex(log, at + 1, l => l.Contains(step, StringComparison.Ordinal));
            Assert.True(next > at, $"'{step}' is missing after line {at + 1}:\n{string.Join('\n', log.Where(IsStep))}");
            at = next;
        }

        Assert.DoesNotContain(log, l => l.Contains("Autoplay: fault", StringComparison.Ordinal));
    }

    private static bool IsStep(string line) =>
        line.Contains("Autoplay:", StringComparison.Ordinal) || line.Contains("State:", StringComparison.Ordinal) ||
        line.Contains("引导", StringComparison.Ordinal);
}
