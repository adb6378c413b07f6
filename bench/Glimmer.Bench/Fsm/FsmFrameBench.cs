using BenchmarkDotNet.Attributes;
using Gyre;

namespace Glimmer.Bench.Fsm;

/// <summary>
/// One frame of 200 enemies in steady state: four unchanged sets and the per-frame step each. Figures are per
/// enemy; the baseline walks the same loop without calling the controller.
/// </summary>
[MemoryDiagnoser]
public class FsmFrameBench
{
    private const int ControllerCount = 200;

    private readonly bool[] _facts = [false, true, false, true];
    private FSMController[] _controllers = [];

    [GlobalSetup]
    public void Setup() => _controllers = FsmBenchAssets.Controllers(ControllerCount, _facts);

    [Benchmark(Baseline = true, OperationsPerInvoke = ControllerCount)]
    public int EmptyLoop()
    {
        int sum = 0;
        foreach (var controller in _controllers)
            sum += controller.Instances.Count;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = ControllerCount)]
    public void FourSetsAndStep()
    {
        string[] facts = FsmBenchAssets.Facts;
        foreach (var controller in _controllers)
        {
            for (int f = 0; f < facts.Length; f++)
                controller.SetBool(facts[f], _facts[f]);
            controller.DoUpdate();
        }
    }
}
