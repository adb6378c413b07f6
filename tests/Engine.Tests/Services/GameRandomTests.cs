/*
 * Checks that GameRandom repeats its sequence for a given seed, for numbers and ids alike. Each
 * test calls Reseed first, because the generator's state is static and would otherwise depend on
 * earlier draws.
 */
namespace Glimmer.Engine.Tests.Services;

public sealed class GameRandomTests : Support.EngineTest
{
    /// <summary>
    /// Mixes eight numbers from 0 to 999 with one id's hash, so a comparison of two lists covers
    /// both kinds of draw.
    /// </summary>
    private static List<int> Draw()
    {
        var values = new List<int>();
        for (var i = 0; i < 8; i++) values.Add(GameRandom.Next(0, 1000));
        values.Add(GameRandom.NewGuid().GetHashCode());
        return values;
    }

    [Fact]
    public void The_same_seed_draws_the_same_numbers_and_ids_and_another_seed_others()
    {
        GameRandom.Reseed(7);
        var first = Draw();
        GameRandom.Reseed(7);
        var again = Draw();
        GameRandom.Reseed(8);
        var other = Draw();

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Equal(8, GameRandom.Seed);
    }

    [Fact]
    public void New_ids_are_version_4_identifiers()
    {
        GameRandom.Reseed(1);
        for (var i = 0; i < 20; i++)
        {
            // In the "D" form, 8-4-4-4-12 digits with dashes, index 14 opens the third group (the
            // version) and index 19 the fourth (the variant).
            var text = GameRandom.NewGuid().ToString("D");
            Assert.Equal('4', text[14]);
            Assert.Contains(text[19], "89ab");
        }
    }
}
