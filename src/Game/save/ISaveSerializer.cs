namespace Framework.Save;

/// <summary>Turns a record into a slot's bytes and back.</summary>
public interface ISaveSerializer
{
    byte[]? Serialize(object? value);

    T? Deserialize<T>(byte[]? bytes);
}
