using System.Numerics;
using Glimmer.Engine.Platform;

namespace Glimmer.Engine;

/// <summary>
/// Plays an <see cref="InputRecording"/> back in place of the devices: as the frame's input injector it writes
/// each recorded frame over what the devices polled and gives the recorded virtual stick; it answers the recorded
/// window focus in the platform window's place, and on the real clock it is the loop's <see cref="IFrameClock"/>,
/// giving the recorded readings. Started before the first frame of a run with the recorded seed and step, the run
/// plays out as recorded. After the last recorded frame the devices and the platform's clock take over again.
/// </summary>
public sealed class InputReplay : IInputInjector, IFrameClock
{
    private readonly InputRecording _recording;
    private readonly IPlatform _platform;
    private readonly InputFrame _frame = new();
    private readonly ReplayWindow _window;
    private int _firstFrame = -1;
    private int _at;
    private double _clockOffset;

    public InputReplay(InputRecording recording, IPlatform platform)
    {
        _recording = recording ?? throw new ArgumentNullException(nameof(recording));
        _platform = platform ?? throw new ArgumentNullException(nameof(platform));
        _window = new ReplayWindow(platform as IAppWindow);
        _at = recording.FramesStart;
    }

    public InputRecording Recording => _recording;

    /// <summary>Recorded frames played so far.</summary>
    public int FramesPlayed { get; private set; }

    /// <summary>True once every recorded frame was played.</summary>
    public bool IsFinished => FramesPlayed >= _recording.FrameCount;

    /// <summary>True once the run went on past the last recorded frame, on the devices.</summary>
    public bool DevicesTookOver { get; private set; }

    public Vector2 Stick { get; private set; }

    /// <summary>
    /// Takes the place of the devices from the next frame on, and sets the <see cref="WallClock"/> to the time the
    /// recording started (when it says).
    /// </summary>
    public void Start()
    {
        if (_recording.Header.StartedAt > 0) WallClock.Set(_recording.Header.StartedAt);
        _firstFrame = GameTime.FrameCount + 1;
        Input.Injector = this;
        AppWindow.Override = _window;
    }

    public void Inject(InputState state)
    {
        if (!Reach(GameTime.FrameCount))
        {
            Stick = Vector2.Zero;
            return;
        }

        _frame.WriteTo(state);
        Stick = _frame.Stick;
        _window.Focused = _frame.Focused;
    }

    // Read before the frame begins: the reading belongs to the frame about to start.
    public double ReadSeconds()
    {
        if (Reach(GameTime.FrameCount + 1)) return _frame.Clock;
        return _platform.RealTimeSeconds - _clockOffset;
    }

    // Decodes recorded frames up to the one of engine frame <frame>; false past the end of the recording.
    private bool Reach(int frame)
    {
        var index = frame - _firstFrame;
        if (_firstFrame < 0 || index < 0) return false;
        var withClock = _recording.Header.FixedStep is null;
        while (FramesPlayed <= index && FramesPlayed < _recording.FrameCount)
        {
            // The recording was checked whole when it was read, so every frame up to its end decodes.
            _at = _frame.Decode(_recording.Data.AsSpan(0, _recording.FramesEnd), _at, withClock, out _);
            FramesPlayed++;
        }

        if (index < FramesPlayed) return true;
        HandOver();
        return false;
    }

    // The devices take over where the recording ends: the real window's focus, the clock on from the last reading.
    private void HandOver()
    {
        if (DevicesTookOver) return;
        DevicesTookOver = true;
        if (ReferenceEquals(AppWindow.Override, _window)) AppWindow.Override = null;
        _clockOffset = _platform.RealTimeSeconds - _frame.Clock;
        Log.Info($"Replay: {_recording.Path} ended after {FramesPlayed} frames; the devices take over");
    }

    /// <summary>The platform's window with the recorded focus.</summary>
    private sealed class ReplayWindow(IAppWindow? window) : IAppWindow
    {
        public bool Focused = true;

        public bool IsFocused => Focused;

        public bool IsFullscreen => window?.IsFullscreen ?? false;

        public void SetFullscreen(bool fullscreen) => window?.SetFullscreen(fullscreen);

        public WindowPlacement Placement => window?.Placement ?? default;

        public void Place(WindowPlacement placement) => window?.Place(placement);
    }
}
