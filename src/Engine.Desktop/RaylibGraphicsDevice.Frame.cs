using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Glimmer.Engine.Desktop;

internal sealed unsafe partial class RaylibGraphicsDevice
{
    private bool _drawingBegun;
    private bool _inFrame;
    private bool _hasFinishedFrame;
    private RaylibRenderTarget? _target;
    // This frame draws straight into the window's back buffer, standing in for the game target; and the last one did.
    private bool _direct;
    private bool _lastFrameDirect;
    // The window has been cleared for this frame. Drawing directly, the black clear waits for the first drawing into
    // the window: a software renderer would otherwise carry out the clear alone before the first off-screen target.
    private bool _windowReady;

    /// <summary>Whether the frame being drawn (or the last one) goes straight into the window, not through the game target.</summary>
    public bool DrawsIntoWindow => _inFrame ? _direct : _lastFrameDirect;

    /// <summary>Where the game target sits in the window this frame.</summary>
    public Letterbox CurrentLetterbox => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Width, Height);

    // Frame order: BeginDrawing, then the game draws into the design target (or targets it selects);
    // EndFrame closes the target, letterboxes it into the window and releases replaced font atlases;
    // Present swaps buffers, polls input and waits for the frame-rate target. When the window has exactly the game
    // target's pixels and frames need not be kept, the window's back buffer takes the game target's place: cleared
    // black, drawn into the same way, and nothing to copy at the end.
    public void BeginFrame()
    {
        if (_inFrame) throw new InvalidOperationException("BeginFrame called twice without EndFrame");
        _inFrame = true;
        _font.BeginFrame();
        if (!_drawingBegun)
        {
            Raylib.BeginDrawing();
            _drawingBegun = true;
        }
        _target = null;
        FitMainToWindow();
        _direct = !_keepFrames && WindowIsMainSize();
        _windowReady = !_direct;
        if (!_direct) Raylib.BeginTextureMode(_main);
        ApplyTransform();
        ApplyBlend(Glimmer.Engine.Platform.BlendMode.Alpha);
    }

    public void SetRenderTarget(IRenderTarget? target)
    {
        RequireFrame();
        var next = target switch
        {
            null => null,
            RaylibRenderTarget native => native,
            _ => throw new ArgumentException("render target does not belong to this device", nameof(target)),
        };
        if (next is { IsDisposed: true }) throw new ObjectDisposedException("render target");
        if (ReferenceEquals(next, _target)) return;
        Raylib.EndTextureMode();
        _target = next;
        // Ending a target's drawing returns to the window, which is the game target this frame when drawing directly.
        if (next is not null || !_direct) Raylib.BeginTextureMode(next?.Native ?? _main);
        // Entering a target resets the transform and scissor coordinates: reapply ours to the new target.
        if (_scissors.Count > 0) ApplyScissor();
        ApplyTransform();
    }

    public void EndFrame()
    {
        RequireFrame();
        if (_scissors.Count != 0)
        {
            Log.Warning($"frame ended with {_scissors.Count} scissor(s) still pushed");
            _scissors.Clear();
            Raylib.EndScissorMode();
        }
        if (_hasView) EndView();
        Raylib.EndMode2D();
        if (_shaderActive) EndShader();
        EndShapes();
        _blendActive = false;
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _target = null;
        if (!_direct) DrawLetterboxed();
        else if (!_windowReady) Gl.ClearColor(new RlColor(0, 0, 0, 255));
        _font.EndFrame();
        _inFrame = false;
        _hasFinishedFrame = true;
        _lastFrameDirect = _direct;
    }

    // The window has exactly the game target's pixels, so the letterbox is the whole window at the target's scale.
    private bool WindowIsMainSize() =>
        Raylib.GetScreenWidth() == _main.Texture.Width && Raylib.GetScreenHeight() == _main.Texture.Height
        && Raylib.GetRenderWidth() == _main.Texture.Width && Raylib.GetRenderHeight() == _main.Texture.Height;

    /// <summary>
    /// Shows the frame; called once per loop iteration, with or without a drawn frame. Without one the last kept frame
    /// is shown again (black when the last frame went straight into the window and was not kept).
    /// </summary>
    public void Present()
    {
        if (_inFrame) EndFrame();
        if (!_drawingBegun)
        {
            Raylib.BeginDrawing();
            if (_lastFrameDirect) Gl.ClearColor(new RlColor(0, 0, 0, 255));
            else DrawLetterboxed();
        }
        Raylib.EndDrawing();
        _drawingBegun = false;
    }

    /// <summary>
    /// Reads the design target back (flipped upright) and writes it as PNG. Only between frames, and only when the
    /// frame was kept there (<see cref="RaylibPlatformOptions.Screenshots"/>, or a window not of the target's size).
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (_inFrame)
        {
            Log.Warning($"screenshot '{path}' asked for in the middle of a frame: skipped");
            return false;
        }
        if (!_hasFinishedFrame)
        {
            Log.Warning($"screenshot '{path}' asked for before any frame was drawn: skipped");
            return false;
        }
        if (_lastFrameDirect)
        {
            Log.Warning($"screenshot '{path}': the frame went straight into the window and was not kept (open the window with screenshots on): skipped");
            return false;
        }
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"screenshot '{path}' must be a .png file: skipped");
            return false;
        }
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"screenshot folder for '{path}' could not be created: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromTexture(_main.Texture);
        if (image.Data is null) return false;
        try
        {
            Raylib.ImageFlipVertical(&image);
            // A picture drawn smaller than the design size is saved at the design size, as callers expect.
            if (image.Width != Width || image.Height != Height) Raylib.ImageResize(&image, Width, Height);
            FlattenOntoBlack(image);
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The window's picture as it will be shown, upright RGBA rows: between <see cref="EndFrame"/> and
    /// <see cref="Present"/>, when the back buffer holds the finished frame (for checks of the window itself).
    /// </summary>
    internal (int Width, int Height, byte[] Rgba) ReadWindow()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data is null) return (0, 0, []);
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            return (image.Width, image.Height, new Span<byte>(image.Data, image.Width * image.Height * 4).ToArray());
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // The window shows the target over black: do the same to the saved picture, so it is opaque and matches the screen.
    private static void FlattenOntoBlack(Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) return;
        var pixels = new Span<byte>(image.Data, image.Width * image.Height * 4);
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = pixels[i + 3];
            if (a == 255) continue;
            pixels[i] = (byte)(pixels[i] * a / 255);
            pixels[i + 1] = (byte)(pixels[i + 1] * a / 255);
            pixels[i + 2] = (byte)(pixels[i + 2] * a / 255);
            pixels[i + 3] = 255;
        }
    }

    private void DrawLetterboxed()
    {
        Gl.ClearColor(new RlColor(0, 0, 0, 255));
        var box = CurrentLetterbox;
        if (box.Scale <= 0) return;
        var d = box.Destination;
        // Render textures are stored bottom-up: a negative source height draws them upright.
        Raylib.DrawTexturePro(
            _main.Texture,
            new Rectangle(0, 0, _main.Texture.Width, -_main.Texture.Height),
            new Rectangle(d.X, d.Y, d.Width, d.Height),
            Vector2.Zero,
            0,
            new RlColor(255, 255, 255, 255));
    }

    private void RequireFrame()
    {
        if (!_inFrame) throw new InvalidOperationException("drawing is only valid between BeginFrame and EndFrame");
    }

    // Before anything is drawn: the window, when it is this frame's game target, starts black.
    private void RequireDrawing()
    {
        RequireFrame();
        if (_windowReady || _target is not null) return;
        _windowReady = true;
        // The whole window, whatever scissor the first drawing is under.
        if (_scissors.Count > 0) Rlgl.DisableScissorTest();
        Gl.ClearColor(new RlColor(0, 0, 0, 255));
        if (_scissors.Count > 0) ApplyScissor();
    }
}
