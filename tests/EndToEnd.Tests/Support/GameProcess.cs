namespace Glimmer.EndToEnd.Tests.Support;

/// <summary>What a finished run of the game printed and returned.</summary>
public sealed record GameRun(int ExitCode, string StandardOutput, string StandardError);

/// <summary>Starts the real executable (glimmer.dll beside the test assembly) with <c>dotnet</c> and waits for it.</summary>
public static class GameProcess
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(2);

    public static string GamePath => Path.Combine(AppContext.BaseDirectory, "glimmer.dll");

    public static Task<GameRun> RunAsync(string workingDirectory, params string[] args) =>
        RunAsync(workingDirectory, new Dictionary<string, string?>(), args);

    /// <summary>Runs with changed environment variables; a null value removes the variable.</summary>
    public static Task<GameRun> RunAsync(string workingDirectory, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        RunAsync(workingDirectory, environment, DefaultTimeout, args);

    /// <summary>Runs with changed environment variables and its own time limit (long runs such as a whole round).</summary>
    public static Task<GameRun> RunAsync(string workingDirectory, IReadOnlyDictionary<string, string?> environment, TimeSpan limit,
        params string[] args) => RunGameAsync(GamePath, workingDirectory, environment, limit, args);

    /// <summary>Runs another copy of the game (a folder holding glimmer.dll and its content), for runs that change its files.</summary>
    public static async Task<GameRun> RunGameAsync(string gamePath, string workingDirectory, IReadOnlyDictionary<string, string?> environment,
        TimeSpan limit, params string[] args)
    {
        Assert.True(File.Exists(gamePath), $"the game was not built next to the tests: {gamePath}");
        using var game = RunningGame.Start(workingDirectory, environment, ["dotnet", gamePath], null, args);
        return await game.WaitAsync(limit, "glimmer " + string.Join(' ', args));
    }

    /// <summary>
    /// Runs headless on a fresh data folder (at the same path each time, so runs compare), writing the log to
    /// <paramref name="log"/> in <paramref name="temp"/>; fails unless it exits with 0 and logs no error. Answers the log.
    /// </summary>
    public static async Task<string[]> RunHeadlessOnFreshDataAsync(TempFolder temp, string log, params string[] args)
    {
        var data = temp["data"];
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        var run = await RunAsync(temp.Path, ["--headless", "--data-dir", data, "--log", temp[log], .. args]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        return LogCheck.ReadWithoutErrors(temp[log]);
    }

    /// <summary>Fails with a clear message when there is no display: window runs need one (test.sh provides Xvfb).</summary>
    public static void RequireDisplay()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Assert.False(string.IsNullOrEmpty(display),
            "DISPLAY is not set: this test opens a real window. Run ./test.sh, which starts a virtual display (Xvfb) when there is none.");
    }
}
