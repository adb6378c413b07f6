/*
 * Plays the same seeded autoplay run twice and compares the two logs line by line, then plays once
 * without a seed. RunAsync holds the arguments shared by the three runs, so their game options
 * differ only in the seed.
 */
using Glimmer.EndToEnd.Tests.Support;

namespace Glimmer.EndToEnd.Tests.Runs;

/// <summary>A seeded run on a fixed step plays out the same every time; an unseeded one logs the seed it drew.</summary>
public class SeededRunTests
{
    private static Task<string[]> RunAsync(TempFolder temp, string name, params string[] extra) =>
        GameProcess.RunHeadlessOnFreshDataAsync(temp, name, ["--fixed-dt", "0.0166", "--autoplay", "--frames", "3000", .. extra]);

    [Fact]
    public async Task The_same_seed_gives_the_same_run_and_no_seed_logs_the_one_drawn()
    {
        using var temp = new TempFolder();

        var first = await RunAsync(temp, "first.log", "--seed", "7");
        var second = await RunAsync(temp, "second.log", "--seed", "7");

        // The first five lines must hold exactly one seed line; Single throws on none or two.
        Assert.Contains("Random seed: 7", first[..5].Single(l => l.Contains("Random seed", StringComparison.Ordinal)));
        // Reaching part 2 shows that the compared logs cover real play.
        Assert.Contains(first, l => l.Contains("plays part 2", StringComparison.Ordinal));
        Assert.Equal(first.Where(l => !LogCheck.CarriesTheClock(l)), second.Where(l => !LogCheck.CarriesTheClock(l)));

        var unseeded = await RunAsync(temp, "third.log");
        Assert.Contains(unseeded, l => l.Contains("Random seed: ", StringComparison.Ordinal) && l.Contains("repeats this run", StringComparison.Ordinal));
    }
}
