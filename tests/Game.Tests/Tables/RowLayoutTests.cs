/*
 * Feeds hand-written rows to the row classes and compares the fields. Some tests call ReadBody
 * directly with offset 72, where the first row starts in a file without descriptors, and check the
 * returned end offset. The others go through RofTable and look the row up by its id. Neighbouring
 * columns mostly hold different values, so a swapped or shifted read shows up in the comparison.
 */
using Game;
using Game.Tables;

namespace Glimmer.Game.Tests.Tables;

/// <summary>Each row class reads its columns in file order with the right widths.</summary>
public class RowLayoutTests
{
    [Fact]
    public void A_skill_row_with_empty_strings_is_68_bytes()
    {
        var file = new RofFile(1).Int32(101);
        for (var i = 0; i < 16; i++) file.Int32(0); // 9 empty strings, 4 singles, 3 integers: all 4 bytes wide
        // The 202 lies just past the row and gives an overlong read something to run into; the end
        // offset must stop before it.
        var bytes = file.Int32(202).ToArray();

        var row = new RofSkillRow();
        var end = row.ReadBody(bytes, 72);

        // The id and 16 further values of 4 bytes make 17 * 4 = 68, so the row ends at 140.
        Assert.Equal(72 + 68, end);
        Assert.Equal(101, row.ID);
        // A zero count must give an empty string, not null.
        Assert.Equal("", row.comboSkill);
    }

    [Fact]
    public void A_skill_row_reads_every_column_in_order()
    {
        var bytes = new RofFile(1).Int32(7).String("名").String("述").Int32(2).Int32(300).String("c")
            .Single(0.5f).Single(-1.25f).Single(2f).String("init").String("trig").String("cond").Single(0.75f)
            .String("act").String("custom").String("combo").Int32(3).ToArray();

        var row = new RofTable<RofSkillRow>(bytes).GetDataByID(7)!;

        Assert.Equal(("名", "述", 2, 300, "c"), (row.skillName, row.skillDesc, row.quality, row.price, row.condition));
        // RofFile writes the exact bits of each float, so the values are compared without a
        // tolerance.
        Assert.Equal((0.5f, -1.25f, 2f, 0.75f), (row.rate_add, row.rate_mun, row.atk_add, row.skillActiveRate));
        Assert.Equal(("init", "trig", "cond", "act", "custom", "combo", 3),
            (row.initSkillAction, row.actionTrigger, row.skillCondition, row.action, row.customSkill, row.comboSkill, row.comboModel));
    }

    [Fact]
    public void A_level_part_row_is_24_bytes_before_its_first_string()
    {
        // A value near long.MaxValue fills the 8 bytes, so reading only 4 of them could not return
        // it.
        var bytes = new RofFile(1).Int32(2).Int64(long.MaxValue - 5).Single(0.15f).Int32(80).Int32(1)
            .String("part2").String("1,2").String("2,4").Int32(9).ToArray();

        var row = new RofGamePartConfigRow();
        var end = row.ReadBody(bytes, 72);

        // The 24 bytes are id 4, enemyHp 8, offset 4, coin 4 and quality 4. Each string adds 4 for
        // its count plus its bytes, and the last integer brings the end to 123.
        Assert.Equal(72 + 24 + (4 + 5) + (4 + 3) + (4 + 3) + 4, end);
        Assert.Equal((long.MaxValue - 5, 0.15f, 80, 1, "part2", 9), (row.enemyHp, row.enemyHpOffset, row.awardCoin, row.quailty, row.sceneName, row.baseFragment));
    }

    [Fact]
    public void An_enemy_row_is_16_bytes_before_its_first_string()
    {
        // The negative value checks that the 8-byte column is read as signed.
        var bytes = new RofFile(1).Int32(6).Int64(-5000).Int32(100).String("暗影领主").Int32(3).Int32(9).String("2006").ToArray();

        var row = new RofEnemyRow();
        var end = row.ReadBody(bytes, 72);

        // The 16 bytes are id 4, enemyHp 8 and coin 4. The name is 4 characters but 12 bytes in
        // UTF-8, and the row ends at 120.
        Assert.Equal(72 + 16 + 4 + 12 + 4 + 4 + 4 + 4, end);
        Assert.Equal((-5000L, 100, "暗影领主", 3, 9, "2006"), (row.enemyHp, row.awardCoin, row.enemyName, row.quality, row.enemyGroup, row.echoIds));
    }

    [Fact]
    public void Card_rows_of_the_other_layouts_read_every_column()
    {
        // Unlike the shared card layout, this row has a second string, the sprite, between name
        // and price.
        var weapon = new RofTable<RofWeaponCardRow>(new RofFile(1).Int32(1).Int32(2).String("灯").String("lamp").Int32(9).ToArray()).GetDataByID(1)!;
        var echo = new RofTable<RofEchoCardRow>(new RofFile(1).Int32(2).Int32(1).String("回响").Int32(5).Int32(101)
            .String("Chaser").String("p/x").Int32(30).String("2,5").ToArray()).GetDataByID(2)!;
        // The last four integers run from 1 to 4, so a read that slips by one column gives a
        // visibly wrong weight.
        var replenish = new RofTable<RofReplenishCardRow>(new RofFile(1).Int32(3).Int32(0).String("油").String("补光")
            .Int32(60).Int32(1).Int32(2).Int32(3).Int32(4).ToArray()).GetDataByID(3)!;

        Assert.Equal(("lamp", 9), (weapon.sprite, weapon.price));
        Assert.Equal((101, "Chaser", "p/x", 30, "2,5"), (echo.skillId, echo.enemyType, echo.spritePath, echo.weight, echo.maskId));
        Assert.Equal(("补光", 60, 1, 2, 3, 4), (replenish.desc, replenish.price, replenish.humanWeight, replenish.earthWeight, replenish.heavenWeight, replenish.cardType));
    }

    [Fact]
    public void Achievement_and_group_rows_read_every_column()
    {
        var achievement = new RofTable<RofAchievementRow>(new RofFile(1).Int32(5).String("好奇心").Int32(1).String("d")
            .String("i").Int32(11).Int32(4).Int32(30).ToArray()).GetDataByID(5)!;
        // Three different weights stand in a row after the two strings, which pins down their
        // order.
        var group = new RofTable<RofEchoCardGroupRow>(new RofFile(1).Int32(1).String("g").String("2001,2002")
            .Int32(70).Int32(25).Int32(5).ToArray()).GetDataByID(1)!;

        Assert.Equal(("好奇心", 1, "d", "i", 11, 4, 30), (achievement.Key, achievement.State, achievement.Desc, achievement.Info,
            achievement.AchievementCode, achievement.Condition, achievement.TargetValue));
        Assert.Equal(("g", "2001,2002", 70, 25, 5), (group.name, group.echoCards, group.Nweight, group.Rweight, group.Srweight));
    }
}
