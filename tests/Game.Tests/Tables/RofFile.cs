using System.Buffers.Binary;
using System.Text;

namespace Glimmer.Game.Tests.Tables;

/// <summary>
/// Writes table files byte by byte, independently of the content builder, so the reader is checked against the
/// file layout itself: 64 header bytes, the row and column counts, descriptors of 3 + L bytes, then raw rows.
/// </summary>
internal sealed class RofFile
{
    private readonly List<byte> _bytes = new();

    public RofFile(uint rows, params int[] descriptorLengths)
    {
        for (var i = 0; i < 64; i++) _bytes.Add((byte)(0xA0 + i % 7)); // noise: the header is never read
        UInt32(rows);
        UInt32((uint)descriptorLengths.Length);
        foreach (var length in descriptorLengths)
        {
            _bytes.Add((byte)length);
            for (var i = 0; i < length + 2; i++) _bytes.Add(0xEE);
        }
    }

    public int Length => _bytes.Count;

    public RofFile Int32(int value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b, value);
        _bytes.AddRange(b.ToArray());
        return this;
    }

    public RofFile UInt32(uint value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(b, value);
        _bytes.AddRange(b.ToArray());
        return this;
    }

    public RofFile Int64(long value)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteInt64BigEndian(b, value);
        _bytes.AddRange(b.ToArray());
        return this;
    }

    public RofFile Single(float value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleBigEndian(b, value);
        _bytes.AddRange(b.ToArray());
        return this;
    }

    public RofFile String(string value)
    {
        var utf8 = Encoding.UTF8.GetBytes(value);
        UInt32((uint)utf8.Length);
        _bytes.AddRange(utf8);
        return this;
    }

    /// <summary>A row of the shared card layout (id, quality, name, price).</summary>
    public RofFile Card(int id, int quality, string name, int price) => Int32(id).Int32(quality).String(name).Int32(price);

    public byte[] ToArray() => _bytes.ToArray();
}
