using Framework.Utils;

namespace Framework.Save;

/// <summary>The text encoding of JSON save files: UTF-8 without a byte-order mark.</summary>
internal static class SaveText
{
    public static byte[] ToBytes(string text) => FileHelper.StringToArrayByteUtf8(text);

    public static string ToText(byte[] bytes) => FileHelper.ArrayByteUtf8ToString(bytes);

    // The text of the last record written on this thread, kept between saves.
    [ThreadStatic]
    private static char[]? _chars;

    /// <summary>The record's JSON text as UTF-8 in <paramref name="buffer"/>; answers the length.</summary>
    public static int WriteJson(object? value, ref byte[] buffer)
    {
        char[] chars = _chars ?? new char[1024];
        int length = Quartz.QuartzUtility.ToJsonUtf8(value, ref buffer, ref chars);
        _chars = chars;
        return length;
    }
}
