/*
 * Pins the hash that turns slot and table names into file names. Saves are found again only by
 * recomputing that name, so a different result for the same text would leave existing files
 * unreachable.
 */
using Framework.Save;

namespace Glimmer.Game.Tests.Save;

public class SaveNameHashTests
{
    /// <summary>
    /// Results are signed 32-bit numbers and may be negative. The rows include the empty text, odd
    /// and even lengths, and a text with a zero character inside.
    /// </summary>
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
    public void Compute_ReproducesTheFileNameHashExactly(string text, int expected)
    {
        Assert.Equal(expected, SaveNameHash.Compute(text));
    }

    /// <summary>
    /// "Game" and "abcLast" are joined without a separator before hashing, and the minus sign stays
    /// in the file name. Unhashed names keep both parts readable, with an underscore between them.
    /// </summary>
    [Theory]
    [InlineData(true, "Game", "abc", "1679232828")]
    [InlineData(true, "Game", "abcLast", "-1373766556")]
    [InlineData(false, "Cache", "123.png", "Cache_123.png")]
    public void HashName_IsTheHashOfSlotAndTable_OrSlotUnderscoreTable(bool hashed, string slot, string table, string expected)
    {
        var config = new SaveConfig { hasHashName = hashed };
        Assert.Equal(expected, config.HashName(slot, table));
    }
}
