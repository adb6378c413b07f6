/*
 * Feeds encoded PNG bytes and junk to TextureLoader through the headless device, then reads size
 * and pixels back from the HeadlessTexture that comes out. Good pictures are encoded in memory
 * first, so the expected pixels are known exactly. Bad data must still give a usable texture, a 2
 * × 2 magenta placeholder, and not an exception.
 */
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Rendering;
using StbImageWriteSharp;

namespace Glimmer.Engine.Tests.Rendering;

public class TextureLoaderTests : RenderingTest
{
    [Fact]
    public void A_png_becomes_a_texture_with_its_pixels_top_row_first()
    {
        // 2 × 2: red, green on top; blue, half-transparent white below.
        byte[] rgba = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128];
        using var png = new MemoryStream();
        new ImageWriter().WritePng(rgba, 2, 2, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, png);

        var texture = Assert.IsType<HeadlessTexture>(TextureLoader.Load(Graphics, "swatch", png.ToArray()));

        Assert.Equal((2, 2), (texture.Width, texture.Height));
        Assert.Equal(new Color(255, 0, 0), texture.GetPixel(0, 0));
        // Column 0 of row 1 starts at byte (1 × 2 + 0) × 4 = 8, the blue pixel; with the rows
        // flipped this would read red.
        Assert.Equal(new Color(0, 0, 255), texture.GetPixel(0, 1));
        Assert.Equal(new Color(255, 255, 255, 128), texture.GetPixel(1, 1));
    }

    [Fact]
    public void A_device_that_keeps_no_pixels_only_measures_a_png_and_still_stands_in_for_bad_data()
    {
        using var png = new MemoryStream();
        new ImageWriter().WritePng(new byte[3 * 5 * 4], 3, 5, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, png);
        Graphics.KeepsPixels = false;

        var measured = Assert.IsType<HeadlessTexture>(TextureLoader.Load(Graphics, "sized", png.ToArray()));
        var broken = Assert.IsType<HeadlessTexture>(TextureLoader.Load(Graphics, "broken.png", "not a picture"u8.ToArray()));

        // The size is still 3 × 5 while no pixel bytes are held, so the picture was measured
        // without its pixels being stored.
        Assert.Equal((3, 5, 0), (measured.Width, measured.Height, measured.Pixels.Length));
        Assert.Equal(default, measured.GetPixel(1, 1));
        Assert.Equal(new Color(255, 0, 255), broken.GetPixel(0, 0));
    }

    public static TheoryData<string, byte[]> BadData() => new()
    {
        { "empty", [] },
        { "text", "not a picture"u8.ToArray() },
        { "truncated png", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13] },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Data_that_is_not_a_picture_logs_an_error_and_gives_a_placeholder(string what, byte[] data)
    {
        var texture = Assert.IsType<HeadlessTexture>(TextureLoader.Load(Graphics, "broken.png", data));

        Assert.Equal((2, 2), (texture.Width, texture.Height));
        Assert.Equal(new Color(255, 0, 255), texture.GetPixel(0, 0));
        // The case label serves as the failure message, as the cases share one file name.
        Assert.True(Host.Logs.LinesAt(LogLevel.Error).Any(l => l.Contains("broken.png", StringComparison.Ordinal)), what);
    }
}
