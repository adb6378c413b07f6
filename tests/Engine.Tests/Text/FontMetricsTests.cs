/*
 * Checks FontMetrics.TryRead against small fonts assembled in memory. Head and Hhea fill in just
 * the fields the reader needs, and Font places the tables behind a directory that points at them.
 * Incomplete or unsuitable data must give false, not an exception.
 */
using System.Buffers.Binary;
using System.Text;
using Glimmer.Engine.Text;

namespace Glimmer.Engine.Tests.Text;

public class FontMetricsTests
{
    [Fact]
    public void Reads_units_per_em_and_the_line_box_from_head_and_hhea()
    {
        var font = Font(("head", Head(unitsPerEm: 1000)), ("hhea", Hhea(ascender: 1160, descender: -288)));

        Assert.True(FontMetrics.TryRead(font, out var metrics));
        Assert.Equal(new FontMetrics(1000, 1160, -288), metrics);
        // The descender is negative, so the line box is (1160 + 288) / 1000 = 1.448.
        Assert.Equal(1.448f, metrics.LineHeightInEms, 4);
    }

    /// <summary>
    /// With two tables the header takes 12 + 2 × 16 = 44 bytes. Cutting at 40 therefore ends the
    /// data inside the second directory record, before its length, and both tables are gone.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable() => new()
    {
        { "empty", [] },
        { "no hhea", Font(("head", Head(1000))) },
        { "no head", Font(("hhea", Hhea(800, -200))) },
        { "zero units per em", Font(("head", Head(0)), ("hhea", Hhea(800, -200))) },
        { "table past the end", Font(("head", Head(1000)), ("hhea", Hhea(800, -200)))[..40] },
        { "a collection", [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 16] },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Answers_false_for_what_is_not_a_complete_single_font(string what, byte[] data)
    {
        Assert.False(FontMetrics.TryRead(data, out _), what);
    }

    private static byte[] Head(int unitsPerEm)
    {
        var table = new byte[54];
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(18), (ushort)unitsPerEm);
        return table;
    }

    /// <summary>
    /// Both values are written as signed 16-bit numbers, so -288 survives the cast.
    /// </summary>
    private static byte[] Hhea(int ascender, int descender)
    {
        var table = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(table.AsSpan(4), (short)ascender);
        BinaryPrimitives.WriteInt16BigEndian(table.AsSpan(6), (short)descender);
        return table;
    }

    /// <summary>
    /// Table offsets count from the start of the file. For head and hhea, head starts at 44 and
    /// hhea at 44 + 54 = 98, with no padding between them. The checksum field of the records stays
    /// zero.
    /// </summary>
    private static byte[] Font(params (string Tag, byte[] Data)[] tables)
    {
        var offset = 12 + tables.Length * 16;
        var header = new byte[offset];
        BinaryPrimitives.WriteUInt32BigEndian(header, 0x4F54544F);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(4), (ushort)tables.Length);
        var body = new List<byte>();
        for (var i = 0; i < tables.Length; i++)
        {
            var record = header.AsSpan(12 + i * 16);
            Encoding.ASCII.GetBytes(tables[i].Tag, record);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)(offset + body.Count));
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[i].Data.Length);
            body.AddRange(tables[i].Data);
        }
        return [.. header, .. body];
    }
}
