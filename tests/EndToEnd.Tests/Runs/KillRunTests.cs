/*
 * Starts the game in a loop on one shared data folder, lets it run for a random time, kills it and
 * then checks what it left on disk. The log of each run tells how many rounds were finished, and
 * the saved CompleteCount must keep up with that running total. CountUndecodable and
 * ReadPreferences look at the folder between two runs, when the killed game is gone. Findings are
 * gathered in problems and asserted after the last kill, so one failure does not hide later ones.
 */
using System.Text.Json;
using Glimmer.EndToEnd.Tests.Support;
using Xunit.Abstractions;

namespace Glimmer.EndToEnd.Tests.Runs;

/// <summary>
/// The real game killed (SIGKILL) at random moments of autoplay, again and again on one data folder: every record
/// still decodes, every start reaches home, the account never changes and no finished round is lost. About 20
/// kills normally; GLIMMER_KILL_TEST_KILLS=200 runs the long form.
/// </summary>
public class KillRunTests(ITestOutputHelper output)
{
    private const int QuickKills = 20;

    [Fact]
    public async Task Killed_at_random_moments_the_game_never_corrupts_a_record_fails_a_start_or_loses_a_completion()
    {
        // A missing, unreadable, zero or negative setting falls back to QuickKills.
        var kills = int.TryParse(Environment.GetEnvironmentVariable("GLIMMER_KILL_TEST_KILLS"), out var asked) && asked > 0 ? asked : QuickKills;
        using var temp = new TempFolder();
        var data = temp["data"];
        // A fixed seed repeats the same delays in each test run, though not the exact point the
        // game has reached when it dies.
        var random = new Random(14);
        string? accountId = null;
        int corrupt = 0, failedStarts = 0, lostCompletions = 0, completions = 0, lastCount = 0;
        var problems = new List<string>();

        for (var kill = 0; kill < kills; kill++)
        {
            var log = temp[$"run{kill}.log"];
            using (var game = RunningGame.Start(temp.Path, log, "--headless", "--autoplay", "--invincible", "--fixed-dt", "0.0166", "--data-dir", data))
            {
                // One run in four dies during start-up, while the records are being read and written; the others
                // are killed somewhere in the next three seconds of play after reaching home.
                if (kill % 4 == 3)
                {
                    await Task.Delay(random.Next(0, 400));
                }
                else if (!await game.WaitForLogAsync("GlobalState: GameInit -> GameHome", TimeSpan.FromSeconds(60)))
                {
                    failedStarts++;
                    problems.Add($"run {kill} did not reach home:\n" + string.Join('\n', game.LogLines().TakeLast(20)));
                }
                else
                {
                    await Task.Delay(random.Next(0, 3000));
                }
                game.Signal(9);
                // The process must have ended before anything is read, so that it can no longer
                // change the log or the records.
                await game.WaitAsync(TimeSpan.FromSeconds(30));
                completions += game.LogLines().Count(l => l.Contains("Autoplay: sees EndAboutPanel opened", StringComparison.Ordinal));
            }

            corrupt += CountUndecodable(data, problems);
            var (id, count) = ReadPreferences(data, problems, ref corrupt);
            if (id is not null)
            {
                accountId ??= id;
                if (id != accountId) problems.Add($"after kill {kill} the account changed from {accountId} to {id}");
            }
            if (count < lastCount) problems.Add($"after kill {kill} CompleteCount went back from {lastCount} to {count}");
            lastCount = Math.Max(lastCount, count);
            // completions is a total over all runs so far. With 5 rounds finished and 4 saved, one
            // loss is counted and the total drops to 4, so the same loss is not reported again
            // after the next kill.
            if (count < completions)
            {
                lostCompletions += completions - count;
                problems.Add($"after kill {kill} CompleteCount is {count} but {completions} rounds were finished");
                completions = count;
            }
        }

        output.WriteLine($"kills {kills}, corrupt records {corrupt}, failed starts {failedStarts}, lost completions {lostCompletions}, " +
                         $"finished rounds {lastCount}");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Equal(0, corrupt);
        Assert.Equal(0, failedStarts);
        Assert.Equal(0, lostCompletions);
    }

    // Every file of the account folder must decode as a record (the save viewer refuses anything else).
    private static int CountUndecodable(string data, List<string> problems)
    {
        var folder = Path.Combine(data, "system");
        if (!Directory.Exists(folder)) return 0;
        var bad = 0;
        foreach (var file in Directory.GetFiles(folder))
        {
            if (file.EndsWith(".damaged", StringComparison.Ordinal)) continue;
            var error = new StringWriter();
            // The viewer runs inside the test process; 0 means the file decoded, otherwise its
            // error text goes into the problem.
            if (Framework.Save.SaveFileViewer.Run(["show", file], new StringWriter(), error) == 0) continue;
            bad++;
            problems.Add($"{file} does not decode: {error}");
        }
        return bad;
    }

    private static (string? Id, int CompleteCount) ReadPreferences(string data, List<string> problems, ref int corrupt)
    {
        var path = Path.Combine(data, "preferences.json");
        // No file counts as no account and zero rounds, which the caller reports as a loss if
        // earlier runs had already finished some.
        if (!File.Exists(path)) return (null, 0);
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = json.RootElement;
            var id = root.GetProperty("strings").TryGetProperty("LOCALUSERID", out var v) ? v.GetString() : null;
            var count = root.GetProperty("ints").TryGetProperty("CompleteCount", out var c) ? c.GetInt32() : 0;
            return (id, count);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // Broken JSON, a missing strings or ints section and a value of the wrong kind land
            // here. The count of 0 returned then also shows up as lost rounds if any were
            // finished.
            corrupt++;
            problems.Add($"preferences.json does not decode: {e.Message}");
            return (null, 0);
        }
    }
}
