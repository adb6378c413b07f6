using Glimmer.Engine.Platform;
using StbImageSharp;

namespace Glimmer.Engine.Rendering;

/// <summary>Decodes image files (PNG; also JPEG, BMP, TGA) into textures of a graphics device.</summary>
public static class TextureLoader
{
    /// <summary>
    /// Decodes <paramref name="data"/> and uploads it. Data that is not a readable image is logged as an error
    /// naming the asset, and a small magenta-and-black checker stands in so the game carries on visibly.
    /// </summary>
    public static ITexture Load(IGraphicsDevice graphics, string name, byte[] data, TextureFilter filter = TextureFilter.Bilinear)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        if (graphics is Platform.Headless.HeadlessGraphicsDevice { KeepsPixels: false } headless && TryReadPngSize(data, out var w, out var h))
            return headless.CreateSizedTexture(w, h, filter);
        if (TryDecode(data, out var width, out var height, out var rgba, out var error))
            return graphics.CreateTexture(width, height, rgba, filter);
        Log.Error($"texture '{name}' could not be decoded ({error}): showing a placeholder");
        return CreatePlaceholder(graphics);
    }

    /// <summary>Decodes to RGBA, rows top to bottom. Answers false with the decoder's reason for bad data.</summary>
    public static bool TryDecode(byte[]? data, out int width, out int height, out byte[] rgba, out string error)
    {
        width = height = 0;
        rgba = [];
        error = "";
        if (data is null || data.Length == 0)
        {
            error = "no data";
            return false;
        }
        try
        {
            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            if (image.Width <= 0 || image.Height <= 0 || image.Data.Length != image.Width * image.Height * 4)
            {
                error = "the decoder returned no pixels";
                return false;
            }
            width = image.Width;
            height = image.Height;
            rgba = image.Data;
            return true;
        }
        // The decoder reports bad data with plain exceptions of several types.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>The size a PNG declares in its header, without decoding it; false for anything that is not a PNG.</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        // The signature, then the first chunk: length, "IHDR", width and height as big-endian numbers.
        if (data.Length < 24 || !data[..8].SequenceEqual(signature) || !data[12..16].SequenceEqual("IHDR"u8)) return false;
        width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(data[16..20]);
        height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(data[20..24]);
        return width > 0 && height > 0;
    }

    /// <summary>A 2 × 2 magenta and black checker, drawn with point filtering.</summary>
    public static ITexture CreatePlaceholder(IGraphicsDevice graphics)
    {
        ReadOnlySpan<byte> pixels =
        [
            255, 0, 255, 255, 0, 0, 0, 255,
            0, 0, 0, 255, 255, 0, 255, 255,
        ];
        return graphics.CreateTexture(2, 2, pixels, TextureFilter.Point);
    }
}
