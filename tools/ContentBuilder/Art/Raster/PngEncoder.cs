using Glimmer.Engine.Rendering;

namespace Glimmer.ContentBuilder.Art.Raster;

/// <summary>Writes canvases as RGBA PNG files. The encoder keeps no time stamps or other varying data, so the same picture gives the same bytes.</summary>
public static class PngEncoder
{
    public static byte[] Encode(Canvas canvas) => PngWriter.Encode(canvas.Width, canvas.Height, canvas.ToStraightRgba8());
}
