/*
 * Checks that BundleStream turns a scrambled bundle file back into its content, whatever the size,
 * offset or position of the reads, and that Crc32 gives the standard sums. The constructor
 * scrambles 3000 known bytes into a temporary file, and the tests open it with the same key, 0xA5.
 * xUnit builds an instance for each test, so each has a file of its own, which Dispose deletes.
 */
using System.Text;
using Glimmer.Engine.Content;

namespace Glimmer.Engine.Tests.Content;

public sealed class BundleStreamTests : IDisposable
{
    private readonly string _path = Path.Combine(Path.GetTempPath(), "glimmer-bundle-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The values step by 7 and wrap within a byte: 3, 10, 17 and so on up to 255, then 6. The
    /// pattern repeats only after 256 bytes, so a read that is off by a few positions shows up.
    /// </summary>
    private readonly byte[] _content = Enumerable.Range(0, 3000).Select(i => (byte)(i * 7 + 3)).ToArray();

    public BundleStreamTests()
    {
        // Scramble works in place, so it is given a copy and _content stays plain for the
        // comparisons.
        var scrambled = (byte[])_content.Clone();
        BundleStream.Scramble(scrambled, 0xA5);
        File.WriteAllBytes(_path, scrambled);
    }

    /// <summary>
    /// The tests close their streams with using before this runs; Windows would refuse to delete a
    /// file that is still open.
    /// </summary>
    public void Dispose() => File.Delete(_path);

    [Fact]
    public void The_file_on_disk_is_scrambled_and_the_stream_reads_the_content()
    {
        Assert.NotEqual(_content, File.ReadAllBytes(_path));
        using var stream = new BundleStream(_path, 0xA5);
        var read = new byte[_content.Length];
        stream.ReadExactly(read);
        Assert.Equal(_content, read);
        Assert.Equal(0, stream.Read(new byte[4], 0, 4));
    }

    /// <summary>
    /// The sizes lie on both sides of 1024, and 4096 asks for more than the 3000 bytes there are.
    /// With 7, the last read gets just 4 bytes.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(1023)]
    [InlineData(1024)]
    [InlineData(1025)]
    [InlineData(4096)]
    public void Reads_of_any_size_into_any_offset_give_the_content(int chunk)
    {
        using var stream = new BundleStream(_path, 0xA5);
        // Reading to offset 5 catches a stream that descrambles from the front of the buffer and
        // not from where the bytes were put.
        var buffer = new byte[chunk + 5];
        var result = new List<byte>();
        int read;
        while ((read = stream.Read(buffer, 5, chunk)) > 0) result.AddRange(buffer.AsSpan(5, read).ToArray());
        Assert.Equal(_content, result);
    }

    [Fact]
    public void A_short_read_leaves_the_rest_of_the_buffer_alone()
    {
        using var stream = new BundleStream(_path, 0xA5);
        // Ten bytes remain and fifty are asked for. Descrambling by the count asked for, not the
        // count read, would alter the 0xEE filler behind them.
        stream.Seek(-10, SeekOrigin.End);
        var buffer = Enumerable.Repeat((byte)0xEE, 64).ToArray();

        var read = stream.Read(buffer, 3, 50);

        Assert.Equal(10, read);
        Assert.Equal(_content[^10..], buffer[3..13]);
        Assert.All(buffer[..3].Concat(buffer[13..]), b => Assert.Equal(0xEE, b));
    }

    [Fact]
    public void Seeking_lands_on_the_content_byte_of_that_position()
    {
        using var stream = new BundleStream(_path, 0xA5);
        stream.Seek(1500, SeekOrigin.Begin);
        Assert.Equal(_content[1500], stream.ReadByte());
        stream.Position = 1023;
        var span = new byte[4];
        stream.ReadExactly(span.AsSpan());
        Assert.Equal(_content[1023..1027], span);
        stream.Seek(-1, SeekOrigin.End);
        Assert.Equal(_content[^1], stream.ReadByte());
        Assert.Equal(-1, stream.ReadByte());
    }

    [Fact]
    public async Task Asynchronous_reads_descramble_once()
    {
        // Both asynchronous overloads are tried, since one that passes through another read method
        // could undo the scrambling twice and return scrambled bytes. A read may be short, so the
        // comparisons go by the count returned.
        await using var stream = new BundleStream(_path, 0xA5);
        var buffer = new byte[100];
        var read = await stream.ReadAsync(buffer.AsMemory(0, 100));
        Assert.Equal(_content[..read], buffer[..read]);
        read = await stream.ReadAsync(buffer, 10, 50);
        Assert.Equal(_content[100..(100 + read)], buffer[10..(10 + read)]);
    }

    [Fact]
    public void The_stream_cannot_write()
    {
        using var stream = new BundleStream(_path, 0xA5);
        Assert.False(stream.CanWrite);
        Assert.Throws<NotSupportedException>(() => stream.Write([1], 0, 1));
    }

    [Fact]
    public void Crc32_is_the_common_one()
    {
        // CBF43926 is the well-known check value of CRC-32 for these nine digits; the text form is
        // the same number in upper-case hexadecimal.
        Assert.Equal(0xCBF43926u, Crc32.Compute(Encoding.ASCII.GetBytes("123456789")));
        Assert.Equal("CBF43926", Crc32.ComputeText(Encoding.ASCII.GetBytes("123456789")));

        // Fed in uneven pieces, as a bundle file is read, the sum is the same as of the whole.
        var data = new byte[200_003];
        new Random(7).NextBytes(data);
        var sum = Crc32.Start();
        // Three full pieces make 196,608 bytes, and Math.Min cuts the last one to the remaining
        // 3,395.
        for (var at = 0; at < data.Length; at += 65_536) sum.Append(data.AsSpan(at, Math.Min(65_536, data.Length - at)));
        Assert.Equal(Crc32.Compute(data), sum.GetCurrentHashAsUInt32());
    }
}
