using Glimmer.EndToEnd.Tests.Support;

namespace Glimmer.EndToEnd.Tests.Runs;

/// <summary>
/// The first part is fair to a newcomer: the built-in player as a novice (late reactions, knowing only the shadows
/// on screen or at the edge arrows) wins it within three tries for at least 8 of 10 seeds.
/// </summary>
public class NoviceRunTests
{
    // Three tries of part 1 with their failure sequences fit well within this many frames at 1/60 s.
    private const int Frames = 4500;

    /// <summary>The tries part 1 took (failures + 1), or null when it was not won in the run.</summary>
    private static int? TriesForPartOne(string[] log)
    {
        var inPartOne = false;
        var failures = 0;
        foreach (var line in log)
        {
            if (line.Contains("Autoplay: plays part ", StringComparison.Ordinal)) inPartOne = line.Contains("plays part 1", StringComparison.Ordinal);
            if (!inPartOne) continue;
            if (line.Contains("FightGame -> FieldGame", StringComparison.Ordinal)) failures++;
            if (line.Contains("FightGame -> SuccessGame", StringComparison.Ordinal)) return failures + 1;
        }

        return null;
    }

    private static async Task<int?> PlayAsync(TempFolder temp, int seed)
    {
        var log = temp[$"seed{seed}.log"];
        var run = await GameProcess.RunAsync(temp.Path,
            "--headless", "--autoplay", "--autoplay-skill", "novice", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--fixed-dt", "0.0166", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", temp[$"data{seed}"], "--log", log);
        Assert.True(run.ExitCode == 0, $"seed {seed}: exit code {run.ExitCode}\n{run.StandardError}");
        var lines = LogCheck.ReadWithoutErrors(log);
        Assert.Contains(lines, l => l.Contains("(novice: reacts 0.3 s late", StringComparison.Ordinal));
        return TriesForPartOne(lines);
    }

    [Fact]
    public async Task A_novice_wins_the_first_part_within_three_tries_for_at_least_8_of_10_seeds()
    {
        using var temp = new TempFolder();
        var tries = new List<int?>();
        // Five at a time: the machine is shared.
        for (var first = 1; first <= 10; first += 5)
            tries.AddRange(await Task.WhenAll(Enumerable.Range(first, 5).Select(seed => PlayAsync(temp, seed))));

        var fair = tries.Count(t => t is <= 3);
        Assert.True(fair >= 8, "part 1 tries per seed: " + string.Join(", ", tries.Select(t => t?.ToString() ?? "not won")));
    }
}
