using System.Runtime.InteropServices;
using Raylib_cs;
using EngineFilter = Glimmer.Engine.Platform.TextureFilter;
using RlFilter = Raylib_cs.TextureFilter;

namespace Glimmer.Engine.Desktop;

/// <summary>
/// Draws through raylib into the game's target, which each frame is letterboxed into the window. Callers draw in
/// design pixels (<see cref="Width"/> × <see cref="Height"/>); when the window shows the game smaller than that, the
/// target is kept at the size it is shown at and everything drawn into it is scaled down as it is drawn, so no
/// pixel is drawn that the window cannot show. When the window is exactly that size and screenshots are not asked
/// for, the frame is drawn straight into the window instead, which saves copying the whole picture once a frame. Render targets the game creates have their own size and
/// scale (<see cref="IRenderTarget.Scale"/>), so a camera's picture can be drawn off-screen at the window's size too. Keeps track of
/// every resource it created so that closing the window unloads all of them.
/// </summary>
internal sealed unsafe partial class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    private readonly HashSet<object> _live = new(ReferenceEqualityComparer.Instance);
    // Never drawn smaller than this share of the design size, so a tiny window still shows a usable picture.
    private const float MinimumScale = 0.25f;

    private RenderTexture2D _main;
    private float _scale = 1f;
    private readonly bool _keepFrames;
    private readonly RaylibFont _font;
    private bool _disposed;

    // keepFrames: draw every frame into the off-screen target, so screenshots can read it back.
    public RaylibGraphicsDevice(int width, int height, RaylibFont font, bool keepFrames = true)
    {
        Width = width;
        Height = height;
        _font = font;
        _keepFrames = keepFrames;
        _main = CreateMain(ScaleForWindow());
    }

    /// <summary>How much smaller than the design size the game's target is drawn (1: at design size).</summary>
    public float RenderScale => _scale;

    // The scale the window shows the game at, at most 1.
    private float ScaleForWindow() => Math.Clamp(CurrentLetterbox.Scale, MinimumScale, 1f);

    private RenderTexture2D CreateMain(float scale)
    {
        var width = Math.Max(1, (int)MathF.Round(Width * scale));
        var height = Math.Max(1, (int)MathF.Round(Height * scale));
        var main = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(main))
            throw new InvalidOperationException($"could not create the {width}x{height} game render target");
        Raylib.SetTextureFilter(main.Texture, RlFilter.Bilinear);
        _scale = (float)width / Width;
        return main;
    }

    /// <summary>Between frames: follows a resized window, so the target stays the size the game is shown at.</summary>
    private void FitMainToWindow()
    {
        var wanted = ScaleForWindow();
        if (MathF.Abs(wanted - _scale) * Width < 1f) return;
        Raylib.UnloadRenderTexture(_main);
        _main = CreateMain(wanted);
    }

    public int Width { get; }

    public int Height { get; }

    public IFont DefaultFont => _font;

    internal RaylibFont Font => _font;

    public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, EngineFilter filter = EngineFilter.Bilinear)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height}");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"texture {width}x{height} needs {width * height * 4} bytes of RGBA, got {rgba.Length}", nameof(rgba));
        Texture2D texture;
        fixed (byte* pixels = rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (!Raylib.IsTextureValid(texture)) throw new InvalidOperationException($"could not create a {width}x{height} texture");
        Raylib.SetTextureFilter(texture, ToRaylib(filter));
        var result = new RaylibTexture(texture, isRenderTarget: false, owner: this);
        _live.Add(result);
        return result;
    }

    public IRenderTarget CreateRenderTarget(int width, int height, EngineFilter filter = EngineFilter.Bilinear, float scale = 1f)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"render target size {width}x{height}");
        if (!(scale > 0f)) throw new ArgumentOutOfRangeException(nameof(scale), $"render target scale {scale}");
        // Creating a framebuffer unbinds the one being drawn into: draw what is pending first, then bind it again.
        if (_inFrame) Rlgl.DrawRenderBatchActive();
        var target = Raylib.LoadRenderTexture(width, height);
        if (_inFrame) Rlgl.EnableFramebuffer(_target?.Native.Id ?? (_direct ? 0u : _main.Id));
        if (!Raylib.IsRenderTextureValid(target)) throw new InvalidOperationException($"could not create a {width}x{height} render target");
        Raylib.SetTextureFilter(target.Texture, ToRaylib(filter));
        var result = new RaylibRenderTarget(target, this, scale);
        _live.Add(result);
        return result;
    }

    /// <summary>
    /// raylib only logs a failed compile and substitutes its default program, so failure is detected three
    /// ways: the shader is invalid, the compiler logged a failure while loading, or the default program came back.
    /// </summary>
    public IShader CreateShader(string name, string? vertexSource, string fragmentSource)
    {
        var vs = vertexSource is null ? IntPtr.Zero : Marshal.StringToCoTaskMemUTF8(vertexSource);
        var fs = Marshal.StringToCoTaskMemUTF8(fragmentSource);
        Shader shader;
        bool compilerComplained;
        try
        {
            RaylibLogBridge.BeginWatchingShaderErrors();
            shader = Raylib.LoadShaderFromMemory((sbyte*)vs, (sbyte*)fs);
        }
        finally
        {
            compilerComplained = RaylibLogBridge.EndWatchingShaderErrors();
            if (vs != IntPtr.Zero) Marshal.FreeCoTaskMem(vs);
            Marshal.FreeCoTaskMem(fs);
        }
        var isDefault = shader.Id == Rlgl.GetShaderIdDefault();
        if (!Raylib.IsShaderValid(shader) || compilerComplained || isDefault)
        {
            if (Raylib.IsShaderValid(shader) && !isDefault) Raylib.UnloadShader(shader);
            throw new InvalidOperationException($"shader '{name}' failed to compile or link (see the log above for the compiler's message)");
        }
        var result = new RaylibShader(name, shader, this);
        _live.Add(result);
        return result;
    }

    /// <summary>Removes a resource from the live set; false when the device is already gone (nothing to unload).</summary>
    internal bool Forget(object resource) => !_disposed && _live.Remove(resource);

    public void Dispose()
    {
        if (_disposed) return;
        foreach (var resource in _live.ToArray()) ((IDisposable)resource).Dispose();
        _live.Clear();
        _disposed = true;
        Raylib.UnloadRenderTexture(_main);
        UnloadShapes();
        _font.Dispose();
    }

    private static RlFilter ToRaylib(EngineFilter filter) => filter == EngineFilter.Point ? RlFilter.Point : RlFilter.Bilinear;
}
