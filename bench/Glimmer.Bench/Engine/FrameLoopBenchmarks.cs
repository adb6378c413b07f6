using System.Collections;
using BenchmarkDotNet.Attributes;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;

namespace Glimmer.Bench.Engine;

/// <summary>
/// Cost of one frame of the engine core with 1,000 objects: behaviours updating, frame routines resuming,
/// and transforms whose world positions are read after their parents move. Allocations per frame should be zero.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private const int Count = 1000;

    private HeadlessHost _host = null!;
    private Transform _movingRoot = null!;
    private readonly List<Transform> _leaves = new(Count);

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var behaviours = new SceneObject("behaviours");
        for (var i = 0; i < Count; i++)
        {
            var obj = new SceneObject("b" + i);
            obj.Transform.SetParent(behaviours.Transform, false);
            obj.AddComponent<Spinner>();
        }

        var routines = new SceneObject("routines").AddComponent<RoutineHost>();
        for (var i = 0; i < Count; i++) routines.StartRoutine(RoutineHost.Forever(i % 3 == 0 ? RoutineHost.Wait : null));

        _movingRoot = new SceneObject("chain").Transform;
        for (var i = 0; i < Count; i++)
        {
            var leaf = new SceneObject("leaf" + i).Transform;
            leaf.SetParent(_movingRoot, false);
            leaf.LocalPosition = new System.Numerics.Vector3(i, 0, 0);
            _leaves.Add(leaf);
        }

        // Let every component start and every list settle before measuring.
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A frame with 1,000 updating behaviours, 1,000 routines and 1,000 transforms (the baseline).</summary>
    [Benchmark(Baseline = true)]
    public void OneFrame() => _host.RunFrame();

    /// <summary>Moving the parent of 1,000 transforms and reading every world position.</summary>
    [Benchmark]
    public float MoveParentAndReadWorldPositions()
    {
        _movingRoot.LocalPosition += new System.Numerics.Vector3(0.01f, 0, 0);
        var sum = 0f;
        foreach (var leaf in _leaves) sum += leaf.Position.X;
        return sum;
    }

    private sealed class Spinner : Behaviour
    {
        protected override void OnUpdate() => Transform.LocalAngle += 90f * GameTime.DeltaTime;
    }

    private sealed class RoutineHost : Behaviour
    {
        public static readonly WaitSeconds Wait = Glimmer.Engine.Wait.Seconds(0.05f);

        public static IEnumerator Forever(object? wait)
        {
            while (true) yield return wait;
        }
    }
}
