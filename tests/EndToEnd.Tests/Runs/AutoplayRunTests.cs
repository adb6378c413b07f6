using Glimmer.EndToEnd.Tests.Support;

namespace Glimmer.EndToEnd.Tests.Runs;

/// <summary>
/// The real game with the built-in player (--autoplay --invincible) on a fixed step: it taps through start-up and
/// home, wins the three parts in order, taps through the boss cut-scene and the credits, and the room ends at home.
/// Checked from the log (every step in order, no error) and, in the window, from the screenshots.
/// </summary>
[TestCaseOrderer(LongRunsFirst.TypeName, LongRunsFirst.AssemblyName)]
public class AutoplayRunTests
{
    // A whole round (three parts, the cut-scene, the credits, home) ends at about frame 7100 at 1/60 s; the margin
    // covers slower paths through the parts.
    private const int Frames = 9600;
    private const int ShotEvery = 1200;

    // In the window every frame is drawn by the software renderer, which makes it the project's longest run: there
    // the round goes on a 1/30 s step, ending at about frame 3700, with the same margin and as many screenshots.
    private const string WindowStep = "0.0332";
    private const int WindowFrames = 4800;
    private const int WindowShotEvery = 600;
    private static readonly TimeSpan WindowTimeout = TimeSpan.FromMinutes(5);

    /// <summary>What a whole round logs, in this order.</summary>
    private static readonly string[] Round =
    [
        "Autoplay: the built-in player is on (invincible)",
        "Autoplay: tap InitTipPanel/",
        "GlobalState: GameInit -> GameHome",
        // On a fresh account the home guide holds the start button; the tap is the same.
        "/开始游戏",
        "GlobalState: GameHome -> GameRoom",
        "Autoplay: plays part 1",
        "GameState: FightGame -> SuccessGame",
        "Autoplay: tap SuccessPanel/",
        "Autoplay: plays part 2",
        "GameState: FightGame -> SuccessGame",
        "Autoplay: tap SuccessPanel/",
        "Autoplay: plays part 3",
        "GameState: FightGame -> SuccessGame",
        "Autoplay: sees EndAboutPanel opened",
        "Autoplay: tap EndAboutPanel/",
        "GlobalState: GameRoom -> GameHome",
    ];

    [Fact]
    public async Task Headless_the_autoplayer_wins_the_three_parts_reaches_the_credits_and_comes_home()
    {
        using var temp = new TempFolder();

        var run = await GameProcess.RunAsync(temp.Path,
            "--headless", "--autoplay", "--invincible", "--fixed-dt", "0.0166", "--frames", Frames.ToString(),
            "--log", temp["glimmer.log"], "--data-dir", temp["data"]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        LogCheck.AssertInOrder(LogCheck.ReadWithoutErrors(temp["glimmer.log"]), Round);
    }

    [Fact]
    [LongRun]
    public async Task In_a_window_the_autoplayer_plays_the_whole_round_and_screenshots_are_written()
    {
        GameProcess.RequireDisplay();
        using var temp = new TempFolder();

        var run = await RunAsync(temp.Path,
            "--autoplay", "--invincible", "--fixed-dt", WindowStep, "--frames", WindowFrames.ToString(), "--screenshot-every", WindowShotEvery.ToString(),
            "--screenshot", temp["shots"], "--log", temp["glimmer.log"], "--data-dir", temp["data"]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        var log = LogCheck.ReadWithoutErrors(temp["glimmer.log"]);
        LogCheck.AssertInOrder(log, Round);
        var shots = Directory.GetFiles(temp["shots"], "frame_*.png").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(WindowFrames / WindowShotEvery, shots.Length);
        PngCheck.AssertRealPicture(shots[^1]);
        Assert.Contains(log, l => l.Contains("raylib backend", StringComparison.Ordinal));
    }

    // The window round runs longer than the shared runner's usual limit.
    private static Task<GameRun> RunAsync(string workingDirectory, params string[] args) =>
        GameProcess.RunAsync(workingDirectory, new Dictionary<string, string?>(), WindowTimeout, args);
}
