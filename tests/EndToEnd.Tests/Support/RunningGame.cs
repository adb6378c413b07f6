using System.Diagnostics;

namespace Glimmer.EndToEnd.Tests.Support;

/// <summary>
/// The real game started in the background, for tests that act on it while it runs (signals, clicks, kills).
/// Disposing kills what is still running.
/// </summary>
public sealed class RunningGame : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _output;
    private readonly Task<string> _error;

    private RunningGame(Process process, string? logPath)
    {
        _process = process;
        LogPath = logPath;
        _output = process.StandardOutput.ReadToEndAsync();
        _error = process.StandardError.ReadToEndAsync();
    }

    public int Id => _process.Id;

    public string? LogPath { get; }

    public bool HasExited => _process.HasExited;

    /// <summary>Starts glimmer.dll with the arguments; <paramref name="logPath"/> is the --log file the test watches.</summary>
    public static RunningGame Start(string workingDirectory, string? logPath, params string[] args) =>
        Start(workingDirectory, new Dictionary<string, string?>(), ["dotnet", GameProcess.GamePath], logPath, args);

    /// <summary>
    /// Starts <paramref name="launcher"/> (a program and its first arguments: "dotnet glimmer.dll", or a wrapper that
    /// ends by running it) followed by the game's arguments, with changed environment variables (null removes one).
    /// </summary>
    public static RunningGame Start(string workingDirectory, IReadOnlyDictionary<string, string?> environment, IReadOnlyList<string> launcher,
        string? logPath, params string[] args)
    {
        Assert.True(File.Exists(GameProcess.GamePath), $"the game was not built next to the tests: {GameProcess.GamePath}");
        var start = new ProcessStartInfo(launcher[0])
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment)
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        foreach (var arg in launcher.Skip(1)) start.ArgumentList.Add(arg);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (logPath is not null)
        {
            start.ArgumentList.Add("--log");
            start.ArgumentList.Add(logPath);
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + launcher[0]);
        process.StandardInput.Close();
        return new RunningGame(process, logPath);
    }

    /// <summary>The log's lines so far (empty before the file exists).</summary>
    public string[] LogLines()
    {
        if (LogPath is null || !File.Exists(LogPath)) return [];
        using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n');
    }

    /// <summary>Waits until a log line contains <paramref name="text"/>; false when the game ended or time ran out first.</summary>
    public async Task<bool> WaitForLogAsync(string text, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < deadline)
        {
            if (LogLines().Any(l => l.Contains(text, StringComparison.Ordinal))) return true;
            if (_process.HasExited) return LogLines().Any(l => l.Contains(text, StringComparison.Ordinal));
            await Task.Delay(50);
        }
        return false;
    }

    /// <summary>Sends a POSIX signal (SIGTERM 15, SIGINT 2, SIGHUP 1, SIGKILL 9) to the game.</summary>
    public void Signal(int signal)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-" + signal, _process.Id.ToString() }, UseShellExecute = false })!;
        kill.WaitForExit();
    }

    /// <summary>Waits for the end of the run and answers what it printed and returned.</summary>
    public async Task<GameRun> WaitAsync(TimeSpan limit, string? what = null)
    {
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            await _process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not exit within {limit.TotalSeconds} s{(what is null ? "" : " (" + what + ")")}");
        }
        return new GameRun(_process.ExitCode, await _output, await _error);
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
    }
}
