using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// An image whose pixels the program can read: RGBA bytes, rows stored top to bottom, addressed with y counted from
/// the bottom row (as texture coordinates are). Cut out parts with <see cref="Crop"/> and upload with
/// <see cref="Upload"/>; a texture on the device cannot be read back, so code that works on pixels keeps one of these.
/// </summary>
public sealed class PixelImage
{
    private readonly byte[] _rgba;

    public PixelImage(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height}");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"a {width}x{height} image needs {width * height * 4} bytes", nameof(rgba));
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The bytes, RGBA, rows top to bottom.</summary>
    public ReadOnlySpan<byte> Pixels => _rgba;

    /// <summary>Decodes an image file (PNG, JPEG, BMP, TGA); false with the decoder's reason for bad data.</summary>
    public static bool TryDecode(byte[]? data, out PixelImage? image, out string error)
    {
        image = null;
        if (!TextureLoader.TryDecode(data, out var width, out var height, out var rgba, out error)) return false;
        image = new PixelImage(width, height, rgba);
        return true;
    }

    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>), y from the bottom; clear outside the image.</summary>
    public Color GetPixel(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return Color.Clear;
        var i = ((Height - 1 - y) * Width + x) * 4;
        return new Color(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    /// <summary>
    /// A new image of <paramref name="width"/> × <paramref name="height"/> whose pixel (x, y) is this image's pixel
    /// (<paramref name="x0"/> + x, <paramref name="y0"/> + y); pixels from outside this image are clear.
    /// </summary>
    public PixelImage Crop(int x0, int y0, int width, int height)
    {
        var result = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var sy = y0 + y;
            if (sy < 0 || sy >= Height) continue;
            var srcRow = (Height - 1 - sy) * Width;
            var dstRow = (height - 1 - y) * width;
            for (var x = 0; x < width; x++)
            {
                var sx = x0 + x;
                if (sx < 0 || sx >= Width) continue;
                Array.Copy(_rgba, (srcRow + sx) * 4, result, (dstRow + x) * 4, 4);
            }
        }
        return new PixelImage(width, height, result);
    }

    /// <summary>A texture of the device with these pixels.</summary>
    public ITexture Upload(IGraphicsDevice graphics, TextureFilter filter = TextureFilter.Bilinear)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        return graphics.CreateTexture(Width, Height, _rgba, filter);
    }
}
