using Raylib_cs;

namespace Glimmer.Engine.Desktop;

/// <summary>
/// The desktop platform: one resizable raylib window, the game drawn into a fixed target letterboxed inside it,
/// mouse/keyboard/gamepad input, and sound when an audio device is present. Esc is left to the game.
/// Disposing unloads every resource, closes the audio device and then the window.
/// </summary>
public sealed class RaylibPlatform : IPlatform, IAppWindow
{
    private WindowPlacement _windowed;

    private readonly RaylibGraphicsDevice _graphics;
    private readonly RaylibInputDevice _input;
    private readonly RaylibAudioDevice _audio;
    private readonly FramePacer _pacer = new();
    private bool _disposed;

    public RaylibPlatform(RaylibPlatformOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        using var display = DisplayProbe.EnsureAvailable();
        RaylibLogBridge.Install();
        var flags = ConfigFlags.ResizableWindow;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        // The window system takes the class name from the title at creation: open it under the ASCII class name,
        // then show the real title.
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, options.WindowClass);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("could not open a window (is a display available? DISPLAY=" + (Environment.GetEnvironmentVariable("DISPLAY") ?? "unset") + ")");
        try
        {
            Raylib.SetWindowTitle(options.Title);
            SetIcon(options.IconPath);
            Raylib.SetExitKey(KeyboardKey.Null);
            // Pacing is ours (FramePacer), so the time a frame waits can be told from the time it works.
            Raylib.SetTargetFPS(0);
            Raylib.SetWindowMinSize(options.TargetWidth / 8, options.TargetHeight / 8);
            var font = RaylibFont.Load(CjkFontLocator.Locate(options.FontCacheDirectory), options.FontSize);
            FontDescription = font.Description;
            _graphics = new RaylibGraphicsDevice(options.TargetWidth, options.TargetHeight, font, options.Screenshots);
            _input = new RaylibInputDevice(_graphics);
            _audio = new RaylibAudioDevice();
            _windowed = CurrentPlacement();
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
    }

    public string Name => "raylib";

    /// <summary>Which font the text is drawn with, for the log.</summary>
    public string FontDescription { get; }

    public IGraphicsDevice Graphics => _graphics;

    public IInputDevice Input => _input;

    public IAudioDevice Audio => _audio;

    public bool CloseRequested => !_disposed && Raylib.WindowShouldClose();

    public double RealTimeSeconds => Raylib.GetTime();

    public void SetTargetFrameRate(int framesPerSecond) => _pacer.TargetFrameRate = framesPerSecond;

    public double LastPresentWaitSeconds => _pacer.LastWaitSeconds;

    public void Present()
    {
        _graphics.Present();
        _pacer.Wait();
    }

    public bool IsFocused => !_disposed && Raylib.IsWindowFocused();

    public bool IsFullscreen => !_disposed && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public WindowPlacement Placement => IsFullscreen ? _windowed : CurrentPlacement();

    public void SetFullscreen(bool fullscreen)
    {
        if (_disposed || fullscreen == IsFullscreen) return;
        if (fullscreen) _windowed = CurrentPlacement();
        Raylib.ToggleBorderlessWindowed();
        if (!fullscreen && _windowed.IsUsable) Apply(_windowed);
    }

    public void Place(WindowPlacement placement)
    {
        if (_disposed || !placement.IsUsable) return;
        _windowed = placement;
        if (!IsFullscreen) Apply(placement);
    }

    // A missing or broken icon file is logged and the window keeps the desktop's default icon.
    private static void SetIcon(string? path)
    {
        if (string.IsNullOrEmpty(path)) return;
        if (!File.Exists(path))
        {
            Log.Warning("Window icon " + path + " is missing: the default icon is kept");
            return;
        }

        var image = Raylib.LoadImage(path);
        try
        {
            if (!Raylib.IsImageValid(image))
            {
                Log.Warning("Window icon " + path + " could not be read: the default icon is kept");
                return;
            }

            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static WindowPlacement CurrentPlacement()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static void Apply(WindowPlacement placement)
    {
        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _graphics.Dispose();
        _input.Dispose();
        _audio.Dispose();
        Raylib.CloseWindow();
    }
}
