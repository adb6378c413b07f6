namespace Glimmer.Engine;

/// <summary>
/// Time as the game sees it. The loop advances it once at the start of each frame (the first frame included),
/// so everything within a frame reads the same values. Scaled values follow <see cref="TimeScale"/>; unscaled
/// and real values do not. Inside a fixed step <see cref="DeltaTime"/> answers <see cref="FixedDeltaTime"/>.
/// Each value is the current <see cref="EngineWorld"/>'s.
/// </summary>
public static class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of this frame (the fixed step inside a fixed update).</summary>
    public static float DeltaTime => EngineWorld.Current.Time.DeltaTime;

    /// <summary>Unscaled seconds of this frame.</summary>
    public static float UnscaledDeltaTime => EngineWorld.Current.Time.UnscaledDeltaTime;

    /// <summary>Scaled seconds since start, at the start of this frame.</summary>
    public static float TimeSinceStart => (float)EngineWorld.Current.Time.TimeSinceStartPrecise;

    public static double TimeSinceStartPrecise => EngineWorld.Current.Time.TimeSinceStartPrecise;

    /// <summary>Unscaled seconds since start: the platform clock, or the sum of fixed frame steps on a fixed clock.</summary>
    public static float RealTimeSinceStart => (float)EngineWorld.Current.Time.RealTimeSinceStartPrecise;

    public static double RealTimeSinceStartPrecise => EngineWorld.Current.Time.RealTimeSinceStartPrecise;

    /// <summary>Multiplies the game's time; 0 pauses scaled time. Negative values are taken as 0.</summary>
    public static float TimeScale
    {
        get => EngineWorld.Current.Time.TimeScale;
        set => EngineWorld.Current.Time.TimeScale = value;
    }

    /// <summary>Frames started so far; the first frame is 1.</summary>
    public static int FrameCount => EngineWorld.Current.Time.FrameCount;

    /// <summary>Length of a fixed (physics) step in scaled seconds.</summary>
    public static float FixedDeltaTime
    {
        get => EngineWorld.Current.Time.FixedDeltaTime;
        set => EngineWorld.Current.Time.FixedDeltaTime = value;
    }

    /// <summary>Frames per second the platform paces to; 0 or less runs as fast as possible.</summary>
    public static int TargetFrameRate
    {
        get => EngineWorld.Current.Time.TargetFrameRate;
        set => EngineWorld.Current.Time.TargetFrameRate = value;
    }

    /// <summary>True while the loop runs the fixed steps.</summary>
    public static bool InFixedStep => EngineWorld.Current.Time.InFixedStep;

    /// <summary>The time of one world; the loop drives it directly.</summary>
    internal sealed class State
    {
        private float _timeScale = 1f;
        private float _fixedDeltaTime = DefaultFixedDeltaTime;
        private int _targetFrameRate = 60;

        public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

        public float UnscaledDeltaTime { get; private set; }

        public double TimeSinceStartPrecise { get; private set; }

        public double RealTimeSinceStartPrecise { get; private set; }

        public float TimeScale
        {
            get => _timeScale;
            set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
        }

        public int FrameCount { get; private set; }

        public float FixedDeltaTime
        {
            get => _fixedDeltaTime;
            set
            {
                if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "the fixed step must be positive");
                _fixedDeltaTime = value;
            }
        }

        public int TargetFrameRate
        {
            get => _targetFrameRate;
            set
            {
                _targetFrameRate = value;
                TargetFrameRateChanged?.Invoke(value);
            }
        }

        public bool InFixedStep { get; set; }

        public float FrameDeltaTime { get; private set; }

        public double FrameDeltaPrecise { get; private set; }

        public event Action<int>? TargetFrameRateChanged;

        /// <summary>Starts a frame: <paramref name="unscaledDelta"/> seconds passed since the last one.</summary>
        public void BeginFrame(double unscaledDelta, double realTimeSinceStart)
        {
            FrameCount++;
            UnscaledDeltaTime = (float)unscaledDelta;
            var scaled = unscaledDelta * _timeScale;
            FrameDeltaTime = (float)scaled;
            FrameDeltaPrecise = scaled;
            TimeSinceStartPrecise += scaled;
            RealTimeSinceStartPrecise = realTimeSinceStart;
        }
    }
}
