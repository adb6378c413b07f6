using Glimmer.Engine.Rendering;

namespace Glimmer.ContentServer;

/// <summary>
/// The ranking's sample pictures, drawn on request: <c>/avatars/1.png</c> to <c>/avatars/4.png</c>, each a soft
/// glow of its own colour on the dark of the game's halls.
/// </summary>
public static class SampleAvatars
{
    public const string PathPrefix = "/avatars/";
    public const int Count = 4;
    public const int Size = 96;

    private static readonly (byte R, byte G, byte B)[] Colours = [(255, 217, 138), (138, 200, 255), (160, 255, 170), (255, 150, 190)];
    private static readonly byte[]?[] Drawn = new byte[Count][];

    /// <summary>The PNG of a request path such as "/avatars/2.png", or null when it names no sample picture.</summary>
    public static byte[]? For(string path)
    {
        if (!path.StartsWith(PathPrefix, StringComparison.Ordinal) || !path.EndsWith(".png", StringComparison.Ordinal)) return null;
        var name = path[PathPrefix.Length..^4];
        if (name.Length != 1 || name[0] < '1' || name[0] > '0' + Count) return null;
        var index = name[0] - '1';
        lock (Drawn) return Drawn[index] ??= Draw(Colours[index]);
    }

    private static byte[] Draw((byte R, byte G, byte B) colour)
    {
        var rgba = new byte[Size * Size * 4];
        var centre = (Size - 1) / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / centre;
                var light = Math.Clamp(1f - d, 0f, 1f);
                light *= light;
                var i = (y * Size + x) * 4;
                rgba[i] = (byte)(12 + (colour.R - 12) * light);
                rgba[i + 1] = (byte)(14 + (colour.G - 14) * light);
                rgba[i + 2] = (byte)(30 + (colour.B - 30) * light);
                rgba[i + 3] = 255;
            }
        }

        return PngWriter.Encode(Size, Size, rgba);
    }
}
