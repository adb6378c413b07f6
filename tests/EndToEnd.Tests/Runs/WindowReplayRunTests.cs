using Glimmer.EndToEnd.Tests.Support;

namespace Glimmer.EndToEnd.Tests.Runs;

/// <summary>
/// A run played by hand in the window (pointer taps and keys sent through the X server of a display of its own) is
/// recorded, then replayed in a window: the last frame is the same picture and the log the same, line for line.
/// </summary>
public class WindowReplayRunTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    [Fact]
    public async Task A_run_played_in_the_window_replays_to_the_same_last_frame_and_log()
    {
        using var display = await PrivateDisplay.StartAsync();
        using var temp = new TempFolder();
        var file = temp["run.rec"];
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Name };
        string[] Args(params string[] more) => ["--data-dir", temp["data"], "--screenshot", temp["last.png"], .. more];

        string[] recorded;
        using (var game = RunningGame.Start(temp.Path, environment, ["dotnet", GameProcess.GamePath], temp["record.log"],
                   Args("--seed", "7", "--fixed-dt", "0.0166", "--fps", "60", "--frames", "100000", "--record", file)))
        {
            await PlayIntoPartOne(display.Name, game);
            game.Signal(15);
            var run = await game.WaitAsync(Limit, "the recorded run");
            Assert.True(run.ExitCode == 0, run.StandardError);
            recorded = LogCheck.ReadWithoutErrors(temp["record.log"]);
        }

        File.Move(temp["last.png"], temp["recorded.png"]);
        Directory.Delete(temp["data"], recursive: true);
        using (var replay = RunningGame.Start(temp.Path, environment, ["dotnet", GameProcess.GamePath], temp["replay.log"], Args("--replay", file)))
        {
            var run = await replay.WaitAsync(Limit, "the replay");
            Assert.True(run.ExitCode == 0, run.StandardError);
        }

        var replayed = LogCheck.ReadWithoutErrors(temp["replay.log"]);
        Assert.Contains(recorded, l => l.Contains("Play paused (pause key)", StringComparison.Ordinal));
        Assert.Contains(replayed, l => l.Contains($"Replay: played all ", StringComparison.Ordinal));
        Assert.Equal(Shared(recorded, file), Shared(replayed, file));
        PngCheck.AssertRealPicture(temp["recorded.png"]);
        // The temporary folder goes with the test; a difference is drawn where it stays.
        PngCheck.AssertSamePixels(temp["recorded.png"], temp["last.png"], Path.Combine(Path.GetTempPath(), "glimmer-e2e-failures", "replay-last-frame-diff.png"));
    }

    // The log lines both runs share: not those about the recording's file or the signal that ended the recording.
    private static string[] Shared(string[] log, string file) => log.Where(l =>
        !l.Contains(file, StringComparison.Ordinal) && !l.Contains("Received SIGTERM", StringComparison.Ordinal) && !LogCheck.CarriesTheClock(l)).ToArray();

    // A player's start: a click on 进入游戏, the home guide by Return, then part 1 by the arrow keys, a click on
    // the picture and a pause and resume with P. A press the game was not ready for (a loaded machine) is repeated.
    private static async Task PlayIntoPartOne(string display, RunningGame game)
    {
        using var keys = new XKeyboard(display);
        using var pointer = new X11Clicks(display);
        Assert.True(await game.WaitForLogAsync("三方系统初始化完毕", TimeSpan.FromSeconds(60)), "the services did not start");
        ulong window = 0;
        for (var i = 0; i < 100 && window == 0; i++)
        {
            window = pointer.FindWindow(game.Id);
            if (window == 0) await Task.Delay(50);
        }

        Assert.True(window != 0, "the game's window was not found on the display");
        await Task.Delay(1500);                              // the tip opens a second after the services and fades in
        await Until(game, "-> GameHome", () => pointer.Tap(window, QuickClickRunTests.ButtonX, QuickClickRunTests.ButtonY));   // 进入游戏
        (string Step, string Next)[] guide =
        [
            ("Guide", "引导步骤: 首次引导_主页 / Achievement"),
            ("Achievement", "引导步骤: 首次引导_主页 / Start"),
            ("Start", "引导完成: 首次引导_主页"),
        ];
        foreach (var (step, next) in guide)
        {
            Assert.True(await game.WaitForLogAsync("引导步骤: 首次引导_主页 / " + step, TimeSpan.FromSeconds(30)), "no guide step " + step);
            await Task.Delay(600);
            await Until(game, next, () => keys.Tap(XKeyboard.Return));
        }

        Assert.True(await game.WaitForLogAsync("-> FightGame", TimeSpan.FromSeconds(60)), "part 1 did not begin");
        await Task.Delay(800);
        keys.Tap(XKeyboard.Right, holdMs: 700);
        keys.Tap(XKeyboard.Up, holdMs: 500);
        pointer.Tap(window, 225, 300);
        keys.Tap(XKeyboard.Left, holdMs: 400);
        await Until(game, "Play paused (pause key)", () => keys.Tap(XKeyboard.Letter('p')));
        await Task.Delay(500);
        await Until(game, "Play resumed", () => keys.Tap(XKeyboard.Letter('p')));
        keys.Tap(XKeyboard.Down, holdMs: 600);
        await Task.Delay(400);
    }

    // Does what a player does until the log shows it took, at most ten times.
    private static async Task Until(RunningGame game, string logged, Action act)
    {
        for (var i = 0; i < 10; i++)
        {
            act();
            if (await game.WaitForLogAsync(logged, TimeSpan.FromSeconds(4))) return;
        }

        Assert.Fail($"the log did not show \"{logged}\":\n" + string.Join('\n', game.LogLines().TakeLast(25)));
    }
}
