using System.Buffers.Binary;
using System.Text;

namespace Glimmer.ContentBuilder.Tables;

/// <summary>
/// Writes the bytes of a table file. The header's 64 bytes: "GROF", the format version (big-endian 32-bit 1), the
/// table name in UTF-8 (at most 56 bytes) and zeros. A column descriptor: one byte L, the column name's L UTF-8 bytes,
/// the column's type byte and a zero byte (3 + L bytes). Rows follow in order, each column encoded big-endian.
/// </summary>
public sealed class RofEncoder
{
    public const int HeaderSize = 64;
    public const int FormatVersion = 1;
    private static readonly byte[] Magic = "GROF"u8.ToArray();

    private readonly MemoryStream _stream = new();
    private readonly byte[] _scratch = new byte[8];

    public RofEncoder(string tableName, IReadOnlyList<(string Name, ColumnType Type)> columns, int rowCount)
    {
        var header = new byte[HeaderSize];
        Magic.CopyTo(header, 0);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), FormatVersion);
        var name = Encoding.UTF8.GetBytes(tableName);
        name.AsSpan(0, Math.Min(name.Length, HeaderSize - 8)).CopyTo(header.AsSpan(8));
        _stream.Write(header);
        WriteUInt32((uint)rowCount);
        WriteUInt32((uint)columns.Count);
        foreach (var (columnName, type) in columns)
        {
            var bytes = Encoding.UTF8.GetBytes(columnName);
            if (bytes.Length > byte.MaxValue) throw new ArgumentException($"column name '{columnName}' is longer than 255 bytes");
            _stream.WriteByte((byte)bytes.Length);
            _stream.Write(bytes);
            _stream.WriteByte((byte)type);
            _stream.WriteByte(0);
        }
    }

    public void WriteInt32(int value)
    {
        BinaryPrimitives.WriteInt32BigEndian(_scratch, value);
        _stream.Write(_scratch, 0, 4);
    }

    public void WriteInt64(long value)
    {
        BinaryPrimitives.WriteInt64BigEndian(_scratch, value);
        _stream.Write(_scratch, 0, 8);
    }

    public void WriteSingle(float value)
    {
        BinaryPrimitives.WriteSingleBigEndian(_scratch, value);
        _stream.Write(_scratch, 0, 4);
    }

    /// <summary>A byte count, then the UTF-8 bytes (no terminator).</summary>
    public void WriteString(string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        WriteUInt32((uint)bytes.Length);
        _stream.Write(bytes);
    }

    public byte[] ToArray() => _stream.ToArray();

    private void WriteUInt32(uint value)
    {
        BinaryPrimitives.WriteUInt32BigEndian(_scratch, value);
        _stream.Write(_scratch, 0, 4);
    }
}
