using System.Text;

namespace Framework.Save;

/// <summary>The text encoding of JSON save files: UTF-8 without a byte-order mark.</summary>
internal static class SaveText
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static byte[] ToBytes(string text) => Utf8.GetBytes(text);

    public static string ToText(byte[] bytes) => Utf8.GetString(bytes);
}
