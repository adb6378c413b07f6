namespace Glimmer.Engine.Content;

/// <summary>CRC-32 (IEEE 802.3, reflected, as zip and PNG use it) of bytes, and its eight-digit upper-case text form.</summary>
public static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    public static uint Compute(ReadOnlySpan<byte> data) => Finish(Append(Start, data));

    /// <summary>The running value before any byte; feed <see cref="Append"/> and end with <see cref="Finish"/>.</summary>
    public const uint Start = 0xFFFFFFFFu;

    public static uint Append(uint running, ReadOnlySpan<byte> data)
    {
        var crc = running;
        foreach (var b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    public static uint Finish(uint running) => running ^ 0xFFFFFFFFu;

    /// <summary>The form stored in manifests and file indexes, e.g. "0A1B2C3D".</summary>
    public static string ToText(uint crc) => crc.ToString("X8", System.Globalization.CultureInfo.InvariantCulture);

    public static string ComputeText(ReadOnlySpan<byte> data) => ToText(Compute(data));

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var c = i;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }

        return table;
    }
}
