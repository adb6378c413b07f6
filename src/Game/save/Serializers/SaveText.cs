using Framework.Utils;

namespace Framework.Save;

/// <summary>The text encoding of JSON save files: UTF-8 without a byte-order mark.</summary>
internal static class SaveText
{
    public static byte[] ToBytes(string text) => FileHelper.StringToArrayByteUtf8(text);

    public static string ToText(byte[] bytes) => FileHelper.ArrayByteUtf8ToString(bytes);
}
