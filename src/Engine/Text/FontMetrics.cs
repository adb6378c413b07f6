using System.Buffers.Binary;

namespace Glimmer.Engine.Text;

/// <summary>
/// The vertical metrics of a single-face TrueType/OpenType font, read from its 'head' and 'hhea' tables.
/// Rasterisers that size glyphs by pixel height (ascender to descender) need <see cref="LineHeightInEms"/> to
/// draw text at a given em size.
/// </summary>
public readonly record struct FontMetrics(int UnitsPerEm, int Ascender, int Descender)
{
    private const uint HeadTag = 0x68656164; // 'head'
    private const uint HheaTag = 0x68686561; // 'hhea'

    /// <summary>Ascender to descender, in ems (about 1.45 for Noto Sans CJK).</summary>
    public float LineHeightInEms => UnitsPerEm > 0 ? (float)(Ascender - Descender) / UnitsPerEm : 1f;

    /// <summary>Reads the metrics; false for data that is not a single-face font with both tables.</summary>
    public static bool TryRead(ReadOnlySpan<byte> font, out FontMetrics metrics)
    {
        metrics = default;
        if (font.Length < 12 || TrueTypeCollection.IsCollection(font)) return false;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (12 + tables * 16 > font.Length) return false;
        int unitsPerEm = 0, ascender = 0, descender = 0;
        bool head = false, hhea = false;
        for (var i = 0; i < tables; i++)
        {
            var record = font.Slice(12 + i * 16, 16);
            var tag = BinaryPrimitives.ReadUInt32BigEndian(record);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((long)offset + length > font.Length) return false;
            var table = font.Slice((int)offset, (int)length);
            if (tag == HeadTag && table.Length >= 20)
            {
                unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(table[18..]);
                head = true;
            }
            else if (tag == HheaTag && table.Length >= 8)
            {
                ascender = BinaryPrimitives.ReadInt16BigEndian(table[4..]);
                descender = BinaryPrimitives.ReadInt16BigEndian(table[6..]);
                hhea = true;
            }
        }
        if (!head || !hhea || unitsPerEm == 0 || ascender <= descender) return false;
        metrics = new FontMetrics(unitsPerEm, ascender, descender);
        return true;
    }
}
