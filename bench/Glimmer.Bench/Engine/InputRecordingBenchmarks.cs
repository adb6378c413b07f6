using System.Numerics;
using BenchmarkDotNet.Attributes;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Platform;

namespace Glimmer.Bench.Engine;

/// <summary>
/// What recording and replaying the input add to a frame: a headless frame whose pointer and keys change every
/// frame (the baseline), the same with the recorder writing it, and a frame replayed from a recording. Steady
/// recording and replaying should allocate nothing.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(Invocations)]
public class InputRecordingBenchmarks
{
    // Each iteration of the replay starts again from the recording's first frame, so it never runs past its end.
    private const int Invocations = 50_000;
    private const int RecordedFrames = Invocations + 1000;

    private readonly string _folder = Directory.CreateTempSubdirectory("glimmer-bench-rec-").FullName;
    private HeadlessHost _host = null!;
    private InputRecorder? _recorder;
    private InputRecording? _recording;
    private int _frame;

    [GlobalSetup(Targets = [nameof(PlainFrame), nameof(RecordedFrame)])]
    public void SetupRecording()
    {
        _host = new HeadlessHost();
        _recorder = InputRecorder.Create(Path.Combine(_folder, "bench.rec"), new InputRecordingHeader(1, 0.02, 720, 1440, []), _host.Platform);
        _host.RunFrames(3);
    }

    [GlobalSetup(Target = nameof(ReplayedFrame))]
    public void SetupReplay()
    {
        var path = Path.Combine(_folder, "replay.rec");
        using (var host = new HeadlessHost())
        {
            using var recorder = InputRecorder.Create(path, new InputRecordingHeader(1, 0.02, 720, 1440, []), host.Platform);
            recorder.Start();
            for (var f = 0; f < RecordedFrames; f++)
            {
                Vary(host, f);
                host.RunFrame();
            }
        }

        if (!InputRecording.TryLoad(path, out _recording, out var error)) throw new InvalidOperationException(error);
        StartReplay();
    }

    [IterationSetup(Target = nameof(ReplayedFrame))]
    public void StartReplay()
    {
        _host?.Dispose();
        _host = new HeadlessHost();
        new InputReplay(_recording!, _host.Platform).Start();
        _frame = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _recorder?.Finish();
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A frame with changing input, nothing recorded (the baseline).</summary>
    [Benchmark(Baseline = true)]
    public void PlainFrame()
    {
        Vary(_host, _frame++);
        _host.RunFrame();
    }

    [Benchmark]
    public void RecordedFrame()
    {
        if (_frame == 0) _recorder!.Start();
        Vary(_host, _frame++);
        _host.RunFrame();
    }

    /// <summary>A frame whose input comes from a recording (its devices still change, as a window's would).</summary>
    [Benchmark]
    public void ReplayedFrame()
    {
        Vary(_host, _frame++);
        _host.RunFrame();
    }

    private static void Vary(HeadlessHost host, int frame)
    {
        host.Input.SetPointer(new Vector2(frame % 720, frame % 1440), down: frame % 7 < 3);
        host.Input.SetKey(Key.W, frame % 11 < 5);
        host.Input.SetKey(Key.D, frame % 13 < 2);
    }
}
