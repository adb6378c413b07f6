/*
 * Draws a chosen number of cards from a pool built on the content tables and compares how often
 * each quality came up with what its weight predicts. Run goes through fixed stages: TryParse
 * checks the arguments, the tables are built in memory and handed to the game's loader,
 * CardPoolSource turns them into a pool, ExpectedShares works out the prediction, and the draws
 * are counted and judged. The exit code is 2 for bad arguments and 1 when the tables fail to build
 * or give no pool. Once the draws are done it is 0, even if a share lands outside tolerance.
 */
using System.Globalization;
using Game.Card;
using Game.Tables;
using Glimmer.ContentBuilder.Tables;
using Glimmer.Engine.Hosting;

namespace Glimmer.ContentBuilder.Cards;

/// <summary>
/// pool-draw TABLE N [--seed S] [--group ID] [--mask M] [--tables DIR]: builds a random pool from the card tables
/// and prints N draws with their qualities, then each quality's share of the draws beside the share its weight
/// gives it. A share is within tolerance when it is within three standard errors of N draws of the expected share.
/// The draws are counted in a scratch data folder that is removed afterwards, so no player's save is touched.
/// </summary>
public static class PoolDrawCommand
{
    public const string Usage = "usage: ContentBuilder pool-draw TABLE N [--seed S] [--group ID] [--mask M] [--tables DIR]";
    public const string DefaultTables = "content/tables";

    /// <summary>Standard errors a share may stray from the expected one.</summary>
    public const double ToleranceErrors = 3.0;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (!TryParse(args, out var options, out var fault))
        {
            error.WriteLine(fault);
            error.WriteLine(Usage);
            error.WriteLine("  TABLE: " + string.Join(", ", CardPoolSource.Tables));
            return 2;
        }

        var built = TableWriter.Build(options.Tables);
        if (!built.Succeeded)
        {
            foreach (var tableFault in built.Errors) error.WriteLine(tableFault);
            return 1;
        }

        using var host = new HeadlessHost();
        // CardPoolSource reads the rows through the game's own table classes, so the built assets
        // must be in place as their source before the pool is made.
        RofUtils.Source = new BuiltTableSource(built.Assets);
        // Stands as the title for a card table; FromGroup replaces it with one naming the group it
        // found.
        string title = options.Table;
        string reason;
        var config = options.Table == CardPoolSource.GroupTable
            ? CardPoolSource.FromGroup(options.Group, out title, out reason)
            : CardPoolSource.FromTable(options.Table, out reason);
        if (config == null)
        {
            error.WriteLine("pool-draw: " + reason);
            return 1;
        }

        RandomUtils.Seed(options.Seed);
        var pool = new CommonRandomPool<PoolCard>(config, options.Group ?? 0, options.Seed);
        var expected = ExpectedShares(pool, options.Mask);
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(inv, "pool {0}: {1} cards, mask {2}, seed {3}", title,
            config.poolContents.Values.Sum(l => l.Count), options.Mask, options.Seed));
        foreach (var (quality, weight, share) in expected)
            output.WriteLine(string.Format(inv, "  quality {0,-3} weight {1,5}  expected share {2,7:P2}", QualityName(quality), weight, share));

        var counts = new Dictionary<int, int>();
        int empty = 0;
        for (int i = 1; i <= options.Count; i++)
        {
            var node = pool.RandomNode(options.Mask);
            if (node == null)
            {
                // An empty draw uses up one of the N but is left out of the shares: 1000 draws
                // with 200 empty are divided by 800.
                empty++;
                output.WriteLine(string.Format(inv, "{0,6}  (nothing can be drawn under mask {1})", i, options.Mask));
                continue;
            }

            counts[node.value.Quality] = counts.GetValueOrDefault(node.value.Quality) + 1;
            output.WriteLine(string.Format(inv, "{0,6}  {1,-3} {2}  {3}", i, QualityName(node.value.Quality), node.value.Id, node.value.Name));
        }

        int drawn = options.Count - empty;
        int outside = 0;
        output.WriteLine(string.Format(inv, "shares of {0} draws (tolerance: {1} standard errors):", drawn, ToleranceErrors));
        foreach (var (quality, _, share) in expected)
        {
            double got = drawn == 0 ? 0 : counts.GetValueOrDefault(quality) / (double)drawn;
            // Standard error of a proportion, times three. A share of 0.25 over 1200 draws gives
            // sqrt(0.25 * 0.75 / 1200) = 0.0125, so anything from 21.25% to 28.75% passes.
            double tolerance = drawn == 0 ? 0 : ToleranceErrors * Math.Sqrt(share * (1 - share) / drawn);
            // An expected share of 0 or 1 has zero tolerance, so the tiny constant leaves room for
            // floating-point rounding.
            bool ok = Math.Abs(got - share) <= tolerance + 1e-12;
            if (!ok) outside++;
            output.WriteLine(string.Format(inv, "  quality {0,-3} draws {1,6}  share {2,7:P2}  expected {3,7:P2} ± {4:P2}  {5}",
                QualityName(quality), counts.GetValueOrDefault(quality), got, share, tolerance, ok ? "ok" : "OUTSIDE"));
        }

        output.WriteLine(outside == 0
            ? "every quality's share matches its weight within tolerance"
            : string.Format(inv, "{0} quality share(s) outside tolerance", outside));
        return 0;
    }

    /// <summary>Each quality's weight and expected share under the mask: qualities without drawable cards get none.</summary>
    public static List<(int Quality, int Weight, double Share)> ExpectedShares(CommonRandomPool<PoolCard> pool, int mask)
    {
        // A quality without a drawable card stays in the list at weight 0, so it is still
        // reported, and the others share the whole. Weights 70, 20 and 10 with the last undrawable
        // give 70/90, 20/90 and 0. Negative weights count as 0.
        var weights = pool.levelRandom.Levels
            .Select(l => (l.Key, Weight: pool.GetPoolValidCount(l.Key, mask) > 0 ? Math.Max(0, l.Value) : 0))
            .ToList();
        double sum = weights.Sum(w => w.Weight);
        // With no weight at all the shares are 0 rather than the NaN of 0/0.
        return weights.Select(w => (w.Key, w.Weight, sum > 0 ? w.Weight / sum : 0.0)).ToList();
    }

    /// <summary>
    /// Quality is a plain number from the tables, so one that CardQuality does not define is
    /// printed as its digits.
    /// </summary>
    private static string QualityName(int quality) =>
        Enum.IsDefined(typeof(CardQuality), quality) ? ((CardQuality)quality).ToString() : quality.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A null Group means --group was not given, and FromGroup then takes the first group in the
    /// table.
    /// </summary>
    private sealed record Options(string Table, int Count, int Seed, int? Group, int Mask, string Tables);

    private static bool TryParse(string[] args, out Options options, out string fault)
    {
        // Placeholders and defaults; when the method returns false only the fault is meant to be
        // used.
        options = new Options("", 0, 1, null, -1, DefaultTables);
        fault = "";
        if (args.Length < 2)
        {
            fault = "pool-draw needs a table and a number of draws";
            return false;
        }

        if (!CardPoolSource.Tables.Contains(args[0]))
        {
            fault = $"'{args[0]}' is not a table pool-draw can build a pool from";
            return false;
        }

        if (!int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) || count < 1 || count > 1_000_000)
        {
            fault = $"'{args[1]}' is not a number of draws from 1 to 1000000";
            return false;
        }

        options = options with { Table = args[0], Count = count };
        for (int i = 2; i < args.Length; i++)
        {
            string name = args[i];
            // The next argument is taken as the value before the name is checked, so "--seed
            // --mask" is reported as one bad pair. A repeated option keeps its last value.
            string? value = i + 1 < args.Length ? args[++i] : null;
            int number = 0;
            bool isNumber = value != null && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out number);
            switch (name)
            {
                case "--seed" when isNumber: options = options with { Seed = number }; break;
                case "--group" when isNumber: options = options with { Group = number }; break;
                case "--mask" when isNumber: options = options with { Mask = number }; break;
                case "--tables" when value != null: options = options with { Tables = value }; break;
                default:
                    fault = value == null ? $"'{name}' needs a value" : $"'{name} {value}' is not an option of pool-draw";
                    return false;
            }
        }

        // FromTable takes no group, so the option is refused here instead of being silently
        // ignored.
        if (options.Group != null && options.Table != CardPoolSource.GroupTable)
        {
            fault = "--group is for " + CardPoolSource.GroupTable;
            return false;
        }

        return true;
    }
}
