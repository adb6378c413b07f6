using Quartz;

namespace Framework.Save;

/// <summary>
/// JSON text of the record, scrambled: the bytes are reversed and each swapped pair is XORed with
/// a byte of <see cref="EncryptMaps"/> chosen by the lower position. Scrambling is its own inverse,
/// and the file keeps the length of the text. Both directions work in place on the given array.
/// </summary>
public class SaveSerializerJsonEncrypt : ISaveSerializer, ISaveSerializerInto
{
    /// <summary>The scramble table. Files written with it can only be read with the same values.</summary>
    public static readonly byte[] EncryptMaps = { 0x5A, 0xC3, 0x17, 0x8E, 0x21, 0xF4, 0x6B, 0x39, 0xD2, 0x0F, 0xA7, 0x74, 0xBD };

    public byte[]? Serialize(object? value)
    {
        byte[] bytes = SaveText.ToBytes(QuartzUtility.ToJson(value));
        Scramble(bytes.AsSpan());
        return bytes;
    }

    public bool TrySerialize(object? value, ref byte[] buffer, out int length)
    {
        length = SaveText.WriteJson(value, ref buffer);
        Scramble(buffer.AsSpan(0, length));
        return true;
    }

    public virtual T? Deserialize<T>(byte[]? bytes)
    {
        if (bytes == null)
        {
            return default;
        }

        Scramble(bytes.AsSpan());
        return QuartzUtility.ToObject<T>(SaveText.ToText(bytes));
    }

    /// <summary>Scrambles (or, applied again, unscrambles) the whole array in place.</summary>
    public static void Scramble(byte[] bytes) => Scramble(bytes.AsSpan());

    /// <summary>The same on a part of an array.</summary>
    public static void Scramble(Span<byte> bytes)
    {
        int j = 0;
        int k = bytes.Length - 1;
        while (j < k)
        {
            byte t = EncryptMaps[j % EncryptMaps.Length];
            byte a = bytes[j];
            byte b = bytes[k];
            bytes[j] = (byte)(b ^ t);
            bytes[k] = (byte)(a ^ t);
            j++;
            k--;
        }
    }
}
