/*
 * Pins the in-place scrambling of save files: bytes are swapped from both ends inwards, and both
 * of a pair are xored with the same table value. Using one value for the pair makes a second pass
 * undo the first, so one method serves for writing and reading.
 */
using System.Text;
using Framework.Save;
using Quartz;

namespace Glimmer.Game.Tests.Save;

public class ScramblingTests
{
    /// <summary>
    /// The table value for the pair at distance i from either end, starting over after 13.
    /// </summary>
    private static byte T(int i) => SaveSerializerJsonEncrypt.EncryptMaps[i % 13];

    [Fact]
    public void Table_has_thirteen_values()
    {
        Assert.Equal(13, SaveSerializerJsonEncrypt.EncryptMaps.Length);
    }

    [Theory]
    [InlineData(new byte[0], new byte[0])]
    [InlineData(new byte[] { 7 }, new byte[] { 7 })]
    public void Short_arrays_are_unchanged(byte[] input, byte[] expected)
    {
        SaveSerializerJsonEncrypt.Scramble(input);
        Assert.Equal(expected, input);
    }

    [Fact]
    public void Two_bytes_are_swapped_and_xored_with_the_first_table_byte()
    {
        var bytes = new byte[] { 0x10, 0x20 };
        SaveSerializerJsonEncrypt.Scramble(bytes);
        Assert.Equal(new[] { (byte)(0x20 ^ T(0)), (byte)(0x10 ^ T(0)) }, bytes);
    }

    [Fact]
    public void Odd_length_reverses_and_leaves_the_middle_byte()
    {
        var bytes = new byte[] { 1, 2, 3, 4, 5 };
        SaveSerializerJsonEncrypt.Scramble(bytes);
        // The pairs are 1 with 5 and 2 with 4; the 3 has no partner, so it is neither moved nor
        // xored.
        Assert.Equal(new[] { (byte)(5 ^ T(0)), (byte)(4 ^ T(1)), (byte)3, (byte)(2 ^ T(1)), (byte)(1 ^ T(0)) }, bytes);
    }

    [Fact]
    public void Scrambling_twice_restores_any_array()
    {
        var random = new Random(7);
        // Lengths up to 63 give up to 31 pairs, which is more than twice round the table, and
        // cover both odd and even sizes. The fixed seed makes a failure repeatable.
        for (int length = 0; length < 64; length++)
        {
            var original = new byte[length];
            random.NextBytes(original);
            // Scramble overwrites its argument, so the original must be kept apart for the
            // comparison.
            byte[] bytes = (byte[])original.Clone();
            SaveSerializerJsonEncrypt.Scramble(bytes);
            SaveSerializerJsonEncrypt.Scramble(bytes);
            Assert.Equal(original, bytes);
        }
    }

    [Fact]
    public void Scrambled_record_unscrambles_to_its_exact_utf_8_text()
    {
        var record = new Sample { Name = "微光", Count = 3 };
        byte[] bytes = new SaveSerializerCommonJson().Serialize(record)!;
        byte[] text = Encoding.UTF8.GetBytes(QuartzUtility.ToJson(record));

        Assert.Equal(text.Length, bytes.Length);
        // Without this, a serializer that skipped the scrambling would go unnoticed.
        Assert.NotEqual(text, bytes);
        SaveSerializerJsonEncrypt.Scramble(bytes);
        Assert.Equal(text, bytes);
        Assert.Equal((byte)'{', bytes[0]);
    }

    public sealed class Sample
    {
        public string? Name;
        public int Count;
    }
}
