/*
 * Wraps a raylib render texture and exposes its colour texture through a RaylibTexture made
 * without an owner, so disposing that wrapper unloads nothing and the GPU objects are released
 * here.
 */
using Raylib_cs;

namespace Glimmer.Engine.Desktop;

/// <summary>An off-screen target; its texture is unloaded with it.</summary>
internal sealed class RaylibRenderTarget : IRenderTarget
{
    private readonly RaylibGraphicsDevice _owner;
    private readonly RaylibTexture _texture;

    internal RaylibRenderTarget(RenderTexture2D target, RaylibGraphicsDevice owner, float scale)
    {
        Native = target;
        Scale = scale;
        _owner = owner;
        _texture = new RaylibTexture(target.Texture, isRenderTarget: true, owner: null);
    }

    public RenderTexture2D Native { get; }

    public int Width => Native.Texture.Width;

    public int Height => Native.Texture.Height;

    public float Scale { get; }

    public ITexture Texture => _texture;

    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        _texture.Dispose();
        // Unloads only if the device's Forget returns true; the flag set above makes a repeated
        // Dispose return early.
        if (_owner.Forget(this)) Raylib.UnloadRenderTexture(Native);
    }
}
