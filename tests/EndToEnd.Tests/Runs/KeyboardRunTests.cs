using System.Globalization;
using System.Text.RegularExpressions;
using Glimmer.EndToEnd.Tests.Support;

namespace Glimmer.EndToEnd.Tests.Runs;

/// <summary>
/// The real window driven by synthetic keys only, as a player without a mouse would. Each run has a display of its
/// own: keys go to the window under the pointer, and no other test's window may open there.
/// </summary>
public class KeyboardRunTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    private static Dictionary<string, string?> On(PrivateDisplay display) => new() { ["DISPLAY"] = display.Name };

    private static Task<GameRun> Start(PrivateDisplay display, TempFolder temp, string log) =>
        GameProcess.RunAsync(temp.Path, On(display), Limit, "--frames", "100000", "--log", log, "--data-dir", temp["data"]);

    // From the start-up tip to the home screen with its buttons shown.
    private static void ToHome(XKeyboard keys, LogWatch log)
    {
        log.WaitFor("三方系统初始化完毕", 60);
        Thread.Sleep(1800);                              // the start-up tip opens a second later
        keys.MovePointer(640, 512);
        Thread.Sleep(300);
        keys.Tap(XKeyboard.Return);                      // 进入游戏, the tip's main button
        log.WaitFor("-> GameHome", 30);
        Thread.Sleep(1800);                              // the start button shows a second after home opens
    }

    // Holds a key until the log shows what it did: a tap shorter than one of a part's first, slow frames is lost.
    private static string PressUntil(XKeyboard keys, LogWatch log, ulong key, string fragment)
    {
        keys.Hold(key, true);
        try
        {
            return log.WaitFor(fragment);
        }
        finally
        {
            keys.Hold(key, false);
            Thread.Sleep(150);
        }
    }

    private static (float X, float Y) PlayerAt(string pausedLine)
    {
        var m = Regex.Match(pausedLine, @"stands at \((-?[\d.]+), (-?[\d.]+)\)");
        Assert.True(m.Success, pausedLine);
        return (float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    [Fact]
    public async Task By_keys_only_a_player_pauses_goes_home_rebinds_up_to_i_and_plays_with_it()
    {
        using var display = await PrivateDisplay.StartAsync();
        using var temp = new TempFolder();
        var logPath = temp["glimmer.log"];
        var run = Start(display, temp, logPath);
        var log = new LogWatch(logPath);
        using var keys = new XKeyboard(display.Name);

        ToHome(keys, log);
        // A fresh account: the home guide's welcome tip and its tap step answer Return as well.
        log.WaitFor("引导步骤: 首次引导_主页 / Guide");
        Thread.Sleep(600);
        keys.Tap(XKeyboard.Return);
        log.WaitFor("引导步骤: 首次引导_主页 / Achievement");
        Thread.Sleep(600);
        keys.Tap(XKeyboard.Return);
        log.WaitFor("引导步骤: 首次引导_主页 / Start");
        Thread.Sleep(600);
        keys.Tap(XKeyboard.Return);                      // 开始游戏, lifted above the guide's mask
        log.WaitFor("引导完成: 首次引导_主页");
        log.WaitFor("-> FightGame", 60);               // paused at once: the pause waits for the scene fade

        // Pause part 1 and go home by keys.
        PressUntil(keys, log, XKeyboard.Letter('p'), "Play paused (pause key)");
        log.TapUntil(keys, XKeyboard.Down, "UI focus: Box/Home");
        keys.Tap(XKeyboard.Return);                      // asks first
        log.WaitFor("UI focus:");                        // the question takes the focus
        keys.Tap(XKeyboard.Return);                      // confirm
        log.WaitFor("-> GameHome", 30);
        Thread.Sleep(1800);

        // Settings → more settings → key bindings: up becomes I.
        log.TapUntil(keys, XKeyboard.Down, "UI focus: Buttons/Setting");
        keys.Tap(XKeyboard.Return);
        log.TapUntil(keys, XKeyboard.Down, "UI focus: SettingPanel/More");
        keys.Tap(XKeyboard.Return);
        log.TapUntil(keys, XKeyboard.Down, "UI focus: Box/Keys");
        keys.Tap(XKeyboard.Return);
        log.TapUntil(keys, XKeyboard.Down, "UI focus: MoveUp/Key");
        keys.Tap(XKeyboard.Return);
        keys.Tap(XKeyboard.Letter('i'));
        log.WaitFor("Key bindings: MoveUp bound to I");
        keys.Tap(XKeyboard.Escape);                      // key bindings
        keys.Tap(XKeyboard.Escape);                      // more settings
        keys.Tap(XKeyboard.Escape);                      // settings
        log.TapUntil(keys, XKeyboard.Up, "UI focus: Buttons/Start");
        keys.Tap(XKeyboard.Return);
        log.WaitFor("-> FightGame", 60);               // paused at once: the pause waits for the scene fade

        // Play with I: the player goes up between two pauses.
        var before = PlayerAt(PressUntil(keys, log, XKeyboard.Letter('p'), "Play paused"));
        keys.Tap(XKeyboard.Letter('p'));
        log.WaitFor("Play resumed");
        keys.Tap(XKeyboard.Letter('i'), holdMs: 700);
        keys.Tap(XKeyboard.Letter('p'));
        var after = PlayerAt(log.WaitFor("Play paused"));
        Assert.True(after.Y > before.Y + 0.3f, $"the player did not go up with I: {before} → {after}");

        // Quit from the pause screen, asked first.
        log.TapUntil(keys, XKeyboard.Down, "UI focus: Box/Quit");
        keys.Tap(XKeyboard.Return);
        log.WaitFor("UI focus:");
        keys.Tap(XKeyboard.Return);
        var result = await run;

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        var lines = LogCheck.ReadWithoutErrors(logPath);
        Assert.Contains(lines, l => l.Contains("GlobalState: GameRoom -> GameExit", StringComparison.Ordinal));
        Assert.Contains("MoveUp=I/", File.ReadAllText(Path.Combine(temp["data"], "preferences.json")));
    }

    [Fact]
    public async Task F11_switches_fullscreen_and_the_next_start_comes_back_in_fullscreen()
    {
        using var display = await PrivateDisplay.StartAsync();
        using var temp = new TempFolder();
        var first = GameProcess.RunAsync(temp.Path, On(display), Limit,
            "--frames", "500", "--log", temp["first.log"], "--data-dir", temp["data"]);
        var log = new LogWatch(temp["first.log"]);
        using (var keys = new XKeyboard(display.Name))
        {
            log.WaitFor("三方系统初始化完毕", 60);
            keys.MovePointer(640, 512);
            Thread.Sleep(300);
            keys.Tap(XKeyboard.F11);
            log.WaitFor("Window: fullscreen on");
        }

        var firstResult = await first;
        Assert.True(firstResult.ExitCode == 0, firstResult.StandardError);
        Assert.DoesNotContain(LogCheck.ReadWithoutErrors(temp["first.log"]), l => l.Contains("did not switch", StringComparison.Ordinal));

        var second = await GameProcess.RunAsync(temp.Path, On(display), Limit,
            "--frames", "60", "--log", temp["second.log"], "--data-dir", temp["data"]);
        Assert.True(second.ExitCode == 0, second.StandardError);
        Assert.Contains(LogCheck.ReadWithoutErrors(temp["second.log"]), l => l.Contains("Window: fullscreen restored", StringComparison.Ordinal));
    }
}
