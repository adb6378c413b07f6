using Glimmer.Engine.Rendering;

namespace Glimmer.ContentServer;

/// <summary>
/// Small avatar pictures for trying out screens that show downloaded images (ranking cells): a head and shoulders in
/// a light colour on a disc of another hue, 128 × 128 RGBA PNG, drawn by code so the same index always gives the same
/// bytes. Written as <c>avatars/avatar_01.png</c>, ... below a folder that <c>serve</c> then serves.
/// </summary>
public static class SampleAvatars
{
    public const int Size = 128;
    public const string Folder = "avatars";

    /// <summary>Writes <paramref name="count"/> avatars; answers their paths relative to <paramref name="root"/>.</summary>
    public static IReadOnlyList<string> Write(string root, int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, 99);
        var folder = Path.Combine(root, Folder);
        Directory.CreateDirectory(folder);
        var names = new List<string>();
        for (var i = 1; i <= count; i++)
        {
            var name = $"avatar_{i:00}.png";
            File.WriteAllBytes(Path.Combine(folder, name), Draw(i));
            names.Add(Folder + "/" + name);
        }

        return names;
    }

    /// <summary>The PNG bytes of avatar <paramref name="index"/>.</summary>
    public static byte[] Draw(int index)
    {
        var hue = index * 0.618034f % 1f;
        var (br, bg, bb) = FromHue(hue, 0.55f, 0.42f);
        var (fr, fg, fb) = FromHue((hue + 0.5f) % 1f, 0.35f, 0.85f);
        var pixels = new byte[Size * Size * 4];
        const float c = Size / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                var disc = Coverage(c - Distance(px, py, c, c)); // the round background
                var head = Coverage(22f - Distance(px, py, c, 50f));
                var body = Coverage(40f - Distance(px, py * 0.8f, c, 118f * 0.8f)) * disc;
                var figure = MathF.Max(head, body);
                var i = (y * Size + x) * 4;
                pixels[i] = (byte)(Lerp(br, fr, figure) * 255);
                pixels[i + 1] = (byte)(Lerp(bg, fg, figure) * 255);
                pixels[i + 2] = (byte)(Lerp(bb, fb, figure) * 255);
                pixels[i + 3] = (byte)(disc * 255);
            }
        }

        return PngWriter.Encode(Size, Size, pixels);
    }

    private static float Distance(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    /// <summary>Anti-aliased coverage from a signed distance to an edge (positive inside).</summary>
    private static float Coverage(float inside) => Math.Clamp(inside + 0.5f, 0f, 1f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static (float R, float G, float B) FromHue(float hue, float saturation, float lightness)
    {
        float Channel(float n)
        {
            var k = (n + hue * 12f) % 12f;
            var a = saturation * MathF.Min(lightness, 1f - lightness);
            return lightness - a * MathF.Max(-1f, MathF.Min(MathF.Min(k - 3f, 9f - k), 1f));
        }

        return (Channel(0), Channel(8), Channel(4));
    }
}
