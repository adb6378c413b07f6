/*
 * Runs the game as a separate process without a window and judges it only from outside: by its
 * exit code, its log, the statistics file it writes and its two output streams. Each test makes
 * its own TempFolder and hands its path to the run, so the tests share no data and can go in any
 * order. GameProcess.RunAsync gives back a finished run, so the files are read only after the game
 * has ended.
 */
using System.Text.Json;
using Glimmer.EndToEnd.Tests.Support;

namespace Glimmer.EndToEnd.Tests.Runs;

public class HeadlessRunTests
{
    [Fact]
    public async Task A_headless_run_on_a_fixed_step_exits_cleanly()
    {
        using var temp = new TempFolder();

        var run = await GameProcess.RunAsync(temp.Path,
            "--headless", "--frames", "120", "--fixed-dt", "0.0166", "--log", temp["glimmer.log"], "--data-dir", temp["data"]);

        // The message carries the exit code and the error stream, which a plain comparison of the
        // code would leave out of the failure report.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        var log = LogCheck.ReadWithoutErrors(temp["glimmer.log"]);
        Assert.Contains(log, l => l.Contains("headless backend", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("Ran 120 frames", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Stats_report_percentiles_after_start_up_and_steady_frames_apart_from_loads()
    {
        using var temp = new TempFolder();

        var run = await GameProcess.RunAsync(temp.Path,
            "--headless", "--frames", "200", "--fixed-dt", "0.02", "--stats", temp["out/stats.json"], "--data-dir", temp["data"]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        using var stats = JsonDocument.Parse(File.ReadAllText(temp["out/stats.json"]));
        var root = stats.RootElement;
        Assert.Equal(200, root.GetProperty("frames").GetInt32());
        var times = root.GetProperty("frameTimeMs");
        var p50 = times.GetProperty("p50").GetDouble();
        var p95 = times.GetProperty("p95").GetDouble();
        var p99 = times.GetProperty("p99").GetDouble();
        Assert.True(p50 > 0 && p50 <= p95 && p95 <= p99, $"percentiles out of order: {p50} {p95} {p99}");
        Assert.Equal(JsonValueKind.Number, root.GetProperty("allocatedBytesPerFrame").ValueKind);
        var boot = root.GetProperty("bootFrames").GetInt32();
        Assert.InRange(boot, 1, 199); // start-up ends when its first screen shows
        // Steady and load frames together make up what follows start-up: with 30 boot frames of
        // 200, the two must add up to 170.
        Assert.Equal(200 - boot, root.GetProperty("steadyFrames").GetInt32() + root.GetProperty("loadFrames").GetInt32());
        Assert.Equal(0, root.GetProperty("waitTimeMs").GetProperty("p99").GetDouble()); // headless never waits
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, 2, "unknown option '--bogus'")]
    [InlineData(new[] { "--frames", "many" }, 2, "--frames")]
    [InlineData(new[] { "--help" }, 0, "")]
    public async Task The_command_line_is_checked_before_anything_starts(string[] args, int exitCode, string error)
    {
        using var temp = new TempFolder();

        var run = await GameProcess.RunAsync(temp.Path, args);

        Assert.Equal(exitCode, run.ExitCode);
        // Help is a success and prints the usage to standard output; a refused command line prints
        // it to standard error, along with the reason.
        var usageStream = exitCode == 0 ? run.StandardOutput : run.StandardError;
        Assert.Contains("Usage: glimmer", usageStream);
        Assert.Contains(error, run.StandardError);
    }
}
