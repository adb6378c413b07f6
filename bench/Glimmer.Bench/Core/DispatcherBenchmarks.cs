using BenchmarkDotNet.Attributes;
using Framework;
using Glimmer.Engine.Hosting;

namespace Glimmer.Bench.Core;

/// <summary>
/// Cost of the update dispatcher's passes in one headless frame: 1,000 updaters, 500 running timers
/// (each with a progress callback), and both together. The baseline is the same frame with an idle
/// dispatcher, so the ratios show what the passes add. Steady state allocates nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class DispatcherBenchmarks
{
    private const int Updaters = 1000;
    private const int Timers = 500;

    private HeadlessHost _host = null!;
    private long _calls;

    [GlobalSetup(Target = nameof(IdleFrame))]
    public void SetupIdle() => Start(updaters: 0, timers: 0);

    [GlobalSetup(Target = nameof(UpdatersFrame))]
    public void SetupUpdaters() => Start(Updaters, timers: 0);

    [GlobalSetup(Target = nameof(TimersFrame))]
    public void SetupTimers() => Start(updaters: 0, Timers);

    [GlobalSetup(Target = nameof(UpdatersAndTimersFrame))]
    public void SetupBoth() => Start(Updaters, Timers);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void IdleFrame() => _host.RunFrame();

    [Benchmark]
    public void UpdatersFrame() => _host.RunFrame();

    [Benchmark]
    public void TimersFrame() => _host.RunFrame();

    [Benchmark]
    public void UpdatersAndTimersFrame() => _host.RunFrame();

    private void Start(int updaters, int timers)
    {
        _host = new HeadlessHost();
        var mgr = GameUpdateMgr.Instance;
        for (var i = 0; i < updaters; i++) mgr.AddUpdater(Tick);
        // Long enough never to complete during a run, so every frame steps all of them.
        for (var i = 0; i < timers; i++) mgr.CreateTimer(1e9f, null, OnProgress);
        // Past the timer routine's idle first resumption, with every list settled.
        _host.RunFrames(3);
    }

    private void Tick() => _calls++;

    private void OnProgress(float progress) => _calls++;
}
