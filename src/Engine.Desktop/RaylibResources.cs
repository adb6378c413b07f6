using Raylib_cs;

namespace Glimmer.Engine.Desktop;

/// <summary>A GPU texture. Render-target textures are stored upside down and are flipped when drawn.</summary>
internal sealed class RaylibTexture : ITexture
{
    private readonly RaylibGraphicsDevice? _owner;

    internal RaylibTexture(Texture2D texture, bool isRenderTarget, RaylibGraphicsDevice? owner)
    {
        Native = texture;
        IsRenderTarget = isRenderTarget;
        _owner = owner;
    }

    public Texture2D Native { get; }

    public bool IsRenderTarget { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>Set once a draw of this texture after disposal was reported, so the log is not flooded.</summary>
    public bool ReportedUseAfterDispose { get; set; }

    public int Width => Native.Width;

    public int Height => Native.Height;

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        // A render target's texture belongs to the target and goes with it.
        if (_owner is null) return;
        if (_owner.Forget(this)) Raylib.UnloadTexture(Native);
    }
}

internal sealed class RaylibRenderTarget : IRenderTarget
{
    private readonly RaylibGraphicsDevice _owner;
    private readonly RaylibTexture _texture;

    internal RaylibRenderTarget(RenderTexture2D target, RaylibGraphicsDevice owner)
    {
        Native = target;
        _owner = owner;
        _texture = new RaylibTexture(target.Texture, isRenderTarget: true, owner: null);
    }

    public RenderTexture2D Native { get; }

    public int Width => Native.Texture.Width;

    public int Height => Native.Texture.Height;

    public ITexture Texture => _texture;

    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        _texture.Dispose();
        if (_owner.Forget(this)) Raylib.UnloadRenderTexture(Native);
    }
}
