using System.Diagnostics;
using System.Text.Json;

namespace Glimmer;

/// <summary>
/// Frame times and managed allocations of a run, for --stats. Frame times go into a buffer sized up front
/// (the last <see cref="Capacity"/> frames are kept), so recording allocates nothing per frame.
/// Allocation is measured from the end of the warm-up frames to the end of the run.
/// </summary>
internal sealed class FrameStats
{
    public const int WarmupFrames = 120;
    public const int Capacity = 1 << 16;

    private readonly double[] _milliseconds;
    private long _frameStart;
    private int _frames;
    private long _allocatedAtWarmup;
    private long _allocatedAtEnd;

    public FrameStats(int? expectedFrames)
    {
        _milliseconds = new double[Math.Clamp(expectedFrames ?? Capacity, 1, Capacity)];
    }

    public int Frames => _frames;

    public void BeginFrame() => _frameStart = Stopwatch.GetTimestamp();

    public void EndFrame()
    {
        _milliseconds[_frames % _milliseconds.Length] = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        _frames++;
        if (_frames == WarmupFrames) _allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Marks the end of the measured run.</summary>
    public void Finish() => _allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Bytes allocated per frame after the warm-up; null when the run was not longer than the warm-up.</summary>
    public double? AllocatedBytesPerFrame =>
        _frames > WarmupFrames ? (double)(_allocatedAtEnd - _allocatedAtWarmup) / (_frames - WarmupFrames) : null;

    /// <summary>The nearest-rank percentile of the kept frame times, in milliseconds (0 without frames).</summary>
    public double Percentile(double percent)
    {
        var kept = Math.Min(_frames, _milliseconds.Length);
        if (kept == 0) return 0;
        var sorted = _milliseconds[..kept];
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(percent / 100.0 * kept);
        return sorted[Math.Clamp(rank, 1, kept) - 1];
    }

    public void WriteJson(Stream stream)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("frames", _frames);
        json.WriteStartObject("frameTimeMs");
        json.WriteNumber("p50", Math.Round(Percentile(50), 3));
        json.WriteNumber("p95", Math.Round(Percentile(95), 3));
        json.WriteNumber("p99", Math.Round(Percentile(99), 3));
        json.WriteEndObject();
        json.WriteNumber("warmupFrames", WarmupFrames);
        if (AllocatedBytesPerFrame is { } bytes) json.WriteNumber("allocatedBytesPerFrame", Math.Round(bytes, 1));
        else json.WriteNull("allocatedBytesPerFrame");
        json.WriteEndObject();
    }
}
