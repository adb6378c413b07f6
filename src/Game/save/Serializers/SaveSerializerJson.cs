/*
 * Converts a record to UTF-8 JSON bytes and back without scrambling, with null bytes read as the
 * type's default value.
 */
using Quartz;

namespace Framework.Save;

/// <summary>Plain JSON text of the record.</summary>
public sealed class SaveSerializerJson : ISaveSerializer
{
    public byte[]? Serialize(object? value) => SaveText.ToBytes(QuartzUtility.ToJson(value));

    public T? Deserialize<T>(byte[]? bytes) => bytes == null ? default : QuartzUtility.ToObject<T>(SaveText.ToText(bytes));
}
