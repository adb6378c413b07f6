namespace Glimmer.ContentBuilder.Art.Raster;

/// <summary>Something that covers part of the canvas: how much of each pixel it covers, and where it can reach.</summary>
public interface IShape
{
    /// <summary>Left, top, right and bottom in canvas pixels; nothing outside gets any coverage.</summary>
    (float MinX, float MinY, float MaxX, float MaxY) Bounds { get; }

    /// <summary>Coverage 0–1 of the pixel centred at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    float Coverage(float x, float y);
}
