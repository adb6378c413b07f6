namespace Framework.Save;

/// <summary>
/// A serializer that can also write a record's bytes into a buffer the caller keeps, so a save makes no new array.
/// The bytes are the same as <see cref="ISaveSerializer.Serialize"/> gives.
/// </summary>
public interface ISaveSerializerInto
{
    /// <summary>The record's bytes in <paramref name="buffer"/> (grown when too small); false when this value has none.</summary>
    bool TrySerialize(object? value, ref byte[] buffer, out int length);
}

/// <summary>A handler that can write bytes from a span (a part of a kept buffer).</summary>
public interface ISaveHandlerSpan
{
    void WriteData(string path, string name, ReadOnlySpan<byte> bytes);
}
