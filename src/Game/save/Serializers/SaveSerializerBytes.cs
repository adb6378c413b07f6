namespace Framework.Save;

/// <summary>Raw bytes: a byte array is stored as it is; anything else gives null, so nothing is written.</summary>
public sealed class SaveSerializerBytes : ISaveSerializer
{
    public byte[]? Serialize(object? value) => value as byte[];

    public T? Deserialize<T>(byte[]? bytes) => (T?)(object?)bytes;
}
