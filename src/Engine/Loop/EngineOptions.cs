using Glimmer.Engine.Platform;

namespace Glimmer.Engine;

/// <summary>How the engine runs; the executable fills it from its command line.</summary>
public sealed record EngineOptions
{
    /// <summary>
    /// When set, every frame advances time by exactly this many seconds (deterministic runs, tests, --fixed-dt);
    /// otherwise the platform's real clock drives time.
    /// </summary>
    public double? FixedFrameDelta { get; init; }

    /// <summary>The clock a run on the real clock reads each frame; null: the platform's (see <see cref="IFrameClock"/>).</summary>
    public IFrameClock? FrameClock { get; init; }

    /// <summary>On the real clock, a longer frame counts as this long (hitches do not leap time).</summary>
    public double MaxDeltaTime { get; init; } = 0.25;

    /// <summary>Length of a fixed (physics) step in scaled seconds.</summary>
    public float FixedStep { get; init; } = GameTime.DefaultFixedDeltaTime;

    /// <summary>Fixed steps at most per frame; scaled time beyond them is dropped so a slow frame cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 8;

    public int TargetFrameRate { get; init; } = 60;

    /// <summary>
    /// When set, the platform paces to this rate whatever the game asks for through
    /// <see cref="GameTime.TargetFrameRate"/> (--fps; 0 runs as fast as possible).
    /// </summary>
    public int? FrameRateOverride { get; init; }

    /// <summary>Overrides the persistent data folder (--data-dir).</summary>
    public string? DataFolder { get; init; }

    /// <summary>Also writes the log to this file (--log).</summary>
    public string? LogFile { get; init; }

    /// <summary>Overrides the folder of built-in resources.</summary>
    public string? ResourcesFolder { get; init; }

    /// <summary>A scene loaded (at once) when the engine starts.</summary>
    public string? InitialScene { get; init; }

    /// <summary>What draws each frame; by default the frame is only cleared.</summary>
    public IFrameRenderer? Renderer { get; init; }
}
