namespace Glimmer.Engine.Platform.Headless;

/// <summary>
/// A texture kept in managed memory: its size, filter and a copy of its pixels, or only its size when the device keeps
/// no pixels (<see cref="HeadlessGraphicsDevice.KeepsPixels"/>; then <see cref="Pixels"/> is empty and
/// <see cref="GetPixel"/> answers transparent black).
/// </summary>
public sealed class HeadlessTexture : ITexture
{
    internal HeadlessTexture(int width, int height, byte[] pixels, TextureFilter filter)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        Filter = filter;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA, 4 bytes per pixel, rows top to bottom.</summary>
    public byte[] Pixels { get; }

    public TextureFilter Filter { get; }

    public bool IsDisposed { get; private set; }

    public Color GetPixel(int x, int y)
    {
        if (Pixels.Length == 0) return default;
        var i = (y * Width + x) * 4;
        return new Color(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Dispose() => IsDisposed = true;
}
