/*
 * Checks how TrueTypeCollection reads family names, finds a face by word and extracts one face as
 * a font of its own. CollectionBuilder assembles the input byte by byte: Build makes collections,
 * BuildFace a single font, and Wrap puts an extracted font back into a collection, since Parse
 * refuses a single one. ReadDirectory reads the extracted font without the parser, so its layout
 * is checked independently. Checksums are the exception, because both the builder and the test use
 * TrueTypeCollection.Checksum.
 */
using System.Buffers.Binary;
using System.Text;
using Glimmer.Engine.Text;

namespace Glimmer.Engine.Tests.Text;

public class TrueTypeCollectionTests
{
    /// <summary>
    /// The order matters: the tests refer to faces by their index here, 0 for JP up to 3 for Mono
    /// SC.
    /// </summary>
    private static readonly string[] Families = ["Noto Sans CJK JP", "Noto Sans CJK KR", "Noto Sans CJK SC", "Noto Sans Mono CJK SC"];

    [Fact]
    public void Reads_the_family_name_of_every_face()
    {
        var ttc = TrueTypeCollection.Parse(CollectionBuilder.Build(Families));

        Assert.Equal(Families, ttc.FamilyNames);
    }

    /// <summary>
    /// Faces 2 and 3 both contain the word SC and the lower index wins. Mono occurs in face 3
    /// alone, and -1 means that no face matches.
    /// </summary>
    [Theory]
    [InlineData("SC", 2)]
    [InlineData("KR", 1)]
    [InlineData("Mono", 3)]
    [InlineData("S", -1)]   // whole words only
    [InlineData("TC", -1)]
    public void Finds_the_first_face_whose_family_has_the_word(string token, int expected)
    {
        var ttc = TrueTypeCollection.Parse(CollectionBuilder.Build(Families));

        Assert.Equal(expected, ttc.FindFace(token));
    }

    [Fact]
    public void Prefers_the_windows_english_name_over_mac_and_other_languages()
    {
        // The tuples are platform, encoding, language, name id and text; id 1 is the family name.
        // The wanted Windows record (platform 3, language 0x409) comes last, so taking the first
        // record or the first Windows record would fail.
        var name = CollectionBuilder.NameTable(
            (1, 0, 0, 1, Encoding.Latin1.GetBytes("Mac Name")),
            (3, 1, 0x804, 1, Encoding.BigEndianUnicode.GetBytes("思源黑体")),
            (3, 1, 0x409, 1, Encoding.BigEndianUnicode.GetBytes("Windows Name")));
        var data = CollectionBuilder.Build([[("name", name)]]);

        Assert.Equal("Windows Name", TrueTypeCollection.Parse(data).FamilyNames[0]);
    }

    [Fact]
    public void Extracted_face_is_a_standalone_font_with_its_own_tables_and_a_valid_checksum()
    {
        var data = CollectionBuilder.Build(Families);
        var ttc = TrueTypeCollection.Parse(data);

        var font = ttc.ExtractFace(2);

        Assert.False(TrueTypeCollection.IsCollection(font));
        Assert.Equal(0x4F54544Fu, BinaryPrimitives.ReadUInt32BigEndian(font)); // 'OTTO' copied from the face
        var tables = ReadDirectory(font);
        // Tags are four characters long, so CFF carries a trailing space.
        Assert.Equal(["CFF ", "head", "name"], tables.Select(t => t.Tag));
        foreach (var (tag, offset, length) in tables)
        {
            Assert.True(offset % 4 == 0, $"{tag} is not 4-byte aligned");
            Assert.True(offset + length <= font.Length, $"{tag} runs past the end");
        }
        // The shared table (odd length, so padding matters) is copied byte for byte.
        var cff = tables.Single(t => t.Tag == "CFF ");
        // The length in the directory must be the true 7 bytes, not the padded 8, or the
        // comparison fails.
        Assert.Equal(CollectionBuilder.SharedCff, font.AsSpan(cff.Offset, cff.Length).ToArray());
        // The face's own name table travels with it.
        var reparsed = TrueTypeCollection.Parse(CollectionBuilder.Wrap(font));
        Assert.Equal("Noto Sans CJK SC", reparsed.FamilyNames[0]);
        // checkSumAdjustment makes the whole file sum to the magic constant.
        Assert.Equal(0xB1B0AFBAu, TrueTypeCollection.Checksum(font));
    }

    [Fact]
    public void Extracting_a_face_that_does_not_exist_throws()
    {
        var ttc = TrueTypeCollection.Parse(CollectionBuilder.Build(Families));

        // Four faces make 0 to 3 valid, so 4 is the first index past the end. -1 is also what
        // FindFace returns for no match, so passing that on unchecked throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => ttc.ExtractFace(4));
        Assert.Throws<ArgumentOutOfRangeException>(() => ttc.ExtractFace(-1));
    }

    /// <summary>
    /// Damaged versions are made from clones, so each row has one fault and good stays intact.
    /// Cutting at 10 bytes ends the data inside the face count, which occupies bytes 8 to 11.
    /// </summary>
    public static TheoryData<string, byte[]> MalformedCollections()
    {
        var good = CollectionBuilder.Build(Families);
        var faceOffsetPastEnd = (byte[])good.Clone();
        // The face offsets start at byte 12; this overwrites the first one.
        BinaryPrimitives.WriteUInt32BigEndian(faceOffsetPastEnd.AsSpan(12), (uint)good.Length + 100);
        var tableLengthPastEnd = (byte[])good.Clone();
        var firstFace = (int)BinaryPrimitives.ReadUInt32BigEndian(good.AsSpan(12));
        // Skips the face's 12-byte directory header and then 12 bytes of its first record to reach
        // the length. 0x7FFFFFFF is the largest int, so adding an offset to it in 32-bit signed
        // arithmetic would overflow; the bounds check must still refuse it.
        BinaryPrimitives.WriteUInt32BigEndian(tableLengthPastEnd.AsSpan(firstFace + 12 + 12), 0x7FFFFFFF);
        var zeroFaces = (byte[])good.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(zeroFaces.AsSpan(8), 0);
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "single font, not a collection", CollectionBuilder.BuildFace(0x00010000, [("name", CollectionBuilder.NameTable((3, 1, 0x409, 1, [0, 65])))]) },
            { "header cut short", good[..10] },
            { "face offset past the end", faceOffsetPastEnd },
            { "table length past the end", tableLengthPastEnd },
            { "no faces", zeroFaces },
        };
    }

    [Theory]
    [MemberData(nameof(MalformedCollections))]
    public void Malformed_collections_are_rejected_with_a_clear_error(string what, byte[] data)
    {
        // The exact type is required, so a slicing or index exception leaking out of the parser
        // fails the test.
        var error = Assert.Throws<InvalidDataException>(() => TrueTypeCollection.Parse(data));
        Assert.False(string.IsNullOrWhiteSpace(error.Message), what);
    }

    /// <summary>
    /// Directory records are 16 bytes long and start at byte 12: tag at 0, checksum at 4, offset at
    /// 8, length at 12. The checksum is skipped.
    /// </summary>
    private static List<(string Tag, int Offset, int Length)> ReadDirectory(byte[] font)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var list = new List<(string, int, int)>();
        for (var i = 0; i < count; i++)
        {
            var r = font.AsSpan(12 + i * 16);
            list.Add((Encoding.ASCII.GetString(r[..4]), (int)BinaryPrimitives.ReadUInt32BigEndian(r[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(r[12..])));
        }
        return list;
    }

    /// <summary>Builds small synthetic collections: every face shares one CFF table and has its own head and name.</summary>
    private static class CollectionBuilder
    {
        /// <summary>
        /// Seven bytes need one byte of padding. The same array instance has to be used for all
        /// faces, because Build recognises shared tables by reference.
        /// </summary>
        public static readonly byte[] SharedCff = [1, 2, 3, 4, 5, 6, 7];

        /// <summary>
        /// Head and NameTable run once per family, so those tables are stored separately for each
        /// face, even though the head bytes are equal.
        /// </summary>
        public static byte[] Build(string[] families) =>
            Build(families.Select(f => new[]
            {
                ("CFF ", SharedCff),
                ("head", Head()),
                ("name", NameTable((3, 1, 0x409, 1, Encoding.BigEndianUnicode.GetBytes(f)))),
            }).ToArray());

        public static byte[] Build((string Tag, byte[] Data)[][] faces)
        {
            // Layout: header, then each face's directory, then each distinct table once (shared tables by reference).
            var headerSize = 12 + faces.Length * 4;
            var directorySizes = faces.Select(f => 12 + f.Length * 16).ToArray();
            // Four faces with three tables each give a 12 + 4 × 4 = 28 byte header and four
            // directories of 12 + 3 × 16 = 60 bytes, so tables start at 28 + 240 = 268.
            var tableStart = headerSize + directorySizes.Sum();
            var blobs = new List<byte[]>();
            // Keys are compared by identity, not content: SharedCff gets one offset, while equal
            // head tables each get their own.
            var blobOffsets = new Dictionary<byte[], int>(ReferenceEqualityComparer.Instance);
            var cursor = tableStart;
            foreach (var face in faces)
            {
                foreach (var (_, blob) in face)
                {
                    if (blobOffsets.ContainsKey(blob)) continue;
                    blobOffsets[blob] = cursor;
                    blobs.Add(blob);
                    // Rounds up to a multiple of 4, so 7 becomes 8 and 54 becomes 56. The skipped
                    // bytes stay zero from the array's creation.
                    cursor += (blob.Length + 3) & ~3;
                }
            }
            var output = new byte[cursor];
            BinaryPrimitives.WriteUInt32BigEndian(output, 0x74746366);
            BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(4), 1);
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(8), (uint)faces.Length);
            var directory = headerSize;
            for (var i = 0; i < faces.Length; i++)
            {
                BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(12 + i * 4), (uint)directory);
                // The directory is written at the face's position, but the offsets in it count
                // from the start of the file.
                WriteDirectory(output.AsSpan(directory), 0x4F54544F, faces[i].Select(t => (t.Tag, t.Data, blobOffsets[t.Data])).ToArray());
                directory += directorySizes[i];
            }
            foreach (var blob in blobs) blob.CopyTo(output, blobOffsets[blob]);
            return output;
        }

        /// <summary>A single-face font file (what an extractor produces), for negative tests.</summary>
        public static byte[] BuildFace(uint version, (string Tag, byte[] Data)[] tables)
        {
            // The same layout as Build, without a collection header or sharing: each entry gets
            // its own padded place after the directory.
            var start = 12 + tables.Length * 16;
            var offsets = new int[tables.Length];
            var cursor = start;
            for (var i = 0; i < tables.Length; i++) { offsets[i] = cursor; cursor += (tables[i].Data.Length + 3) & ~3; }
            var output = new byte[cursor];
            WriteDirectory(output, version, tables.Select((t, i) => (t.Tag, t.Data, offsets[i])).ToArray());
            for (var i = 0; i < tables.Length; i++) tables[i].Data.CopyTo(output, offsets[i]);
            return output;
        }

        /// <summary>Wraps a single font file in a one-face collection so the parser can read its names back.</summary>
        public static byte[] Wrap(byte[] font)
        {
            // Table offsets in a collection are from the start of the file: shift them by the 16-byte header.
            var output = new byte[16 + font.Length];
            // The 16 bytes are the 12-byte collection header plus one face offset, which points at
            // byte 16 where the font begins. The version field is left at zero.
            BinaryPrimitives.WriteUInt32BigEndian(output, 0x74746366);
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(8), 1);
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(12), 16);
            font.CopyTo(output, 16);
            var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
            for (var i = 0; i < count; i++)
            {
                // Finds the offset field of record i: 16 for the collection header, 12 for the
                // directory header, 16 per record and 8 within the record.
                var field = output.AsSpan(16 + 12 + i * 16 + 8);
                BinaryPrimitives.WriteUInt32BigEndian(field, BinaryPrimitives.ReadUInt32BigEndian(field) + 16);
            }
            return output;
        }

        /// <summary>
        /// Byte 8 holds the checksum adjustment. The value here does not fit any built file, so the
        /// whole-file sum in the extraction test comes out right only if ExtractFace replaces it.
        /// </summary>
        public static byte[] Head()
        {
            var head = new byte[54];
            BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(8), 0x12345678); // stale adjustment to be replaced
            BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(12), 0x5F0F3CF5);
            return head;
        }

        /// <summary>
        /// Lays out a 6-byte header, 12-byte records and then all texts end to end. With three
        /// records the texts start at 6 + 36 = 42. The caller encodes the text to suit the platform
        /// it names.
        /// </summary>
        public static byte[] NameTable(params (int Platform, int Encoding, int Language, int NameId, byte[] Text)[] records)
        {
            var stringsStart = 6 + records.Length * 12;
            var output = new byte[stringsStart + records.Sum(r => r.Text.Length)];
            BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(2), (ushort)records.Length);
            BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(4), (ushort)stringsStart);
            var offset = 0;
            for (var i = 0; i < records.Length; i++)
            {
                var r = output.AsSpan(6 + i * 12);
                var (platform, encoding, language, nameId, text) = records[i];
                BinaryPrimitives.WriteUInt16BigEndian(r, (ushort)platform);
                BinaryPrimitives.WriteUInt16BigEndian(r[2..], (ushort)encoding);
                BinaryPrimitives.WriteUInt16BigEndian(r[4..], (ushort)language);
                BinaryPrimitives.WriteUInt16BigEndian(r[6..], (ushort)nameId);
                BinaryPrimitives.WriteUInt16BigEndian(r[8..], (ushort)text.Length);
                // The stored offset is relative to the start of the texts, while the copy below
                // needs the position in the whole table.
                BinaryPrimitives.WriteUInt16BigEndian(r[10..], (ushort)offset);
                text.CopyTo(output, stringsStart + offset);
                offset += text.Length;
            }
            return output;
        }

        /// <summary>
        /// Writes the directory at the start of target, which may be a slice of a larger file; the
        /// offsets are stored as given, so callers must pass file positions. Bytes 6 to 11 of the
        /// header stay zero. Tags must have four ASCII characters to fill their field.
        /// </summary>
        private static void WriteDirectory(Span<byte> target, uint version, (string Tag, byte[] Data, int Offset)[] tables)
        {
            BinaryPrimitives.WriteUInt32BigEndian(target, version);
            BinaryPrimitives.WriteUInt16BigEndian(target[4..], (ushort)tables.Length);
            for (var i = 0; i < tables.Length; i++)
            {
                var r = target[(12 + i * 16)..];
                Encoding.ASCII.GetBytes(tables[i].Tag, r);
                BinaryPrimitives.WriteUInt32BigEndian(r[4..], TrueTypeCollection.Checksum(tables[i].Data));
                BinaryPrimitives.WriteUInt32BigEndian(r[8..], (uint)tables[i].Offset);
                // The unpadded length is stored, so a reader gets back exactly the table's own
                // bytes.
                BinaryPrimitives.WriteUInt32BigEndian(r[12..], (uint)tables[i].Data.Length);
            }
        }
    }
}
