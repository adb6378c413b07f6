namespace Glimmer.Engine.Platform.Headless;

/// <summary>
/// A graphics device that draws nothing but records what it was asked to draw: per-frame counts by kind,
/// the last clear colour and the frame's draw commands in order. Resources are plain objects.
/// The command list keeps its capacity between frames, so a steady frame loop allocates nothing here.
/// </summary>
public sealed partial class HeadlessGraphicsDevice : IGraphicsDevice
{
    private static readonly int KindCount = (int)DrawKind.TextureTriangle + 1; // the last kind; Enum.GetValues reads by reflection

    private readonly int[] _counts = new int[KindCount];
    private readonly List<DrawCommand> _commands = new(256);
    private readonly Stack<Rect> _scissors = new();
    private bool _inFrame;
    private IRenderTarget? _target;
    private float _renderScale = 1f;

    public HeadlessGraphicsDevice(int width = 720, int height = 1440)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}");
        Width = width;
        Height = height;
        DefaultFont = new HeadlessFont();
    }

    public int Width { get; }

    public int Height { get; }

    public HeadlessFont DefaultFont { get; }

    /// <summary>
    /// Pixels per design pixel of the main target, as a window smaller than the design size would give (1 by default).
    /// Off-screen targets sized from it and the drawing into them follow it as they would in a window.
    /// </summary>
    public float RenderScale
    {
        get => _renderScale;
        set
        {
            if (!(value > 0f && value <= 1f)) throw new ArgumentOutOfRangeException(nameof(value), $"render scale {value}");
            _renderScale = value;
        }
    }

    IFont IGraphicsDevice.DefaultFont => DefaultFont;

    /// <summary>Frames finished with <see cref="EndFrame"/>.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The colour of the last <see cref="Clear"/> on any target; null before the first.</summary>
    public Color? LastClearColor { get; private set; }

    /// <summary>When true, text draws keep a copy of their text in the command (allocates; for tests).</summary>
    public bool RecordText { get; set; }

    /// <summary>The current (or, after <see cref="EndFrame"/>, the last) frame's draw commands in call order.</summary>
    public IReadOnlyList<DrawCommand> Commands => _commands;

    /// <summary>The current scissor rectangle, or null when drawing is not clipped.</summary>
    public Rect? Scissor => _scissors.Count == 0 ? null : _scissors.Peek();

    public IRenderTarget? CurrentTarget => _target;

    public bool InShader { get; private set; }

    public BlendMode? Blend { get; private set; }

    /// <summary>Draw calls of one kind in the current (or last) frame.</summary>
    public int DrawCalls(DrawKind kind) => _counts[(int)kind];

    /// <summary>All draw calls in the current (or last) frame, clears excluded.</summary>
    public int TotalDrawCalls
    {
        get
        {
            var total = 0;
            for (var i = 1; i < _counts.Length; i++) total += _counts[i];
            return total;
        }
    }

    /// <summary>
    /// Whether loaded images are decoded and their pixels kept (the default, which tests read). A run that only needs
    /// the game to play (--headless) turns it off: image files are then only measured, which makes start-up faster.
    /// </summary>
    public bool KeepsPixels { get; set; } = true;

    /// <summary>A texture of that size without pixels, for an image file that was only measured.</summary>
    internal ITexture CreateSizedTexture(int width, int height, TextureFilter filter)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height}");
        return new HeadlessTexture(width, height, [], filter);
    }

    public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, TextureFilter filter = TextureFilter.Bilinear)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height}");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"texture {width}x{height} needs {width * height * 4} bytes of RGBA, got {rgba.Length}", nameof(rgba));
        return new HeadlessTexture(width, height, rgba.ToArray(), filter);
    }

    public IRenderTarget CreateRenderTarget(int width, int height, TextureFilter filter = TextureFilter.Bilinear, float scale = 1f)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"render target size {width}x{height}");
        if (!(scale > 0f)) throw new ArgumentOutOfRangeException(nameof(scale), $"render target scale {scale}");
        return new HeadlessRenderTarget(width, height, filter, scale);
    }

    /// <summary>Nothing is compiled; a source without an entry point fails as a real compiler would.</summary>
    public IShader CreateShader(string name, string? vertexSource, string fragmentSource)
    {
        if (string.IsNullOrWhiteSpace(fragmentSource) || !fragmentSource.Contains("main", StringComparison.Ordinal))
            throw new InvalidOperationException($"shader '{name}' failed to compile: the fragment source has no main()");
        if (vertexSource is not null && !vertexSource.Contains("main", StringComparison.Ordinal))
            throw new InvalidOperationException($"shader '{name}' failed to compile: the vertex source has no main()");
        return new HeadlessShader(name);
    }

    public void BeginFrame()
    {
        if (_inFrame) throw new InvalidOperationException("BeginFrame called twice without EndFrame");
        _inFrame = true;
        Array.Clear(_counts);
        _commands.Clear();
        _scissors.Clear();
        _target = null;
        _hasView = false;
        InShader = false;
        _shader = null;
        Blend = null;
    }

    public void SetRenderTarget(IRenderTarget? target)
    {
        RequireFrame();
        _target = target;
    }

    public void EndFrame()
    {
        RequireFrame();
        if (_scissors.Count != 0) throw new InvalidOperationException($"frame ended with {_scissors.Count} scissor(s) still pushed");
        _inFrame = false;
        FrameCount++;
    }

    /// <summary>There are no pixels to save without a window.</summary>
    public bool SaveScreenshot(string path) => false;

    private void RequireFrame()
    {
        if (!_inFrame) throw new InvalidOperationException("drawing is only valid between BeginFrame and EndFrame");
    }
}
