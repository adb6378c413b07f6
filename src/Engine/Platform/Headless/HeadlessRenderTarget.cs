/*
 * Pairs a size and scale with a HeadlessTexture that holds no pixels; the target owns that
 * texture, so disposing one disposes both.
 */
namespace Glimmer.Engine.Platform.Headless;

/// <summary>An off-screen target: a blank texture of the same size.</summary>
public sealed class HeadlessRenderTarget : IRenderTarget
{
    private readonly HeadlessTexture _texture;

    internal HeadlessRenderTarget(int width, int height, TextureFilter filter, float scale = 1f)
    {
        Width = width;
        Height = height;
        Scale = scale;
        _texture = new HeadlessTexture(width, height, [], filter);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// The device draws at this scale while the target is set; the texture's size ignores it.
    /// </summary>
    public float Scale { get; }

    public ITexture Texture => _texture;

    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        IsDisposed = true;
        _texture.Dispose();
    }
}
