using System.Diagnostics;
using System.Text.Json;

namespace Glimmer;

/// <summary>
/// Frame times and managed allocations of a run, for --stats. Each frame is sorted into one of three kinds: boot
/// (until start-up has shown its first screen), load (a frame in which a scene loads or the loading screen shows,
/// and the one after it, whose new objects start) and steady (every other frame, play included). Steady frames that
/// built content anyway (a view opened or an asset read during play) stay steady and are also counted apart. Times are kept apart as work (the frame until it was presented)
/// and wait (the pacing to the frame rate after it), so percentiles show the spare time of a capped run.
/// Everything goes into buffers sized up front (the last <see cref="Capacity"/> frames are kept for the
/// percentiles), so recording allocates nothing per frame.
/// </summary>
internal sealed class FrameStats
{
    public const int Capacity = 1 << 16;

    private readonly double[] _workMs;
    private readonly double[] _waitMs;
    private long _frameStart;
    private long _allocatedAtStart;
    private long _loadsAtStart;
    private long _sceneStepsAtStart;
    private bool _loadedLastFrame;
    private int _kept;

    public FrameStats(int? expectedFrames)
    {
        var size = Math.Clamp(expectedFrames ?? Capacity, 1, Capacity);
        _workMs = new double[size];
        _waitMs = new double[size];
    }

    /// <summary>Frames recorded, of every kind.</summary>
    public int Frames { get; private set; }

    public bool Booting { get; private set; } = true;

    public int BootFrames { get; private set; }

    public long BootAllocatedBytes { get; private set; }

    public int LoadFrames { get; private set; }

    public long LoadAllocatedBytes { get; private set; }

    public int SteadyFrames { get; private set; }

    public long SteadyAllocatedBytes { get; private set; }

    /// <summary>Steady frames that allocated anything at all.</summary>
    public int SteadyFramesAllocating { get; private set; }

    /// <summary>Steady frames that built content (a view, a template, an asset) without a scene load.</summary>
    public int SteadyContentFrames { get; private set; }

    /// <summary>What those frames allocated (part of <see cref="SteadyAllocatedBytes"/>).</summary>
    public long SteadyContentAllocatedBytes { get; private set; }

    /// <summary>Whether the loading screen shows (asked at the end of each frame); none: never.</summary>
    public Func<bool>? LoadingScreenShown { get; set; }

    /// <summary>The seed of the run's random source, when it has one.</summary>
    public int? Seed { get; set; }

    /// <summary>Bytes allocated per steady frame; null when there was none.</summary>
    public double? AllocatedBytesPerFrame => SteadyFrames > 0 ? (double)SteadyAllocatedBytes / SteadyFrames : null;

    /// <summary>Frames after boot whose times are kept for the percentiles.</summary>
    public int TimedFrames => _kept;

    /// <summary>From the next frame on, frames are no longer boot frames.</summary>
    public void EndBoot() => Booting = false;

    public void BeginFrame()
    {
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _loadsAtStart = Engine.LoadActivity.Count;
        _sceneStepsAtStart = Engine.Scenes.SceneSystem.LoadSteps;
        _frameStart = Stopwatch.GetTimestamp();
    }

    /// <param name="waitSeconds">How long the frame's presentation waited for the frame rate.</param>
    public void EndFrame(double waitSeconds)
    {
        var totalMs = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        var builtContent = Engine.LoadActivity.Count != _loadsAtStart;
        var loaded = Engine.Scenes.SceneSystem.LoadSteps != _sceneStepsAtStart || Engine.Scenes.SceneSystem.IsLoading
            || LoadingScreenShown?.Invoke() == true;
        Frames++;
        if (Booting)
        {
            BootFrames++;
            BootAllocatedBytes += allocated;
        }
        else
        {
            var waitMs = Math.Clamp(waitSeconds * 1000, 0, totalMs);
            var slot = _kept++ % _workMs.Length;
            _workMs[slot] = totalMs - waitMs;
            _waitMs[slot] = waitMs;
            if (loaded || _loadedLastFrame)
            {
                LoadFrames++;
                LoadAllocatedBytes += allocated;
            }
            else
            {
                SteadyFrames++;
                SteadyAllocatedBytes += allocated;
                if (allocated > 0) SteadyFramesAllocating++;
                if (builtContent)
                {
                    SteadyContentFrames++;
                    SteadyContentAllocatedBytes += allocated;
                }
            }
        }
        _loadedLastFrame = loaded;
    }

    /// <summary>The nearest-rank percentile of the kept frames' work plus wait (or one of them), in milliseconds; 0 without frames.</summary>
    public double Percentile(double percent, bool work = true, bool wait = true)
    {
        var count = Math.Min(_kept, _workMs.Length);
        if (count == 0) return 0;
        var values = new double[count];
        for (var i = 0; i < count; i++) values[i] = (work ? _workMs[i] : 0) + (wait ? _waitMs[i] : 0);
        Array.Sort(values);
        var rank = (int)Math.Ceiling(percent / 100.0 * count);
        return values[Math.Clamp(rank, 1, count) - 1];
    }

    public void WriteJson(Stream stream)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("frames", Frames);
        if (Seed is { } seed) json.WriteNumber("seed", seed);
        json.WriteNumber("bootFrames", BootFrames);
        WritePercentiles(json, "frameTimeMs", work: true, wait: true);
        WritePercentiles(json, "workTimeMs", work: true, wait: false);
        WritePercentiles(json, "waitTimeMs", work: false, wait: true);
        json.WriteNumber("steadyFrames", SteadyFrames);
        if (AllocatedBytesPerFrame is { } bytes) json.WriteNumber("allocatedBytesPerFrame", Math.Round(bytes, 1));
        else json.WriteNull("allocatedBytesPerFrame");
        json.WriteNumber("steadyFramesAllocating", SteadyFramesAllocating);
        json.WriteNumber("steadyContentFrames", SteadyContentFrames);
        json.WriteNumber("steadyContentAllocatedBytes", SteadyContentAllocatedBytes);
        json.WriteNumber("loadFrames", LoadFrames);
        json.WriteNumber("loadAllocatedBytes", LoadAllocatedBytes);
        json.WriteNumber("bootAllocatedBytes", BootAllocatedBytes);
        json.WriteEndObject();
    }

    private void WritePercentiles(Utf8JsonWriter json, string name, bool work, bool wait)
    {
        json.WriteStartObject(name);
        json.WriteNumber("p50", Math.Round(Percentile(50, work, wait), 3));
        json.WriteNumber("p95", Math.Round(Percentile(95, work, wait), 3));
        json.WriteNumber("p99", Math.Round(Percentile(99, work, wait), 3));
        json.WriteEndObject();
    }
}
