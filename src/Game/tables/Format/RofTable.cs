namespace Game.Tables;

/// <summary>
/// A table read from one Rof file: rows by id and by 0-based position in the file. Built once from the file's
/// bytes and never changed; rows are shared and read-only.
///
/// File layout (numbers big-endian): a 64-byte header that is skipped; the row count R (unsigned 32-bit) at
/// offset 64; the column count C at 68; from 72, C column descriptors, each one length byte L followed by
/// L + 2 bytes (skipped); then R rows, each read by its row class, with nothing between them. Bytes after the
/// last row are ignored.
/// </summary>
public sealed class RofTable<T> where T : class, IRofBase, new()
{
    public const int HeaderSize = 64;
    public const int RowCountOffset = 64;
    public const int ColumnCountOffset = 68;
    public const int DescriptorsOffset = 72;

#pragma warning disable IDE1006 // established field names of the table format
    private readonly int mColNum;
    private readonly int mRowNum;
    private readonly Dictionary<int, T> mIDMap;
    private readonly Dictionary<int, int> mRowMap;
#pragma warning restore IDE1006

    /// <summary>
    /// Reads a whole file. Throws <see cref="RofFormatException"/> when the file is too short, a count or a string
    /// runs past the end, or two rows share an id. The buffer is only read, never changed.
    /// </summary>
    public RofTable(byte[] rTotalBuffer)
    {
        ArgumentNullException.ThrowIfNull(rTotalBuffer);
        if (rTotalBuffer.Length < DescriptorsOffset)
            throw new RofFormatException($"the file has {rTotalBuffer.Length} bytes, fewer than the {DescriptorsOffset} of header and counts");

        var offset = RowCountOffset;
        var rows = RofReader.ReadUInt32(rTotalBuffer, ref offset);
        var columns = RofReader.ReadUInt32(rTotalBuffer, ref offset);
        // Every row holds at least its 4-byte id and every descriptor is at least 3 bytes, so counts beyond
        // what the file can hold are refused before anything is allocated for them.
        long room = rTotalBuffer.Length - DescriptorsOffset;
        if (columns > room / 3) throw new RofFormatException($"{columns} column descriptors cannot fit in {room} bytes");
        if (rows > room / 4) throw new RofFormatException($"{rows} rows cannot fit in {room} bytes");

        mRowNum = (int)rows;
        mColNum = (int)columns;
        mIDMap = new Dictionary<int, T>(mRowNum);
        mRowMap = new Dictionary<int, int>(mRowNum);

        for (var c = 0; c < mColNum; c++)
        {
            if (offset >= rTotalBuffer.Length) throw new RofFormatException($"column descriptor {c} starts past the end");
            offset += rTotalBuffer[offset] + 3;
        }
        if (offset > rTotalBuffer.Length) throw new RofFormatException("the column descriptors run past the end");

        for (var r = 0; r < mRowNum; r++)
        {
            var peek = offset;
            var id = RofReader.ReadInt32(rTotalBuffer, ref peek);
            var row = new T();
            offset = row.ReadBody(rTotalBuffer, offset);
            if (!mIDMap.TryAdd(id, row)) throw new RofFormatException($"row {r} repeats the id {id}");
            mRowMap.Add(r, id);
        }
    }

    private RofTable()
    {
        mIDMap = new Dictionary<int, T>();
        mRowMap = new Dictionary<int, int>();
    }

    /// <summary>A table with no rows: what a table that failed to load answers, so every lookup finds nothing.</summary>
    public static RofTable<T> Empty() => new();

    public int RowNum => mRowNum;

    public int ColNum => mColNum;

    public T? GetDataByID(int nID) => mIDMap.GetValueOrDefault(nID);

    /// <summary>The row at a 0-based file position; none when the position is negative or not below the row count.</summary>
    public T? GetDataByRow(int nIndex) =>
        mRowMap.TryGetValue(nIndex, out var id) ? mIDMap[id] : null;

    /// <summary>A new list of every row in file order.</summary>
    public List<T> GetAllRow()
    {
        var list = new List<T>(mRowNum);
        for (var r = 0; r < mRowNum; r++) list.Add(mIDMap[mRowMap[r]]);
        return list;
    }

    /// <summary>A new list of every id in file order (not numeric order).</summary>
    public List<int> GetAllIds()
    {
        var list = new List<int>(mRowNum);
        for (var r = 0; r < mRowNum; r++) list.Add(mRowMap[r]);
        return list;
    }
}
