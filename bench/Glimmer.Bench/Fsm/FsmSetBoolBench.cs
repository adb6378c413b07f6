using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Gyre;

namespace Glimmer.Bench.Fsm;

/// <summary>
/// 200 enemies each pushing their four boolean facts with no change, as every frame of play does. Figures are
/// per set; the baseline makes the same calls to an empty method the compiler may not inline (the floor any set
/// costs), and a plain dictionary check of the fact's stored value is the reference for what a set should cost.
/// </summary>
[MemoryDiagnoser]
public class FsmSetBoolBench
{
    private const int ControllerCount = 200;
    private const int SetsPerFrame = ControllerCount * 4;

    private readonly bool[] _facts = [false, true, false, true];
    private FSMController[] _controllers = [];

    private void Setup() => _controllers = FsmBenchAssets.Controllers(ControllerCount, _facts);

    private Dictionary<string, bool>[] _dictionaries = [];

    [GlobalSetup(Target = nameof(DictionaryCheck))]
    public void SetupDictionaries()
    {
        Setup();
        _dictionaries = _controllers.Select(_ => FsmBenchAssets.Facts.Select((f, i) => (f, _facts[i])).ToDictionary(p => p.f, p => p.Item2)).ToArray();
    }

    [GlobalSetup(Targets = [nameof(EmptyCall), nameof(SetBoolUnchanged)])]
    public void SetupControllers() => Setup();

    [Benchmark(Baseline = true, OperationsPerInvoke = SetsPerFrame)]
    public void EmptyCall()
    {
        string[] facts = FsmBenchAssets.Facts;
        foreach (var controller in _controllers)
        {
            for (int f = 0; f < facts.Length; f++)
                Empty(controller, facts[f], _facts[f]);
        }
    }

    [Benchmark(OperationsPerInvoke = SetsPerFrame)]
    public int DictionaryCheck()
    {
        int changed = 0;
        string[] facts = FsmBenchAssets.Facts;
        foreach (var values in _dictionaries)
        {
            for (int f = 0; f < facts.Length; f++)
            {
                if (values.TryGetValue(facts[f], out var old) && old == _facts[f]) continue;
                values[facts[f]] = _facts[f];
                changed++;
            }
        }
        return changed;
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

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Empty(FSMController controller, string fact, bool value)
    {
    }
}
