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
