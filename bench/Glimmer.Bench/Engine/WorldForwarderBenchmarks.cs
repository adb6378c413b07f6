using BenchmarkDotNet.Attributes;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;

namespace Glimmer.Bench.Engine;

/// <summary>
/// Cost of the static facade over the engine world: a read of <see cref="GameTime.DeltaTime"/> (one look-up of the
/// current world, then a field) against the same getter over plain static fields (the shape time had before it
/// moved into the world), and a read of a facility kept in a world slot.
/// </summary>
[MemoryDiagnoser]
public class WorldForwarderBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.RunFrames(2);
        PlainTime.Frame = GameTime.DeltaTime;
        PlainTime.InFixedStep = GameTime.InFixedStep;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The reference: the same getter over plain statics (a call that is not inlined).</summary>
    [Benchmark(Baseline = true)]
    public float PlainStaticRead() => PlainTime.DeltaTime;

    /// <summary>The forwarded read game code makes.</summary>
    [Benchmark]
    public float ForwardedRead() => GameTime.DeltaTime;

    /// <summary>A facility whose state sits in a world slot rather than a field of its own.</summary>
    [Benchmark]
    public int SlotRead() => BackAction.ListenerCount;

    private static class PlainTime
    {
        public static float Frame;
        public static float Fixed = 0.02f;
        public static bool InFixedStep;

        // Not inlined, so the read is a call as the forwarders are and the harness can time it.
        public static float DeltaTime
        {
            [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
            get => InFixedStep ? Fixed : Frame;
        }
    }
}
