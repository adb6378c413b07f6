using Glimmer.Engine.Platform;

namespace Glimmer.Demo;

/// <summary>Textures drawn by code for the demo scene (white, so renderers tint them).</summary>
internal static class GeneratedArt
{
    /// <summary>A soft round glow: opaque in the middle, fading smoothly to nothing at the rim.</summary>
    public static ITexture Glow(IGraphicsDevice graphics, int size = 128)
    {
        var pixels = new byte[size * size * 4];
        var centre = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x - centre) / centre;
                var dy = (y - centre) / centre;
                var r = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                var falloff = (1f - r) * (1f - r);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(255f * falloff);
            }
        }
        return graphics.CreateTexture(size, size, pixels);
    }

    /// <summary>A rounded tile with a darker border, for the floor pattern.</summary>
    public static ITexture Tile(IGraphicsDevice graphics, int size = 32)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var edge = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
                var shade = edge switch { 0 => 150, 1 => 200, _ => 255 };
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = (byte)shade;
                pixels[i + 3] = 255;
            }
        }
        return graphics.CreateTexture(size, size, pixels, TextureFilter.Point);
    }
}
