using System.Buffers.Binary;
using System.Text;

namespace Game.Tables;

/// <summary>
/// Reads the column encodings of the Rof format: big-endian 32-bit and 64-bit integers and singles, and strings as
/// a big-endian byte count followed by that many UTF-8 bytes. Each read advances <c>offset</c> past the value and
/// throws <see cref="RofFormatException"/> when the value would run past the end of the buffer.
/// </summary>
public static class RofReader
{
    public static int ReadInt32(byte[] data, ref int offset)
    {
        var value = BinaryPrimitives.ReadInt32BigEndian(Take(data, offset, 4));
        offset += 4;
        return value;
    }

    public static uint ReadUInt32(byte[] data, ref int offset)
    {
        var value = BinaryPrimitives.ReadUInt32BigEndian(Take(data, offset, 4));
        offset += 4;
        return value;
    }

    public static long ReadInt64(byte[] data, ref int offset)
    {
        var value = BinaryPrimitives.ReadInt64BigEndian(Take(data, offset, 8));
        offset += 8;
        return value;
    }

    public static float ReadSingle(byte[] data, ref int offset)
    {
        var value = BinaryPrimitives.ReadSingleBigEndian(Take(data, offset, 4));
        offset += 4;
        return value;
    }

    /// <summary>A string; a byte count of 0 gives the empty string. The count is in bytes, not characters.</summary>
    public static string ReadString(byte[] data, ref int offset)
    {
        var count = ReadUInt32(data, ref offset);
        if (count > (uint)(data.Length - offset))
            throw new RofFormatException($"a string of {count} bytes at offset {offset - 4} runs past the end ({data.Length} bytes)");
        var text = count == 0 ? "" : Encoding.UTF8.GetString(data, offset, (int)count);
        offset += (int)count;
        return text;
    }

    private static ReadOnlySpan<byte> Take(byte[] data, int offset, int size)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (offset < 0 || offset > data.Length - size)
            throw new RofFormatException($"a {size}-byte value at offset {offset} runs past the end ({data.Length} bytes)");
        return data.AsSpan(offset, size);
    }
}
