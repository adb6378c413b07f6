using BenchmarkDotNet.Attributes;
using Gyre;

namespace Glimmer.Bench.Fsm;

/// <summary>
/// 200 enemies each pushing their four boolean facts with no change, as every frame of play does. Figures are
/// per set; the baseline walks the same loops without calling the controller.
/// </summary>
[MemoryDiagnoser]
public class FsmSetBoolBench
{
    private const int ControllerCount = 200;
    private const int SetsPerFrame = ControllerCount * 4;

    private readonly bool[] _facts = [false, true, false, true];
    private FSMController[] _controllers = [];

    [GlobalSetup]
    public void Setup() => _controllers = FsmBenchAssets.Controllers(ControllerCount, _facts);

    [Benchmark(Baseline = true, OperationsPerInvoke = SetsPerFrame)]
    public int EmptyLoop()
    {
        int sum = 0;
        string[] facts = FsmBenchAssets.Facts;
        foreach (var controller in _controllers)
        {
            for (int f = 0; f < facts.Length; f++)
                sum += _facts[f] ? facts[f].Length : controller.Instances.Count;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = SetsPerFrame)]
    public void SetBoolUnchanged()
    {
        string[] facts = FsmBenchAssets.Facts;
        foreach (var controller in _controllers)
        {
            for (int f = 0; f < facts.Length; f++)
                controller.SetBool(facts[f], _facts[f]);
        }
    }
}
