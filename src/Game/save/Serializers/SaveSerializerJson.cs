/*
 * Converts records to unscrambled UTF-8 JSON and back, sharing SaveText's encoding in both
 * directions.
 */
using Quartz;

namespace Framework.Save;

/// <summary>Plain JSON text of the record.</summary>
public sealed class SaveSerializerJson : ISaveSerializer, ISaveSerializerInto
{
    public byte[]? Serialize(object? value) => SaveText.ToBytes(QuartzUtility.ToJson(value));

    public bool TrySerialize(object? value, ref byte[] buffer, out int length)
    {
        // Only the first length bytes of buffer hold this record; ignore the rest.
        length = SaveText.WriteJson(value, ref buffer);
        return true;
    }

    public T? Deserialize<T>(byte[]? bytes) => bytes == null ? default : QuartzUtility.ToObject<T>(SaveText.ToText(bytes));
}
