namespace Glimmer.Engine.Content;

/// <summary>
/// A read-only stream over a scrambled bundle file: every byte on disk is the content byte XOR a one-byte key, and
/// reads answer the content bytes. Seeking works as on the file, since scrambling keeps every byte in place. Only
/// the bytes a read actually delivered are descrambled; the rest of the caller's buffer is left alone.
/// </summary>
public sealed class BundleStream : Stream
{
    /// <summary>The key the content build uses unless told otherwise; the manifest records the key in use.</summary>
    public const byte DefaultKey = 0x5A;

    /// <summary>The read buffer of the underlying file.</summary>
    public const int FileBufferSize = 1024;

    private readonly Stream _inner;

    /// <summary>Opens an existing file for reading, shared with other readers.</summary>
    public BundleStream(string path, byte key = DefaultKey)
        : this(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, FileBufferSize), key)
    {
    }

    /// <summary>Descrambles another readable stream; the bundle stream owns it from now on.</summary>
    public BundleStream(Stream inner, byte key)
    {
        ArgumentNullException.ThrowIfNull(inner);
        if (!inner.CanRead) throw new ArgumentException("the stream must be readable", nameof(inner));
        _inner = inner;
        Key = key;
    }

    public byte Key { get; }

    public override bool CanRead => true;

    public override bool CanSeek => _inner.CanSeek;

    public override bool CanWrite => false;

    public override long Length => _inner.Length;

    public override long Position
    {
        get => _inner.Position;
        set => _inner.Position = value;
    }

    public override int Read(byte[] buffer, int offset, int count)
    {
        var read = _inner.Read(buffer, offset, count);
        Scramble(buffer.AsSpan(offset, read), Key);
        return read;
    }

    public override int Read(Span<byte> buffer)
    {
        var read = _inner.Read(buffer);
        Scramble(buffer[..read], Key);
        return read;
    }

    public override int ReadByte()
    {
        var value = _inner.ReadByte();
        return value < 0 ? value : value ^ Key;
    }

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        var read = await _inner.ReadAsync(buffer, cancellationToken).ConfigureAwait(false);
        Scramble(buffer.Span[..read], Key);
        return read;
    }

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override long Seek(long offset, SeekOrigin origin) => _inner.Seek(offset, origin);

    public override void Flush()
    {
    }

    public override void SetLength(long value) => throw new NotSupportedException("a bundle stream is read-only");

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException("a bundle stream is read-only");

    /// <summary>XORs every byte with the key: scrambles content and descrambles files alike.</summary>
    public static void Scramble(Span<byte> bytes, byte key)
    {
        if (key == 0) return;
        for (var i = 0; i < bytes.Length; i++) bytes[i] ^= key;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) _inner.Dispose();
        base.Dispose(disposing);
    }
}
