/*
 * Pins the hash and the naming rule that turn a slot and a table into a file name, because a
 * changed result would leave existing saves under names that are no longer looked up.
 */
using Framework.Save;

namespace Glimmer.Game.Tests.Save;

public class SaveNameHashTests
{
    [Theory]
    [InlineData("", 371857150)]
    [InlineData("G", 372029403)]
    [InlineData("Ga", 690346038)]
    [InlineData("Gameabc", 1679232828)]
    [InlineData("GameabcLast", -1373766556)]
    [InlineData("Cache_x", -1802134697)]
    [InlineData("Game00000000-0000-0000-0000-000000000001", -331317073)]
    [InlineData("System00000000-0000-0000-0000-000000000001Last", 182416980)]
    [InlineData("a\0b", 372029373)]
    public void Compute_reproduces_the_file_name_hash_exactly(string text, int expected)
    {
        Assert.Equal(expected, SaveNameHash.Compute(text));
    }

    [Theory]
    [InlineData(true, "Game", "abc", "1679232828")]
    [InlineData(true, "Game", "abcLast", "-1373766556")]
    [InlineData(false, "Cache", "123.png", "Cache_123.png")]
    public void Hash_name_is_the_hash_of_slot_and_table_or_slot_underscore_table(bool hashed, string slot, string table, string expected)
    {
        var config = new SaveConfig { hasHashName = hashed };
        Assert.Equal(expected, config.HashName(slot, table));
    }
}
