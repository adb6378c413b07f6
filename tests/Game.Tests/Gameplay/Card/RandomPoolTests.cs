/*
 * Tests weighted drawing from the single group up to the whole pool. A group turns its weights
 * into running sums under a mask and draws against them; a pool first draws a quality by its
 * weight and then an entry of that quality, and draws are counted in RandomLogController under the
 * pool's id. Tests either feed exact numbers through ScriptedRandom, to hit the borders between
 * entries, or fix a seed and compare the shares over many draws. SetMask comes before a draw made
 * directly on a group, because it computes the running sums.
 */
using Game.Card;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Gameplay.Cards;

public sealed class RandomPoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The defaults make an entry that fits any mask and has no draw limit: −1 stands for "no
    /// limit" in the count and "no bound" in the range.
    /// </summary>
    private static RandomNode<string> Node(int key, int weight, int count = -1, string range = "-1") => new(key, "card" + key, count, weight, range);

    /// <summary>
    /// Sorts the nodes into one list per quality, made when the quality first turns up. Qualities
    /// are tied to their weights only by the key they share.
    /// </summary>
    private static CommonPoolConfig<string> Config(Dictionary<int, int> qualityWeights, params (int Quality, RandomNode<string> Node)[] nodes)
    {
        var config = new CommonPoolConfig<string> { poolLevelWeight = qualityWeights };
        foreach (var (quality, node) in nodes)
        {
            if (!config.poolContents.TryGetValue(quality, out var list)) config.poolContents[quality] = list = new List<RandomNode<string>>();
            list.Add(node);
        }

        return config;
    }

    /// <summary>
    /// Weights 1, 2, 3 become the sums 1, 3, 6. The scripted draw lands exactly on 3, so it also
    /// shows that an entry's upper border belongs to it. The rate is the entry's own weight over
    /// the total, 2/6, not its running sum.
    /// </summary>
    [Fact]
    public void Group_builds_cumulative_weights_and_draws_the_first_entry_reaching_r_times_the_sum()
    {
        var group = new CommonRandomGroup<string>(1);
        group.PutItem(Node(1, 1));
        group.PutItem(Node(2, 2));
        group.PutItem(Node(3, 3));

        Assert.True(group.SetMask(-1));
        Assert.Equal([1, 3, 6], group.item.Select(n => n.curWeight));
        RandomUtils.UseSource(new ScriptedRandom(0.5)); // r = 1 - 0.5: 0.5 × 6 = 3 ≤ 3
        Assert.Equal(2, group.RandomNode(1, 0)!.key);
        Assert.Equal(1, RandomLogController.GetPoolLog(1, 2));
        Assert.Equal(2f / 6f, group.GetItemRate(2), 5);
    }

    /// <summary>
    /// Two logged draws use up key 7's limit of 2. SetMask then marks it with curWeight −1, which
    /// drops it from the valid count and gives it rate 0. Taking one draw back and masking again
    /// restores its weight of 5.
    /// </summary>
    [Fact]
    public void Entry_with_a_draw_limit_is_masked_out_when_used_up_until_a_draw_is_returned()
    {
        var group = new CommonRandomGroup<string>(3);
        group.PutItem(Node(7, 5, count: 2));
        group.PutItem(Node(8, 5));
        RandomLogController.PoolPushLog(3, 7);
        RandomLogController.PoolPushLog(3, 7);

        group.SetMask(-1);
        Assert.Equal(-1, group.GetItem(7)!.curWeight);
        Assert.Equal(1, group.ValidRofCount);
        Assert.Equal(0f, group.GetItemRate(7));

        group.PullItem(7);
        group.SetMask(-1);
        Assert.Equal(5, group.GetItem(7)!.curWeight);
        Assert.Equal(2, group.ValidRofCount);
    }

    /// <summary>
    /// A single number serves as both bounds. An unreadable half becomes −1 by itself and leaves
    /// the other half in force, as "x,4" shows.
    /// </summary>
    public static TheoryData<string, int, int> Ranges => new()
    {
        { "3,7", 3, 7 },
        { "5", 5, 5 },
        { "-1", -1, -1 },
        { "", -1, -1 },
        { "x,4", -1, 4 },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void Node_range_text_gives_its_bounds(string text, int min, int max)
    {
        var node = Node(1, 1, range: text);

        Assert.Equal((min, max), (node.minRange, node.maxRange));
    }

    /// <summary>
    /// Both bounds are inclusive: 5 fits "2,5". An upper bound of −1 is open, so "4,-1" still holds
    /// 9. Entry 5 covers 0 to 9 but has weight 0, so a real mask leaves it out.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 2, 3 })]
    [InlineData(5, new[] { 3, 4 })]
    [InlineData(9, new[] { 4 })]
    [InlineData(-1, new[] { 1, 2, 3, 4, 5 })] // no mask: even the weightless entry counts
    public void Mask_keeps_the_entries_whose_range_holds_it(int mask, int[] kept)
    {
        var group = new CommonRandomGroup<string>(1);
        group.PutItem(Node(1, 1, range: "0,1"));
        group.PutItem(Node(2, 1, range: "1,3"));
        group.PutItem(Node(3, 1, range: "2,5"));
        group.PutItem(Node(4, 1, range: "4,-1"));
        group.PutItem(Node(5, 0, range: "0,9"));

        group.SetMask(mask, disableKeys: null, customMask: null);

        Assert.Equal(kept, group.item.Where(n => n.curWeight != -1).Select(n => n.key));
    }

    /// <summary>
    /// Key 1 is disabled and key 3 filtered out, which leaves weights 2 + 4 = 6. Once keys 2 and 4
    /// are disabled too, SetMask returns false and a draw gives null.
    /// </summary>
    [Fact]
    public void Disabled_keys_and_the_custom_filter_mask_entries_out()
    {
        var group = new CommonRandomGroup<string>(1);
        for (var k = 1; k <= 4; k++) group.PutItem(Node(k, k));

        Assert.True(group.SetMask(-1, [1], n => n.key != 3));

        Assert.Equal([2, 4], group.item.Where(n => n.curWeight != -1).Select(n => n.key));
        Assert.Equal(6, group.curWeightSum);
        Assert.False(group.SetMask(-1, [1, 2, 4], n => n.key != 3));
        Assert.Null(group.RandomNode(1, 0));
    }

    /// <summary>
    /// The weights 70, 25, 5 have the running sums 70, 95, 100. For example 0.06 gives 94, still
    /// within quality 1, and 0.04 gives 96, which only quality 2 reaches.
    /// </summary>
    [Theory]
    [InlineData(0.31, 0)] // 1 − r = 0.69 ≤ 0.7
    [InlineData(0.3, 0)]
    [InlineData(0.29, 1)]
    [InlineData(0.06, 1)]
    [InlineData(0.04, 2)]
    public void Level_random_picks_the_first_quality_whose_cumulative_share_reaches_one_minus_r(double r, int quality)
    {
        var levels = new LevelRandom(new Dictionary<int, int> { [0] = 70, [1] = 25, [2] = 5 }, [0, 1, 2]);
        RandomUtils.UseSource(new ScriptedRandom(r));

        Assert.Equal(quality, levels.RandomItemLevel(0));
    }

    /// <summary>
    /// With quality 0 excluded the total shrinks to 25 + 5 = 30. The 0 returned when everything is
    /// excluded is also a valid quality, so a caller can't tell the two apart from the result.
    /// </summary>
    [Fact]
    public void Level_random_with_exclusions_shares_only_among_the_others_and_answers_zero_without_weight()
    {
        var levels = new LevelRandom(new Dictionary<int, int> { [0] = 70, [1] = 25, [2] = 5 }, [0, 1, 2]);
        RandomUtils.UseSource(new ScriptedRandom(0.9, 0.1, 0.5));

        Assert.Equal(1, levels.RandomItemLevel(0, [0]));  // (1 − 0.9) × 30 = 3 ≤ 25
        Assert.Equal(2, levels.RandomItemLevel(0, [0]));  // 0.9 × 30 = 27 > 25
        Assert.Equal(0, levels.RandomItemLevel(0, [0, 1, 2]));
    }

    /// <summary>
    /// The first half must run before Seed, which gives RandomUtils a source of its own. After that
    /// the run's seed plays no part: the draws repeat even though GameRandom was reseeded with 8 in
    /// between.
    /// </summary>
    [Fact]
    public void Without_a_source_of_its_own_the_draws_follow_the_runs_seed()
    {
        static int[] Draws()
        {
            var values = new int[32];
            for (var i = 0; i < values.Length; i++) values[i] = RandomUtils.RandomInt(0, 1000);
            return values;
        }

        GameRandom.Reseed(7);
        var first = Draws();
        GameRandom.Reseed(7);
        Assert.Equal(first, Draws());

        RandomUtils.Seed(7);
        var own = Draws();
        GameRandom.Reseed(8);
        RandomUtils.Seed(7);
        Assert.Equal(own, Draws());
    }

    /// <summary>
    /// The fixed seed keeps this statistical test repeatable.
    /// </summary>
    [Fact]
    public void Seeded_draws_follow_the_quality_and_entry_weights()
    {
        RandomUtils.Seed(20270101);
        var pool = new CommonRandomPool<string>(Config(new() { [0] = 70, [1] = 25, [2] = 5 },
            (0, Node(1, 1)), (0, Node(2, 3)), (1, Node(3, 1)), (2, Node(4, 1))), 9, 0);
        const int draws = 3000;

        var counts = new Dictionary<int, int>();
        for (var i = 0; i < draws; i++)
        {
            var node = pool.RandomNode(-1)!;
            counts[node.key] = counts.GetValueOrDefault(node.key) + 1;
        }

        // Expected shares: key 1 = 0.7 × 1/4, key 2 = 0.7 × 3/4, key 3 = 0.25, key 4 = 0.05; each within 3 standard errors.
        var expected = new Dictionary<int, double> { [1] = 0.175, [2] = 0.525, [3] = 0.25, [4] = 0.05 };
        foreach (var (key, p) in expected)
        {
            // The standard error of a share is √(p(1 − p)/n). For key 1 that is √(0.175 × 0.825 /
            // 3000) ≈ 0.0069, so its share must lie within about 0.021 of 0.175.
            double tolerance = 3 * Math.Sqrt(p * (1 - p) / draws);
            Assert.InRange(counts.GetValueOrDefault(key) / (double)draws, p - tolerance, p + tolerance);
            // Successful draws are logged one for one under pool id 9, so the log must agree with
            // the test's own tally.
            Assert.Equal(counts.GetValueOrDefault(key), RandomLogController.GetPoolLog(9, key));
        }
    }

    /// <summary>
    /// Mask 2 leaves quality 0 without an entry. Its weight of 60 must drop out before the quality
    /// is drawn, so the remaining 30 and 10 share as 3 to 1.
    /// </summary>
    [Fact]
    public void Seeded_draws_under_a_mask_share_among_the_qualities_that_keep_entries()
    {
        RandomUtils.Seed(20270101);
        var pool = new CommonRandomPool<string>(Config(new() { [0] = 60, [1] = 30, [2] = 10 },
            (0, Node(1, 1, range: "1,1")), (1, Node(2, 1, range: "1,2")), (2, Node(3, 1, range: "2,3"))), 4, 0);
        const int draws = 2000;

        var drawn = Enumerable.Range(0, draws).Select(_ => pool.RandomNode(2)!.key).ToList();

        Assert.DoesNotContain(1, drawn);
        double share = drawn.Count(k => k == 2) / (double)draws; // 30 of 40
        // About 0.029 for 2000 draws, again three standard errors.
        double tolerance = 3 * Math.Sqrt(0.75 * 0.25 / draws);
        Assert.InRange(share, 0.75 - tolerance, 0.75 + tolerance);
    }

    /// <summary>
    /// The limits allow 2 + 1 = 3 draws. The fourth must return null and log exactly one error, and
    /// no valid entry remains.
    /// </summary>
    [Fact]
    public void Draws_with_counts_stop_when_every_entry_is_used_up_and_log_the_empty_draw()
    {
        RandomUtils.Seed(3);
        var pool = new CommonRandomPool<string>(Config(new() { [0] = 1, [1] = 1 }, (0, Node(1, 1, count: 2)), (1, Node(2, 1, count: 1))), 5, 0);

        var drawn = Enumerable.Range(0, 4).Select(_ => pool.RandomNode(-1)?.key).ToList();

        Assert.Equal(2, drawn.Count(k => k == 1));
        Assert.Equal(1, drawn.Count(k => k == 2));
        Assert.Null(drawn[3]);
        Assert.Contains("随机条件不满足 ，poolId:5 maskID: -1", _host.Logs.LinesAt(LogLevel.Error).Single());
        Assert.Equal(0, pool.GetPoolValidCount(-1));
    }

    /// <summary>
    /// With isSign set, four draws from four entries must return all of them; they are sorted first
    /// because the order is random.
    /// </summary>
    [Fact]
    public void Random_items_with_sign_never_repeats_a_key_and_qualities_fall_back_to_a_free_draw()
    {
        RandomUtils.Seed(11);
        var pool = new CommonRandomPool<string>(Config(new() { [0] = 5, [1] = 5 },
            (0, Node(1, 1)), (0, Node(2, 1)), (0, Node(3, 1)), (1, Node(4, 1))), 6, 0);

        var all = pool.RandomItems(-1, 4, isSign: true);
        Assert.Equal(["card1", "card2", "card3", "card4"], all.Order());

        // Both wishes are for quality 1, which holds only card4. The first takes it, and the
        // second falls back to a free draw that may not repeat it.
        var wanted = pool.RandomItems(-1, 2, true, [1, 1], null);
        Assert.Equal("card4", wanted[0]);
        Assert.NotEqual("card4", wanted[1]);
    }

    /// <summary>
    /// Mask 5 rules out the quality 3 entry, quality 2 has no group, and quality 1 fits, giving
    /// card2. Mask 1 rules that out as well and reaches card1, which has no range. With key 1
    /// disabled nothing is left and the result is null.
    /// </summary>
    [Fact]
    public void Random_item_of_a_quality_falls_to_the_next_lower_quality_with_entries()
    {
        RandomUtils.Seed(1);
        var pool = new CommonRandomPool<string>(Config(new() { [0] = 1, [1] = 1, [3] = 1 },
            (0, Node(1, 1)), (1, Node(2, 1, range: "5,5")), (3, Node(3, 1, range: "9,9"))), 2, 0);

        Assert.Equal("card2", pool.RandomItem(5, 3));
        Assert.Equal("card1", pool.RandomItem(1, 3));
        Assert.Null(pool.RandomItem(1, 4, disableKeys: [1]));
    }

    /// <summary>
    /// The edits take effect without a call to SetMask from the test. Weight 2 plus the reset
    /// weight 8 gives 10, and removing key 1 leaves 8. A node for a quality without a group is
    /// dropped silently.
    /// </summary>
    [Fact]
    public void Pool_edits_act_on_their_quality_and_remask()
    {
        var pool = new CommonRandomPool<string>(Config(new() { [0] = 1 }, (0, Node(1, 2))), 8, 0);

        pool.PutNode(Node(2, 3), 0);
        pool.PutNode(Node(9, 3), 4); // no group of quality 4: ignored
        Assert.Equal(2, pool.ValidRofCount);
        pool.ResetNodeWeight(0, 2, 8);
        Assert.Equal(10, pool.randomGroups[0].weightMax);
        pool.RemoveNode(1);
        Assert.Equal(1, pool.ValidRofCount);
        Assert.Equal(8, pool.randomGroups[0].curWeightSum);
        Assert.Null(pool.GetNode(9, 4));
    }

    /// <summary>
    /// Two of the six places are given, and the other four are drawn from qualities above the
    /// maximum of 0, here 1 or 2. With a maximum of 2 nothing lies above, so the list stays at 3
    /// entries although 5 were asked for.
    /// </summary>
    [Fact]
    public void Custom_random_quality_tops_the_list_up_with_qualities_above_the_maximum()
    {
        RandomUtils.Seed(5);
        var pool = new CommonRandomPool<string>(Config(new() { [0] = 50, [1] = 30, [2] = 20 },
            (0, Node(1, 1)), (1, Node(2, 1)), (2, Node(3, 1))), 1, 0);

        var qualities = pool.CustomRandomQuality(6, 0, [0, 0]);

        Assert.Equal(6, qualities.Count);
        Assert.All(qualities.Skip(2), q => Assert.InRange(q, 1, 2));
        Assert.Equal(3, pool.CustomRandomQuality(5, 2, [0, 1, 2]).Count);
    }

    /// <summary>
    /// The weightless id 2 counts as valid but is not drawn. Draws without repeats may return fewer
    /// than asked: mask 7 lies outside id 3's range of 4 to 6, so only id 1 comes back for 3
    /// requested.
    /// </summary>
    [Fact]
    public void Weight_pool_draws_plain_ids_by_weight()
    {
        RandomUtils.Seed(2);
        var pool = new WeightRandomPool(12);
        pool.PutNode(1, 1);
        pool.PutNode(2, 0);
        pool.PutNode(3, 3, 4, 6);

        Assert.Equal(3, pool.ValidRofCount);
        var draws = pool.RandomNodes(200);
        Assert.DoesNotContain(draws, n => n.Id == 2);
        Assert.Equal([1, 3], pool.RandomNodes(2, isSin: true).Select(n => n.Id).Order());
        Assert.Equal([1], pool.RandomNodes(3, isSin: true, mask: 7).Select(n => n.Id));
        Assert.Equal(1, pool.RandomNode([3])!.Id);
        pool.ResetNode(1, 0);
        Assert.Equal(3, pool.RandomNode()!.Id);
    }

    /// <summary>
    /// The value compared with the rate is 1 minus the uniform number, which lies above 0 and
    /// reaches at most 1. A rate of 0 or less therefore can't succeed, and a rate of 1 can't fail.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.0, false)]
    [InlineData(-1f, 0.99, false)]
    [InlineData(1f, 0.0, true)]
    [InlineData(0.3f, 0.75, true)]  // 1 − 0.75 = 0.25 ≤ 0.3
    [InlineData(0.3f, 0.65, false)] // 0.35 > 0.3
    public void Has_random_is_sure_at_the_ends_and_otherwise_the_chance(float rate, double uniform, bool expected)
    {
        RandomUtils.UseSource(new ScriptedRandom(uniform));

        Assert.Equal(expected, RandomUtils.HasRandom(rate));
    }

    /// <summary>
    /// The upper bound of RandomInt is exclusive, so 3 to 7 yields 3, 4, 5 and 6; the fixed seed
    /// makes it certain that 200 draws meet all four.
    /// </summary>
    [Fact]
    public void Random_ranges_stay_within_their_bounds_and_the_same_seed_repeats()
    {
        RandomUtils.Seed(42);
        var first = Enumerable.Range(0, 200).Select(_ => RandomUtils.RandomInt(3, 7)).ToList();
        RandomUtils.Seed(42);
        var again = Enumerable.Range(0, 200).Select(_ => RandomUtils.RandomInt(3, 7)).ToList();

        Assert.Equal(first, again);
        Assert.Equal([3, 4, 5, 6], first.Distinct().Order());
        // An empty range returns its lower bound and does not throw.
        Assert.Equal(5, RandomUtils.Range(5, 5));
        Assert.All(Enumerable.Range(0, 100), _ => Assert.InRange(RandomUtils.RandomFormVector(new System.Numerics.Vector2(-2, 2)), -2f, 2f));
        // RandomFloat leaves out 0 and may reach 1, so the smallest positive float is the lower
        // limit here.
        Assert.All(Enumerable.Range(0, 100), _ => Assert.InRange(RandomUtils.RandomFloat(), float.Epsilon, 1f));
    }
}
