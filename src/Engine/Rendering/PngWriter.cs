using StbImageWriteSharp;

namespace Glimmer.Engine.Rendering;

/// <summary>Encodes RGBA pixels (rows top to bottom) as PNG bytes. No time stamps: the same pixels give the same bytes.</summary>
public static class PngWriter
{
    private static readonly object Gate = new();

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("RGBA pixels must fill width × height × 4 bytes", nameof(rgba));
        using var stream = new MemoryStream();
        // The writer keeps its compression settings in static fields: one encode at a time.
        lock (Gate)
            new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
