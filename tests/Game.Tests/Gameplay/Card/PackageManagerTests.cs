/*
 * Tests the card index and the sprite cache over tables held in memory. The constructor points
 * RofUtils at a memory source and gives the listed tables zero rows; a test then overwrites the
 * tables it needs and only afterwards asks for PackageManager.Instance, so the manager finds the
 * test's rows.
 */
using Game.Card;
using Game.Tables;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Glimmer.Game.Tests.Tables;

namespace Glimmer.Game.Tests.Gameplay.Cards;

public sealed class PackageManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MemoryRofSource _source = new();

    public PackageManagerTests()
    {
        // Field initialisers run before this body, so the host already exists when the source is
        // set.
        RofUtils.Source = _source;
        foreach (var name in new[] { "RofSecretCard", "RofWeaponCard", "RofEchoCard", "RofMaskCard", "RofExchangeCard", "RofReplenishCard",
                     "RofAchievement", "RofSkill", "RofGamePartConfig", "RofEnemy", "RofEchoCardGroup" })
            _source.Files["Config/Rof/" + name + ".bytes"] = new RofFile(0).ToArray();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Appends one echo row in column order and returns the same file, so calls can be nested. The
    /// number given to RofFile must equal the rows appended.
    /// </summary>
    private static RofFile Echo(RofFile file, int id, int quality, string maskId) =>
        file.Int32(id).Int32(quality).String("回响").Int32(10).Int32(1).String("Chaser").String("p").Int32(5).String(maskId);

    /// <summary>
    /// Id 1001 stands in both the weapon and the echo table. The weapon row keeps it with quality
    /// 1, the echo row with quality 4 is refused with a single error line, and so GetEchoRof(1001)
    /// is null. An unknown id such as 42 answers quality 0.
    /// </summary>
    [Fact]
    public void Cards_of_all_tables_are_indexed_with_their_quality_and_a_repeated_id_is_refused()
    {
        _source.Files["Config/Rof/RofWeaponCard.bytes"] = new RofFile(1).Int32(1001).Int32(1).String("提灯").String("s").Int32(100).ToArray();
        _source.Files["Config/Rof/RofEchoCard.bytes"] = Echo(Echo(new RofFile(2), 2001, 2, "1,3"), 1001, 4, "1,1").ToArray();
        _source.Files["Config/Rof/RofSecretCard.bytes"] = new RofFile(1).Card(6001, 5, "日记", 800).ToArray();

        var cards = PackageManager.Instance!;

        Assert.Equal(1, cards.GetCardQuality(1001));
        Assert.Equal(2, cards.GetCardQuality(2001));
        Assert.Equal(5, cards.GetCardQuality(6001));
        Assert.Equal(0, cards.GetCardQuality(42));
        Assert.Null(cards.GetEchoRof(1001));
        Assert.Equal([1001, 2001, 6001], cards.CardQualities.Keys);
        Assert.Contains("card id 1001 of RofEchoCard", _host.Logs.LinesAt(LogLevel.Error).Single());
    }

    /// <summary>
    /// One unreadable half spoils the whole range: "#iq,1" gives (−1, −1), not (−1, 1). A single
    /// number such as "7" is not enough either, and an id without a row gets the same answer.
    /// </summary>
    [Theory]
    [InlineData("2,5", 2, 5)]
    [InlineData("[x:1]", -1, -1)]
    [InlineData("7", -1, -1)]
    [InlineData("a,b", -1, -1)]
    [InlineData("#iq,1", -1, -1)]
    public void Echo_range_is_the_mask_columns_first_two_whole_numbers(string maskId, float x, float y)
    {
        _source.Files["Config/Rof/RofEchoCard.bytes"] = Echo(new RofFile(1), 2001, 0, maskId).ToArray();

        var range = PackageManager.Instance!.GetRangeEcho(2001);

        Assert.Equal(new System.Numerics.Vector2(x, y), range);
        Assert.Equal(new System.Numerics.Vector2(-1, -1), PackageManager.Instance.GetRangeEcho(9));
    }

    /// <summary>
    /// Both lookups find nothing, yet the count is 2: a miss is stored as an entry like a hit.
    /// </summary>
    [Fact]
    public void Sprite_cache_remembers_missing_pictures_and_clears()
    {
        var sprites = SpriteLoaderMgr.Instance!;

        Assert.Null(sprites.GetWeaponSprite("weapon_lantern"));
        Assert.Null(sprites.GetBossSprite("boss"));
        Assert.Equal(2, sprites.CachedCount);
        sprites.Clear();
        Assert.Equal(0, sprites.CachedCount);
    }
}
