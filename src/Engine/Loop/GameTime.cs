namespace Glimmer.Engine;

/// <summary>
/// Time as the game sees it. The loop advances it once at the start of each frame (the first frame included),
/// so everything within a frame reads the same values. Scaled values follow <see cref="TimeScale"/>; unscaled
/// and real values do not. Inside a fixed step <see cref="DeltaTime"/> answers <see cref="FixedDeltaTime"/>.
/// </summary>
public static class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private static float _timeScale = 1f;
    private static float _fixedDeltaTime = DefaultFixedDeltaTime;
    private static int _targetFrameRate = 60;

    /// <summary>Scaled seconds of this frame (the fixed step inside a fixed update).</summary>
    public static float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Unscaled seconds of this frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start, at the start of this frame.</summary>
    public static float TimeSinceStart => (float)TimeSinceStartPrecise;

    public static double TimeSinceStartPrecise { get; private set; }

    /// <summary>Unscaled seconds since start: the platform clock, or the sum of fixed frame steps on a fixed clock.</summary>
    public static float RealTimeSinceStart => (float)RealTimeSinceStartPrecise;

    public static double RealTimeSinceStartPrecise { get; private set; }

    /// <summary>Multiplies the game's time; 0 pauses scaled time. Negative values are taken as 0.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Frames started so far; the first frame is 1.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Length of a fixed (physics) step in scaled seconds.</summary>
    public static float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "the fixed step must be positive");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>Frames per second the platform paces to; 0 or less runs as fast as possible.</summary>
    public static int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            TargetFrameRateChanged?.Invoke(value);
        }
    }

    /// <summary>True while the loop runs the fixed steps.</summary>
    public static bool InFixedStep { get; internal set; }

    internal static float FrameDeltaTime { get; private set; }

    internal static double FrameDeltaPrecise { get; private set; }

    internal static event Action<int>? TargetFrameRateChanged;

    /// <summary>Starts a frame: <paramref name="unscaledDelta"/> seconds passed since the last one.</summary>
    internal static void BeginFrame(double unscaledDelta, double realTimeSinceStart)
    {
        FrameCount++;
        UnscaledDeltaTime = (float)unscaledDelta;
        var scaled = unscaledDelta * _timeScale;
        FrameDeltaTime = (float)scaled;
        FrameDeltaPrecise = scaled;
        TimeSinceStartPrecise += scaled;
        RealTimeSinceStartPrecise = realTimeSinceStart;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        _fixedDeltaTime = DefaultFixedDeltaTime;
        _targetFrameRate = 60;
        UnscaledDeltaTime = 0f;
        FrameDeltaTime = 0f;
        FrameDeltaPrecise = 0;
        TimeSinceStartPrecise = 0;
        RealTimeSinceStartPrecise = 0;
        FrameCount = 0;
        InFixedStep = false;
        TargetFrameRateChanged = null;
    }
}
