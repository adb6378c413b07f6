using System.Numerics;
using BenchmarkDotNet.Attributes;
using Glimmer.Engine;
using Glimmer.Engine.Animation;
using Glimmer.Engine.Hosting;

namespace Glimmer.Bench.Animation;

/// <summary>
/// One headless frame with 500 tweens running in steady state: 250 value tweens on floats and 250 transform moves,
/// endless yoyo loops over assorted eases. The baseline is the same frame with the tween driver present but idle,
/// so the ratio is the cost of stepping the tweens. The allocation column must stay at zero.
/// </summary>
[MemoryDiagnoser]
public class TweenDriverBench
{
    private const int TweenCount = 500;
    private static readonly Ease[] Eases = [Ease.Linear, Ease.OutQuad, Ease.InOutSine, Ease.OutBack, Ease.OutElastic];

    private readonly float[] _values = new float[TweenCount / 2];
    private HeadlessHost? _host;

    [GlobalSetup(Target = nameof(IdleDriverFrame))]
    public void SetupIdle()
    {
        _host = new HeadlessHost();
        TweenDriver.Touch();
        _host.RunFrames(3);
    }

    [GlobalSetup(Target = nameof(FiveHundredTweensFrame))]
    public void SetupBusy()
    {
        _host = new HeadlessHost();
        for (var i = 0; i < TweenCount / 2; i++)
        {
            var index = i;
            Tween.To(() => _values[index], v => _values[index] = v, 1f, 0.5f + i % 7 * 0.1f)
                .SetEase(Eases[i % Eases.Length]).SetLoops(-1, LoopType.Yoyo);
            var mover = new SceneObject($"Mover {i}").Transform;
            mover.TweenMove(new Vector3(i % 11, i % 13, 0), 0.4f + i % 5 * 0.2f)
                .SetEase(Eases[(i + 2) % Eases.Length]).SetLoops(-1, LoopType.Yoyo);
        }

        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(Baseline = true)]
    public void IdleDriverFrame() => _host!.RunFrame();

    [Benchmark]
    public void FiveHundredTweensFrame() => _host!.RunFrame();
}
