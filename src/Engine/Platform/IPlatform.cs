namespace Glimmer.Engine.Platform;

/// <summary>
/// The narrow boundary between the engine and a native backend. The engine owns the frame loop;
/// a platform supplies drawing, input and sound, and tells the loop when the user closed the window.
/// The headless platform (tests, --headless) implements the same interfaces without a window.
/// </summary>
public interface IPlatform : IDisposable
{
    /// <summary>A short name for the log, for example "raylib" or "headless".</summary>
    string Name { get; }

    IGraphicsDevice Graphics { get; }

    IInputDevice Input { get; }

    IAudioDevice Audio { get; }

    /// <summary>True once the user asked to close the window (or the host asked to stop).</summary>
    bool CloseRequested { get; }

    /// <summary>Real time in seconds from a monotonic clock; used when the loop runs on a real clock.</summary>
    double RealTimeSeconds { get; }

    /// <summary>Frame rate the platform paces presentation to; 0 or less means as fast as possible.</summary>
    void SetTargetFrameRate(int framesPerSecond);

    /// <summary>Presents the finished frame and waits for the frame-rate target. Headless: returns at once.</summary>
    void Present();

    /// <summary>Seconds the last <see cref="Present"/> spent waiting for the frame-rate target (0 when it did not wait).</summary>
    double LastPresentWaitSeconds => 0;
}
