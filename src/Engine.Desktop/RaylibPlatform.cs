using Raylib_cs;

namespace Glimmer.Engine.Desktop;

/// <summary>
/// The desktop platform: one resizable raylib window, the game drawn into a fixed target letterboxed inside it,
/// mouse/keyboard/gamepad input, and sound when an audio device is present. Esc is left to the game.
/// Disposing unloads every resource, closes the audio device and then the window.
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    private readonly RaylibGraphicsDevice _graphics;
    private readonly RaylibInputDevice _input;
    private readonly RaylibAudioDevice _audio;
    private readonly FramePacer _pacer = new();
    private bool _disposed;

    public RaylibPlatform(RaylibPlatformOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        DisplayProbe.EnsureAvailable();
        RaylibLogBridge.Install();
        var flags = ConfigFlags.ResizableWindow;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, options.Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("could not open a window (is a display available? DISPLAY=" + (Environment.GetEnvironmentVariable("DISPLAY") ?? "unset") + ")");
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            // Pacing is ours (FramePacer), so the time a frame waits can be told from the time it works.
            Raylib.SetTargetFPS(0);
            Raylib.SetWindowMinSize(options.TargetWidth / 8, options.TargetHeight / 8);
            var font = RaylibFont.Load(CjkFontLocator.Locate(options.FontCacheDirectory), options.FontSize);
            FontDescription = font.Description;
            _graphics = new RaylibGraphicsDevice(options.TargetWidth, options.TargetHeight, font);
            _input = new RaylibInputDevice(_graphics);
            _audio = new RaylibAudioDevice();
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

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _graphics.Dispose();
        _audio.Dispose();
        Raylib.CloseWindow();
    }
}
