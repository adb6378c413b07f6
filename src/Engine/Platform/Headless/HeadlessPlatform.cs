using System.Diagnostics;

namespace Glimmer.Engine.Platform.Headless;

/// <summary>
/// A platform without a window: drawing is counted, input is scripted by the caller, sound is silent.
/// Used by tests and by the executable's --headless mode.
/// </summary>
public sealed class HeadlessPlatform : IPlatform, IAppWindow
{
    private WindowPlacement _placement = new(100, 100, 450, 900);

    private readonly Stopwatch _clock = Stopwatch.StartNew();

    public HeadlessPlatform(int width = 720, int height = 1440)
    {
        Graphics = new HeadlessGraphicsDevice(width, height);
    }

    public string Name => "headless";

    public HeadlessGraphicsDevice Graphics { get; }

    public ScriptedInputDevice Input { get; } = new();

    public SilentAudioDevice Audio { get; } = new();

    IGraphicsDevice IPlatform.Graphics => Graphics;

    IInputDevice IPlatform.Input => Input;

    IAudioDevice IPlatform.Audio => Audio;

    public bool CloseRequested { get; private set; }

    public double RealTimeSeconds => _clock.Elapsed.TotalSeconds;

    /// <summary>The last rate asked for; headless presentation never waits.</summary>
    public int TargetFrameRate { get; private set; }

    /// <summary>How many frames were presented.</summary>
    public int PresentCount { get; private set; }

    /// <summary>What a window close would do: the loop ends after the current frame.</summary>
    public void RequestClose() => CloseRequested = true;

    public void SetTargetFrameRate(int framesPerSecond) => TargetFrameRate = framesPerSecond;

    public void Present() => PresentCount++;

    /// <summary>The simulated window's focus; tests set it to act a window losing and regaining the focus.</summary>
    public bool IsFocused { get; set; } = true;

    public bool IsFullscreen { get; private set; }

    public WindowPlacement Placement => _placement;

    public void SetFullscreen(bool fullscreen) => IsFullscreen = fullscreen;

    public void Place(WindowPlacement placement)
    {
        if (placement.IsUsable) _placement = placement;
    }

    public void Dispose() => Audio.Dispose();
}
