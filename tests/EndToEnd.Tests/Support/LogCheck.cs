namespace Glimmer.EndToEnd.Tests.Support;

public static class LogCheck
{
    /// <summary>The lines of a log file the game wrote, failing when it has any error line.</summary>
    public static string[] ReadWithoutErrors(string path)
    {
        Assert.True(File.Exists(path), $"no log file at {path}");
        var lines = File.ReadAllLines(path);
        var errors = lines.Where(l => l.Contains("] ERROR", StringComparison.Ordinal)).ToArray();
        Assert.True(errors.Length == 0, "the log has error lines:\n" + string.Join('\n', errors));
        return lines;
    }
}
