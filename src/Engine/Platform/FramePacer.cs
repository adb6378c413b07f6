using System.Diagnostics;

namespace Glimmer.Engine.Platform;

/// <summary>
/// Paces presented frames to a target rate and says how long each frame waited, so the time a frame worked and the
/// time it only waited can be told apart. Each <see cref="Wait"/> holds the caller until one period has passed since
/// the previous call returned; a frame that already took longer does not wait (and the next period starts from now,
/// so a slow frame is not made up for by rushing the next ones). It sleeps for the bulk and spins the last stretch.
/// </summary>
public sealed class FramePacer
{
    // Sleeping is coarse on a busy machine: below this much remaining time the pacer spins instead.
    private const double SpinSeconds = 0.002;

    private readonly Func<long> _clock;
    private readonly Action<TimeSpan> _sleep;
    private long _lastMark;
    private bool _started;
    private double _periodSeconds;

    public FramePacer()
        : this(Stopwatch.GetTimestamp, Thread.Sleep)
    {
    }

    /// <summary>A pacer over a given clock (in <see cref="Stopwatch"/> ticks) and sleep, for tests.</summary>
    public FramePacer(Func<long> clock, Action<TimeSpan> sleep)
    {
        _clock = clock;
        _sleep = sleep;
    }

    /// <summary>Frames per second paced to; 0 or less does not wait.</summary>
    public int TargetFrameRate
    {
        get => _periodSeconds > 0 ? (int)Math.Round(1.0 / _periodSeconds) : 0;
        set => _periodSeconds = value > 0 ? 1.0 / value : 0;
    }

    /// <summary>Seconds the last <see cref="Wait"/> waited.</summary>
    public double LastWaitSeconds { get; private set; }

    /// <summary>Waits out the rest of the frame's period; answers the seconds waited.</summary>
    public double Wait()
    {
        var now = _clock();
        if (!_started || _periodSeconds <= 0)
        {
            _started = true;
            _lastMark = now;
            return LastWaitSeconds = 0;
        }
        var deadline = _lastMark + (long)(_periodSeconds * Stopwatch.Frequency);
        var start = now;
        while (now < deadline)
        {
            var remaining = (double)(deadline - now) / Stopwatch.Frequency;
            if (remaining > SpinSeconds) _sleep(TimeSpan.FromSeconds(remaining - SpinSeconds));
            else Thread.SpinWait(64);
            now = _clock();
        }
        _lastMark = now;
        return LastWaitSeconds = (double)(now - start) / Stopwatch.Frequency;
    }
}
