/*
 * Runs the built game as a child process and judges it from outside, by exit code, log file and
 * saved pictures. Each test makes its own temporary folder for the data, pictures and logs, starts
 * the run through GameProcess.RunAsync and inspects the results once the process has ended. Tests
 * that draw on the inherited display call RequireDisplay first; the two about refused displays set
 * DISPLAY for the child instead.
 */
using Glimmer.EndToEnd.Tests.Support;

namespace Glimmer.EndToEnd.Tests.Runs;

public class WindowRunTests
{
    [Fact]
    public async Task A_short_window_run_saves_a_real_screenshot_and_logs_no_error()
    {
        GameProcess.RequireDisplay();
        using var temp = new TempFolder();
        // The child gets an empty folder of its own to start in, apart from the shots, log and
        // data paths, so that the emptiness check below can notice a stray file.
        var workingDirectory = Directory.CreateDirectory(temp["cwd"]).FullName;

        var run = await GameProcess.RunAsync(workingDirectory,
            "--frames", "60", "--screenshot", temp["shots/last.png"], "--log", temp["glimmer.log"], "--data-dir", temp["data"]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        PngCheck.AssertRealPicture(temp["shots/last.png"]);
        Assert.Empty(Directory.EnumerateFileSystemEntries(workingDirectory)); // nothing lands in the working directory
        var log = LogCheck.ReadWithoutErrors(temp["glimmer.log"]);
        Assert.Contains(log, l => l.Contains("raylib backend", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("no CJK font", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("Screenshot saved to", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_rendering_demo_stays_reachable_for_developers()
    {
        GameProcess.RequireDisplay();
        using var temp = new TempFolder();

        var run = await GameProcess.RunAsync(temp.Path,
            "--demo", "--frames", "30", "--screenshot", temp["demo.png"], "--log", temp["glimmer.log"], "--data-dir", temp["data"]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        // With the default arguments this demands 720 × 1440 pixels, more than 50 colours and full
        // opacity, so a blank window fails even when the exit code is 0.
        PngCheck.AssertRealPicture(temp["demo.png"]);
        Assert.Contains(LogCheck.ReadWithoutErrors(temp["glimmer.log"]), l => l.Contains("rendering demo", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":65000", "cannot connect to the display ':65000'")]
    public async Task Without_a_usable_display_the_game_says_so_and_exits_with_failure(string? display, string reason)
    {
        using var temp = new TempFolder();

        // A null value removes DISPLAY from the child's environment, while \":65000\" replaces it;
        // the test process keeps its own value.
        var run = await GameProcess.RunAsync(temp.Path, new Dictionary<string, string?> { ["DISPLAY"] = display },
            "--frames", "5", "--log", temp["glimmer.log"], "--data-dir", temp["data"]);

        Assert.Equal(1, run.ExitCode); // not a crash: the window library is never started without a display
        // Read directly because LogCheck.ReadWithoutErrors would fail on the very error line
        // expected here. One line must hold both the error mark and the reason.
        Assert.Contains(File.ReadAllLines(temp["glimmer.log"]), l => l.Contains("] ERROR", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_display_without_open_gl_is_refused_with_a_clear_line_and_exit_1_not_a_crash()
    {
        // A display the window library would accept and then fail on: Xvfb with its GLX extension switched off.
        using var display = await PrivateDisplay.StartAsync("-extension", "GLX");
        using var temp = new TempFolder();

        var run = await GameProcess.RunAsync(temp.Path, new Dictionary<string, string?> { ["DISPLAY"] = display.Name },
            "--frames", "5", "--log", temp["glimmer.log"], "--data-dir", temp["data"]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(File.ReadAllLines(temp["glimmer.log"]),
            l => l.Contains("] ERROR", StringComparison.Ordinal) && l.Contains("has no OpenGL (GLX) support", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Screenshots_every_n_frames_go_into_the_folder_by_frame_number()
    {
        GameProcess.RequireDisplay();
        using var temp = new TempFolder();

        var run = await GameProcess.RunAsync(temp.Path,
            "--frames", "7", "--screenshot", temp["frames"], "--screenshot-every", "3", "--data-dir", temp["data"]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        // With 7 frames and a step of 3, only frames 3 and 6 are due, and frame 7 adds no picture.
        // The names are sorted because GetFiles promises no order.
        Assert.Equal(["frame_000003.png", "frame_000006.png"], Directory.GetFiles(temp["frames"]).Select(Path.GetFileName).Order());
        PngCheck.AssertRealPicture(temp["frames/frame_000006.png"]);
    }
}
