/*
 * Drives PoolDrawCommand in-process against the repository's real tables and judges it by exit
 * code and printed text. Run supplies two string writers and hands back the code with both texts,
 * so the tests touch neither the console nor a child process. The statistical test parses the
 * printed lines back into numbers and compares them with weights written in its own data, while
 * the others check seeding, masking and refused requests. Fixed seeds make the random draws
 * repeatable, so a change to a table or to the order of draws can alter these results.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Glimmer.ContentBuilder.Cards;

namespace Glimmer.ContentBuilder.Tests.Cards;

[Collection(EngineHostCollection.Name)]
public class PoolDrawCommandTests
{
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = PoolDrawCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    private static string Tables => RepoPaths.Content("tables");

    [Theory]
    [InlineData("RofEchoCardGroup", "--group", "2", 0.60, 0.30, 0.10)]
    [InlineData("RofReplenishCard", null, null, 0.75, 1 / 6.0, 1 / 12.0)]
    public void Draws_show_their_qualities_and_the_shares_match_the_pools_weights_within_the_stated_tolerance(
        string table, string? option, string? value, double n, double r, double sr)
    {
        // Must equal the "2000" passed in both argument lists below: it is the expected line count
        // and also the n of the tolerance formula.
        const int draws = 2000;
        string[] args = option == null
            ? [table, "2000", "--seed", "17", "--tables", Tables]
            : [table, "2000", "--seed", "17", "--tables", Tables, option, value!];

        var (code, output, _) = Run(args);

        Assert.Equal(0, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Counts the lines of single draws: a number, a quality, a second number and some text.
        // The quality summary lines start differently and are not counted.
        Assert.Equal(draws, lines.Count(l => Regex.IsMatch(l, @"^\s+\d+\s+(N|R|SR|SSR|UR|SP)\s+\d+\s+\S")));
        // The pattern demands a closing "ok", so a quality reported with any other verdict drops
        // out of the dictionary and the key comparison below fails.
        var shares = lines.Select(l => Regex.Match(l, @"quality (\S+)\s+draws\s+(\d+)\s+share\s+([\d.]+) %\s+expected\s+([\d.]+) % ± ([\d.]+) %\s+ok"))
            .Where(m => m.Success)
            .ToDictionary(m => m.Groups[1].Value, m => (
                Share: double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture) / 100,
                Expected: double.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture) / 100,
                Tolerance: double.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture) / 100));
        var weights = new Dictionary<string, double> { ["N"] = n, ["R"] = r, ["SR"] = sr };
        Assert.Equal(weights.Keys.Order(), shares.Keys.Order());
        foreach (var (quality, expected) in weights)
        {
            Assert.Equal(expected, shares[quality].Expected, 3);
            // Three standard deviations of a binomial share. For a weight of 0.60 over 2000 draws
            // that is 3 * sqrt(0.6 * 0.4 / 2000), about 0.033, so the share may lie between
            // roughly 0.567 and 0.633.
            Assert.Equal(3 * Math.Sqrt(expected * (1 - expected) / draws), shares[quality].Tolerance, 3);
            Assert.InRange(shares[quality].Share, expected - shares[quality].Tolerance, expected + shares[quality].Tolerance);
        }

        Assert.EndsWith("every quality's share matches its weight within tolerance", output.TrimEnd());
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        Assert.Equal(Run("RofEchoCard", "50", "--seed", "4", "--tables", Tables).Out, Run("RofEchoCard", "50", "--seed", "4", "--tables", Tables).Out);
    }

    [Fact]
    public void A_mask_leaves_out_the_cards_whose_range_does_not_hold_it()
    {
        var (code, output, _) = Run("RofEchoCard", "300", "--mask", "1", "--seed", "2", "--tables", Tables);

        Assert.Equal(0, code);
        // The search covers the whole output, so 2005 must not turn up in a heading or summary
        // either.
        Assert.DoesNotContain("2005", output); // range 2,3
        Assert.Contains("2001", output);     // range 1,3
    }

    /// <summary>
    /// Code 2 goes with an unaccepted table, a missing or zero count, an option without its value,
    /// or a group given to a table that takes none. Code 1 goes with well-formed requests whose
    /// group or table folder does not exist. Both leave the normal output empty and explain
    /// themselves on the error writer.
    /// </summary>
    [Theory]
    [InlineData(new[] { "RofSkill", "5" }, 2)]
    [InlineData(new[] { "RofEchoCard" }, 2)]
    [InlineData(new[] { "RofEchoCard", "0" }, 2)]
    [InlineData(new[] { "RofEchoCard", "5", "--seed" }, 2)]
    [InlineData(new[] { "RofEchoCard", "5", "--group", "1" }, 2)]
    [InlineData(new[] { "RofEchoCardGroup", "5", "--group", "99" }, 1)]
    [InlineData(new[] { "RofEchoCard", "5", "--tables", "/nonexistent/tables" }, 1)]
    public void Bad_requests_say_what_is_wrong(string[] args, int expectedCode)
    {
        var (code, output, error) = Run(args);

        Assert.Equal(expectedCode, code);
        Assert.Empty(output);
        Assert.NotEmpty(error.Trim());
    }
}
