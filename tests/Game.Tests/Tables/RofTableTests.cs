/*
 * Checks RofTable against files that RofFile writes byte by byte. A file has 64 header bytes, a
 * big-endian row count at 64, a column count at 68, and descriptors from 72 with the rows straight
 * after them. The tests first cover counts, descriptors, strings and lookups, then damaged files,
 * which must end in a RofFormatException. The secret, mask and exchange card rows used here share
 * the layout that RofFile.Card writes.
 */
using Game;
using Game.Tables;

namespace Glimmer.Game.Tests.Tables;

public class RofTableTests
{
    [Fact]
    public void An_empty_table_has_no_rows_and_finds_nothing()
    {
        // The first argument is the row count; the other four are descriptor lengths, which is why
        // ColNum is 4.
        var table = new RofTable<RofSecretCardRow>(new RofFile(0, 2, 4, 4, 5).ToArray());

        Assert.Equal(0, table.RowNum);
        Assert.Equal(4, table.ColNum);
        Assert.Empty(table.GetAllRow());
        Assert.Empty(table.GetAllIds());
        Assert.Null(table.GetDataByRow(0));
        Assert.Null(table.GetDataByID(0));
    }

    /// <summary>
    /// The lengths include none at all and both ends of a byte, 0 and 255. For { 2, 7, 0, 255 } the
    /// descriptors take 5 + 10 + 3 + 258 = 276 bytes, so the rows start at 348.
    /// </summary>
    public static TheoryData<int[]> DescriptorLengths => new()
    {
        Array.Empty<int>(),
        new[] { 0 },
        new[] { 2, 7, 0, 255 },
        new[] { 5, 1, 12, 3, 40 },
    };

    [Theory]
    [MemberData(nameof(DescriptorLengths))]
    public void Descriptors_are_skipped_by_their_own_length(int[] lengths)
    {
        var bytes = new RofFile(2, lengths).Card(7, 1, "甲", 10).Card(3, 2, "乙", 20).ToArray();

        var table = new RofTable<RofMaskCardRow>(bytes);

        // ColNum repeats the file's count and does not steer row reading: the card's four values
        // are read even when it is 0 or 1.
        Assert.Equal(lengths.Length, table.ColNum);
        Assert.Equal(new[] { 7, 3 }, table.GetAllIds());
        Assert.Equal("乙", table.GetDataByID(3)!.name);
        Assert.Equal(20, table.GetDataByRow(1)!.price);
    }

    /// <summary>
    /// The cases cover a zero count, one byte per character, three bytes ("微光之心" is 4 characters
    /// but 12 bytes) and an emoji of four bytes.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("微光之心")]
    [InlineData("混合 text, 逗号 and emoji 🌟")]
    public void Strings_are_counted_in_utf8_bytes(string name)
    {
        // The price after the name lands right only if the name's count is taken in bytes.
        var bytes = new RofFile(1, 1).Card(1, 0, name, 4242).ToArray();

        var row = new RofTable<RofExchangeCardRow>(bytes).GetDataByID(1)!;

        Assert.Equal(name, row.name);
        Assert.Equal(4242, row.price);
    }

    [Fact]
    public void Lookups_keep_file_order_and_answer_nothing_out_of_range()
    {
        // The ids are out of order on purpose, so a table that sorted them would fail.
        var bytes = new RofFile(3).Card(30, 0, "c", 3).Card(10, 0, "a", 1).Card(20, 0, "b", 2).ToArray();

        var table = new RofTable<RofSecretCardRow>(bytes);

        Assert.Equal(new[] { 30, 10, 20 }, table.GetAllIds());
        Assert.Equal(new[] { "c", "a", "b" }, table.GetAllRow().Select(r => r.name));
        // Both lookups must hand out the same row object, not two equal copies.
        Assert.Same(table.GetDataByID(10), table.GetDataByRow(1));
        Assert.Null(table.GetDataByRow(3));
        Assert.Null(table.GetDataByRow(-1));
        Assert.Null(table.GetDataByID(40));
    }

    [Fact]
    public void Lists_are_new_each_time()
    {
        var table = new RofTable<RofSecretCardRow>(new RofFile(1).Card(1, 0, "a", 1).ToArray());

        // Clearing a returned list must leave the table's own rows and ids untouched.
        table.GetAllRow().Clear();
        table.GetAllIds().Clear();

        Assert.Single(table.GetAllRow());
        Assert.Single(table.GetAllIds());
    }

    [Fact]
    public void Bytes_after_the_last_row_are_ignored()
    {
        // The extra 5 repeats the row's id, so reading past the stated count of one row would show
        // up as an error or a second id.
        var bytes = new RofFile(1).Card(5, 0, "a", 1).Int32(5).Int32(99).ToArray();

        Assert.Equal(new[] { 5 }, new RofTable<RofSecretCardRow>(bytes).GetAllIds());
    }

    [Fact]
    public void The_buffer_is_not_changed_by_reading()
    {
        var bytes = new RofFile(2, 3).Card(1, 2, "光", 3).Card(4, 5, "影", 6).ToArray();
        var copy = bytes.ToArray();

        _ = new RofTable<RofSecretCardRow>(bytes);

        Assert.Equal(copy, bytes);
    }

    public static TheoryData<string, byte[]> BrokenFiles()
    {
        // The whole file is 122 bytes: 72, one descriptor of 6 and two rows of 22. The cuts at 79
        // and 87 fall in the first row's id and string count, 109 in the second row's string
        // count, and 118 and 121 before and inside the last price.
        var whole = new RofFile(2, 3).Card(1, 0, "灯火", 10).Card(2, 0, "星光", 20).ToArray();
        // The huge counts catch arithmetic that wraps: uint.MaxValue - 1 is -2 as an int. The
        // 70-byte file ends halfway through the column count.
        var data = new TheoryData<string, byte[]>
        {
            { "repeated id", new RofFile(2).Card(9, 0, "a", 1).Card(9, 1, "b", 2).ToArray() },
            { "shorter than the counts", new byte[70] },
            { "row count past the end", new RofFile(3).Card(1, 0, "a", 1).Card(2, 0, "b", 2).ToArray() },
            { "huge row count", new RofFile(uint.MaxValue).Card(1, 0, "a", 1).ToArray() },
            { "huge column count", Counts(0, 0xFFFFFFF0, extra: 8) },
            { "descriptor past the end", new RofFile(0, 200).ToArray()[..80] },
            { "string count past the end", new RofFile(1).Int32(1).Int32(0).UInt32(1000).Int32(7).ToArray() },
            { "string count near uint max", new RofFile(1).Int32(1).Int32(0).UInt32(uint.MaxValue - 1).Int32(7).ToArray() },
        };
        // Every cut inside the rows fails, whichever value it splits.
        foreach (var cut in new[] { 72 + 5 + 2, whole.Length - 1, whole.Length - 4, whole.Length - 13, 72 + 5 + 10 })
            data.Add($"truncated to {cut} bytes", whole[..cut]);
        return data;
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_fails_with_a_format_error(string what, byte[] bytes)
    {
        // Assert.Throws wants this exact type, so an index or memory exception escaping the reader
        // fails the test.
        var error = Assert.Throws<RofFormatException>(() => new RofTable<RofSecretCardRow>(bytes));
        Assert.False(string.IsNullOrEmpty(error.Message), what);
    }

    [Fact]
    public void A_repeated_id_names_the_id()
    {
        var bytes = new RofFile(3).Card(1, 0, "a", 1).Card(8, 0, "b", 2).Card(8, 0, "c", 3).ToArray();

        var error = Assert.Throws<RofFormatException>(() => new RofTable<RofSecretCardRow>(bytes));

        Assert.Contains("8", error.Message);
    }

    /// <summary>A header with the given counts followed by <paramref name="extra"/> zero bytes.</summary>
    private static byte[] Counts(uint rows, uint columns, int extra)
    {
        // RofFile takes its column count from the descriptors it writes, so a false count has to
        // be set by hand here.
        var bytes = new byte[72 + extra];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(64), rows);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(68), columns);
        return bytes;
    }
}
