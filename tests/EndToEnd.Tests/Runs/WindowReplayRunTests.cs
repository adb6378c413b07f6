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
            PlayIntoPartOne(display.Name, game, new LogWatch(temp["record.log"]));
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
        Assert.True(PngCheck.Load(temp["recorded.png"]).Data.AsSpan().SequenceEqual(PngCheck.Load(temp["last.png"]).Data),
            "the replay's last frame differs from the recorded run's");
    }

    // The log lines both runs share: not those about the recording's file or the signal that ended the recording.
    private static string[] Shared(string[] log, string file) => log.Where(l =>
        !l.Contains(file, StringComparison.Ordinal) && !l.Contains("Received SIGTERM", StringComparison.Ordinal) && !LogCheck.CarriesTheClock(l)).ToArray();

    // A player's start: a click on 进入游戏, the home guide by Return, then part 1 by the arrow keys, a click on
    // the picture and a pause and resume with P.
    private static void PlayIntoPartOne(string display, RunningGame game, LogWatch log)
    {
        using var keys = new XKeyboard(display);
        using var pointer = new X11Clicks(display);
        log.WaitFor("三方系统初始化完毕", 60);
        ulong window = 0;
        for (var i = 0; i < 100 && window == 0; i++)
        {
            window = pointer.FindWindow(game.Id);
            if (window == 0) Thread.Sleep(50);
        }

        Assert.True(window != 0, "the game's window was not found on the display");
        Thread.Sleep(1800);                                  // the tip opens a second after the services and fades in
        pointer.Tap(window, QuickClickRunTests.ButtonX, QuickClickRunTests.ButtonY);   // 进入游戏
        log.WaitFor("-> GameHome", 30);
        Thread.Sleep(1800);
        foreach (var step in new[] { "Guide", "Achievement", "Start" })
        {
            log.WaitFor("引导步骤: 首次引导_主页 / " + step);
            Thread.Sleep(600);
            keys.Tap(XKeyboard.Return);
        }

        log.WaitFor("-> FightGame", 60);
        Thread.Sleep(800);
        keys.Tap(XKeyboard.Right, holdMs: 700);
        keys.Tap(XKeyboard.Up, holdMs: 500);
        pointer.Tap(window, 225, 300);
        keys.Tap(XKeyboard.Left, holdMs: 400);
        keys.Tap(XKeyboard.Letter('p'));
        log.WaitFor("Play paused (pause key)");
        Thread.Sleep(500);
        keys.Tap(XKeyboard.Letter('p'));
        keys.Tap(XKeyboard.Down, holdMs: 600);
        Thread.Sleep(400);
    }
}
