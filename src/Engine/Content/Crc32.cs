namespace Glimmer.Engine.Content;

/// <summary>
/// CRC-32 (IEEE 802.3, reflected, as zip and PNG use it) of bytes, and its eight-digit upper-case text form. The
/// sums come from System.IO.Hashing, which uses the processor's carry-less multiply where it has one: start-up
/// checks every built-in bundle.
/// </summary>
public static class Crc32
{
    public static uint Compute(ReadOnlySpan<byte> data) => System.IO.Hashing.Crc32.HashToUInt32(data);

    /// <summary>A sum fed piece by piece: <c>Append</c> each piece, then <c>GetCurrentHashAsUInt32</c>.</summary>
    public static System.IO.Hashing.Crc32 Start() => new();

    /// <summary>The form stored in manifests and file indexes, e.g. "0A1B2C3D".</summary>
    public static string ToText(uint crc) => crc.ToString("X8", System.Globalization.CultureInfo.InvariantCulture);

    public static string ComputeText(ReadOnlySpan<byte> data) => ToText(Compute(data));
}
