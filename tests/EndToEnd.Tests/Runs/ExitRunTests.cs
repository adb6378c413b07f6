/*
 * Starts real game processes and checks what they leave behind: exit code, log, stats and the
 * files in the data folder. Exit code 0 stands for a run that ended normally, 1 for one refused
 * because the folder is in use. The tests wait for a known log line before they act on a running
 * game, since a signal or a second start that comes too early would meet a game that has not got
 * far enough.
 */
using System.Text.Json;
using Glimmer.EndToEnd.Tests.Support;

namespace Glimmer.EndToEnd.Tests.Runs;

/// <summary>How a run ends: by a signal, and when another game already owns the data folder.</summary>
public class ExitRunTests
{
    /// <summary>
    /// Each case pairs a signal number with the name the game must log for it. No frame limit is
    /// passed, so the test relies on the signal to end the run.
    /// </summary>
    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    [InlineData(1, "SIGHUP")]
    public async Task A_signal_ends_the_game_through_its_normal_exit_with_saves_stats_and_code_0(int signal, string name)
    {
        using var temp = new TempFolder();
        using var game = RunningGame.Start(temp.Path, temp["glimmer.log"],
            "--headless", "--autoplay", "--invincible", "--fixed-dt", "0.0166", "--data-dir", temp["data"], "--stats", temp["stats.json"]);
        // Past the credits: the finished round must be on disk when the signal ends the run.
        Assert.True(await game.WaitForLogAsync("GlobalState: GameRoom -> GameHome", TimeSpan.FromSeconds(90)), string.Join('\n', game.LogLines()));

        game.Signal(signal);
        var run = await game.WaitAsync(TimeSpan.FromSeconds(30));

        // A process killed outright by signal 15 is reported as 128 + 15 = 143 on Unix, so 0 shows
        // that the game handled the signal itself.
        Assert.Equal(0, run.ExitCode);
        var log = game.LogLines();
        Assert.Contains(log, l => l.Contains($"Received {name}: quitting after this frame", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("Glimmer exits with code 0", StringComparison.Ordinal));
        // Parse throws on a half-written file, so this also shows that the stats were written to
        // the end.
        using var stats = JsonDocument.Parse(File.ReadAllText(temp["stats.json"]));
        Assert.True(stats.RootElement.GetProperty("frames").GetInt32() > 0);
        // Uncapped, the built-in player may finish another round before the signal lands: at least the one seen.
        using var preferences = JsonDocument.Parse(File.ReadAllText(Path.Combine(temp["data"], "preferences.json")));
        Assert.True(preferences.RootElement.GetProperty("ints").GetProperty("CompleteCount").GetInt32() >= 1);
    }

    [Fact]
    public async Task Three_copies_started_at_once_on_a_new_folder_run_one_game_and_the_others_say_so_and_touch_nothing()
    {
        using var temp = new TempFolder();
        var data = temp["data"];
        // ToArray starts all three at once and keeps them. Left lazy, the query would start new
        // processes each time it is read.
        var games = Enumerable.Range(0, 3)
            .Select(i => RunningGame.Start(temp.Path, temp[$"copy{i}.log"], "--headless", "--autoplay", "--fixed-dt", "0.0166", "--frames", "400", "--data-dir", data))
            .ToArray();
        try
        {
            // WhenAll keeps the order of its tasks, so position i in runs belongs to games[i] and
            // its log.
            var runs = await Task.WhenAll(games.Select(g => g.WaitAsync(TimeSpan.FromSeconds(90))));

            var ran = runs.Select((r, i) => (r, i)).Where(x => x.r.ExitCode == 0).Select(x => x.i).ToArray();
            var refused = runs.Select((r, i) => (r, i)).Where(x => x.r.ExitCode == 1).Select(x => x.i).ToArray();
            // Copies that start after the first has ended may run too; at any moment only one runs on the folder.
            Assert.NotEmpty(ran);
            // Any exit code other than 0 or 1 falls into neither list: with one run, one refusal
            // and one crash the sum is 2.
            Assert.Equal(3, ran.Length + refused.Length);
            foreach (var i in refused)
            {
                var log = games[i].LogLines();
                Assert.Contains(log, l => l.Contains("Another Glimmer is already running on the data folder", StringComparison.Ordinal));
                // The refusal must come before the engine starts, not after it has begun work on
                // the folder.
                Assert.DoesNotContain(log, l => l.Contains("Engine started", StringComparison.Ordinal));
            }
            foreach (var i in ran) Assert.Contains(games[i].LogLines(), l => l.Contains("GlobalState: GameInit -> GameHome", StringComparison.Ordinal));

            // One account, with the default volumes.
            var system = Path.Combine(data, "system");
            // The Game and System records each have a main file and a Last copy, which makes 4 for
            // one account.
            Assert.Equal(4, Directory.GetFiles(system).Length);
            var id = Assert.Single(File.ReadAllLines(Path.Combine(data, "accounts.txt")), l => l.Length > 0);
            // The record's file name is the hash of "System" and the account id, written as an
            // invariant decimal number.
            var record = new Framework.Save.SaveSerializerCommonJson().Deserialize<Framework.Save.AccountSystemData>(
                File.ReadAllBytes(Path.Combine(system, Framework.Save.SaveNameHash.Compute("System" + id).ToString(System.Globalization.CultureInfo.InvariantCulture))))!;
            Assert.Equal(0.8f, record.SEValue);
            Assert.Equal(1f, record.BGMValue);
        }
        finally
        {
            foreach (var game in games) game.Dispose();
        }
    }

    [Fact]
    public async Task A_second_window_on_a_folder_in_use_shows_the_message_and_exits_1()
    {
        GameProcess.RequireDisplay();
        using var temp = new TempFolder();
        var data = temp["data"];
        using var first = RunningGame.Start(temp.Path, temp["first.log"], "--headless", "--data-dir", data);
        Assert.True(await first.WaitForLogAsync("三方系统初始化完毕", TimeSpan.FromSeconds(60)));
        // Gives the first game time to finish its start-up writes; one that landed between the two
        // listings would fail the comparison.
        await Task.Delay(500);
        var before = Listing(data);

        var second = await GameProcess.RunAsync(temp.Path,
            "--frames", "90", "--screenshot", temp["second.png"], "--log", temp["second.log"], "--data-dir", data);

        Assert.Equal(1, second.ExitCode);
        var log = File.ReadAllLines(temp["second.log"]);
        Assert.Contains(log, l => l.Contains("] ERROR", StringComparison.Ordinal) && l.Contains("Another Glimmer is already running", StringComparison.Ordinal));
        PngCheck.AssertRealPicture(temp["second.png"]);
        // Sizes and change times must match too, so a file rewritten with the same content would
        // still be noticed.
        Assert.Equal(before, Listing(data));
        // The first game must still be running and able to end normally, which shows that the
        // refused start did not disturb it.
        first.Signal(15);
        Assert.Equal(0, (await first.WaitAsync(TimeSpan.FromSeconds(30))).ExitCode);
    }

    // Every entry under the folder with its size and time of last change.
    private static string[] Listing(string folder) =>
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(p => p + " " + (File.Exists(p) ? new FileInfo(p).Length : -1) + " " + File.GetLastWriteTimeUtc(p).Ticks)
            .ToArray();
}
