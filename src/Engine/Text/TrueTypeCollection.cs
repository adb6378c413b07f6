using System.Buffers.Binary;
using System.Text;

namespace Glimmer.Engine.Text;

/// <summary>
/// Reads a TrueType/OpenType collection (.ttc) and writes one of its faces out as a standalone font file.
/// Font loaders that only understand single-face files (they read face 0, or refuse .ttc) can then load any face.
/// All offsets are checked against the data; malformed input throws <see cref="InvalidDataException"/>.
/// </summary>
public sealed class TrueTypeCollection
{
    private const uint CollectionTag = 0x74746366; // 'ttcf'
    private const uint HeadTag = 0x68656164;       // 'head'
    private const uint NameTag = 0x6E616D65;       // 'name'
    private const uint ChecksumMagic = 0xB1B0AFBA;
    private const int TableRecordSize = 16;
    private const int OffsetTableSize = 12;

    private readonly byte[] _data;
    private readonly uint[] _faceOffsets;
    private readonly string[] _familyNames;

    private TrueTypeCollection(byte[] data, uint[] faceOffsets)
    {
        _data = data;
        _faceOffsets = faceOffsets;
        _familyNames = new string[faceOffsets.Length];
        for (var i = 0; i < faceOffsets.Length; i++) _familyNames[i] = ReadFamilyName(i);
    }

    public int FaceCount => _faceOffsets.Length;

    /// <summary>Family name of each face (name id 16 or 1, Windows English preferred); empty when a face has none.</summary>
    public IReadOnlyList<string> FamilyNames => _familyNames;

    /// <summary>True when the bytes start with the collection tag.</summary>
    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 4 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    /// <summary>Parses the collection header and every face's names.</summary>
    public static TrueTypeCollection Parse(byte[] data)
    {
        if (!IsCollection(data)) throw new InvalidDataException("not a font collection (missing 'ttcf' tag)");
        var count = ReadU32(data, 8);
        if (count == 0 || count > 1024) throw new InvalidDataException($"font collection claims {count} faces");
        var offsets = new uint[count];
        for (var i = 0; i < count; i++)
        {
            offsets[i] = ReadU32(data, 12 + i * 4);
            // The face's offset table must at least hold its own header.
            Require(data, offsets[i], OffsetTableSize, $"face {i} table directory");
        }
        return new TrueTypeCollection(data, offsets);
    }

    /// <summary>
    /// The first face whose family name contains <paramref name="token"/> as a whole word (case-sensitive,
    /// so "SC" matches "Noto Sans CJK SC" but not "Noto Sans CJK JP"); -1 when none does.
    /// </summary>
    public int FindFace(string token)
    {
        for (var i = 0; i < _familyNames.Length; i++)
        {
            foreach (var word in _familyNames[i].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (word == token) return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Builds a standalone font file from one face: its table directory followed by copies of the tables it
    /// references (each 4-byte aligned), with offsets rewritten and the head checksum adjustment recomputed.
    /// </summary>
    public byte[] ExtractFace(int faceIndex)
    {
        if ((uint)faceIndex >= (uint)_faceOffsets.Length)
            throw new ArgumentOutOfRangeException(nameof(faceIndex), $"face {faceIndex} of {_faceOffsets.Length}");

        var tables = ReadTableRecords(faceIndex);
        var headerSize = OffsetTableSize + tables.Length * TableRecordSize;
        long total = headerSize;
        foreach (var t in tables) total += Align4(t.Length);
        if (total > int.MaxValue) throw new InvalidDataException("extracted face would be too large");

        var output = new byte[total];
        var face = (int)_faceOffsets[faceIndex];
        // Offset table: sfnt version, table count and the search fields are copied unchanged.
        _data.AsSpan(face, OffsetTableSize).CopyTo(output);

        var position = headerSize;
        var headOffset = -1;
        for (var i = 0; i < tables.Length; i++)
        {
            var t = tables[i];
            var record = output.AsSpan(OffsetTableSize + i * TableRecordSize, TableRecordSize);
            BinaryPrimitives.WriteUInt32BigEndian(record, t.Tag);
            BinaryPrimitives.WriteUInt32BigEndian(record[4..], t.Checksum);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)position);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], t.Length);
            _data.AsSpan((int)t.Offset, (int)t.Length).CopyTo(output.AsSpan(position));
            if (t.Tag == HeadTag && t.Length >= 12) headOffset = position;
            position += (int)Align4(t.Length);
        }

        if (headOffset >= 0)
        {
            // checkSumAdjustment covers the whole file, computed with the field itself set to zero.
            var adjustment = output.AsSpan(headOffset + 8, 4);
            adjustment.Clear();
            BinaryPrimitives.WriteUInt32BigEndian(adjustment, unchecked(ChecksumMagic - Checksum(output)));
        }
        return output;
    }

    /// <summary>The OpenType table checksum: the sum of big-endian 32-bit words, the tail zero-padded.</summary>
    public static uint Checksum(ReadOnlySpan<byte> data)
    {
        uint sum = 0;
        var i = 0;
        for (; i + 4 <= data.Length; i += 4) sum = unchecked(sum + BinaryPrimitives.ReadUInt32BigEndian(data[i..]));
        if (i < data.Length)
        {
            Span<byte> tail = stackalloc byte[4];
            tail.Clear();
            data[i..].CopyTo(tail);
            sum = unchecked(sum + BinaryPrimitives.ReadUInt32BigEndian(tail));
        }
        return sum;
    }

    private readonly record struct TableRecord(uint Tag, uint Checksum, uint Offset, uint Length);

    private TableRecord[] ReadTableRecords(int faceIndex)
    {
        var face = _faceOffsets[faceIndex];
        var count = ReadU16(_data, face + 4);
        Require(_data, face, OffsetTableSize + count * TableRecordSize, $"face {faceIndex} table records");
        var tables = new TableRecord[count];
        for (var i = 0; i < count; i++)
        {
            var r = face + OffsetTableSize + (uint)(i * TableRecordSize);
            var t = new TableRecord(ReadU32(_data, r), ReadU32(_data, r + 4), ReadU32(_data, r + 8), ReadU32(_data, r + 12));
            Require(_data, t.Offset, t.Length, $"face {faceIndex} table '{TagText(t.Tag)}'");
            tables[i] = t;
        }
        return tables;
    }

    private string ReadFamilyName(int faceIndex)
    {
        foreach (var t in ReadTableRecords(faceIndex))
        {
            if (t.Tag == NameTag) return ReadFamilyNameFromTable(t.Offset, t.Length);
        }
        return "";
    }

    // Name records: platform, encoding, language, name id, length, offset (six u16 each).
    private string ReadFamilyNameFromTable(uint table, uint tableLength)
    {
        if (tableLength < 6) return "";
        var count = ReadU16(_data, table + 2);
        var stringsStart = table + ReadU16(_data, table + 4);
        if (6 + count * 12 > tableLength) throw new InvalidDataException("name table records run past the table");

        string? best = null;
        var bestRank = int.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var r = table + 6 + (uint)(i * 12);
            var platform = ReadU16(_data, r);
            var encoding = ReadU16(_data, r + 2);
            var language = ReadU16(_data, r + 4);
            var nameId = ReadU16(_data, r + 6);
            if (nameId != 1 && nameId != 16) continue;
            var rank = RankNameRecord(platform, encoding, language, nameId);
            if (rank >= bestRank) continue;
            var length = ReadU16(_data, r + 8);
            var offset = stringsStart + ReadU16(_data, r + 10);
            Require(_data, offset, length, "name string");
            var bytes = _data.AsSpan((int)offset, length);
            var text = platform == 1 ? Encoding.Latin1.GetString(bytes) : Encoding.BigEndianUnicode.GetString(bytes);
            if (text.Length == 0) continue;
            best = text;
            bestRank = rank;
        }
        return best ?? "";
    }

    // Lower is better: typographic family before family; Windows US English, then any Unicode, then Mac Roman.
    private static int RankNameRecord(int platform, int encoding, int language, int nameId)
    {
        var idRank = nameId == 16 ? 0 : 10;
        var platformRank = platform switch
        {
            3 when encoding is 1 or 10 && language == 0x409 => 0,
            3 when encoding is 1 or 10 => 1,
            0 => 2,
            1 when encoding == 0 => 3,
            _ => 100,
        };
        return platformRank >= 100 ? int.MaxValue : idRank + platformRank;
    }

    private static long Align4(uint length) => (length + 3L) & ~3L;

    private static void Require(byte[] data, uint offset, long length, string what)
    {
        if (offset + length > data.Length)
            throw new InvalidDataException($"font collection is truncated: {what} at {offset} (+{length}) is past the end ({data.Length} bytes)");
    }

    private static ushort ReadU16(byte[] data, uint offset)
    {
        Require(data, offset, 2, "a 16-bit field");
        return BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan((int)offset));
    }

    private static uint ReadU32(byte[] data, long offset)
    {
        Require(data, (uint)offset, 4, "a 32-bit field");
        return BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan((int)offset));
    }

    private static string TagText(uint tag) => string.Create(4, tag, static (span, t) =>
    {
        for (var i = 0; i < 4; i++)
        {
            var c = (char)((t >> (24 - i * 8)) & 0xFF);
            span[i] = c is >= ' ' and <= '~' ? c : '?';
        }
    });
}
