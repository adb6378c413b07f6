using StbImageWriteSharp;

namespace Glimmer.ContentBuilder.Art.Raster;

/// <summary>Writes canvases as RGBA PNG files. The encoder keeps no time stamps or other varying data, so the same picture gives the same bytes.</summary>
public static class PngEncoder
{
    private static readonly object Gate = new();

    public static byte[] Encode(Canvas canvas)
    {
        var rgba = canvas.ToStraightRgba8();
        using var stream = new MemoryStream();
        // The writer keeps its compression settings in static fields: one encode at a time.
        lock (Gate)
            new ImageWriter().WritePng(rgba, canvas.Width, canvas.Height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
