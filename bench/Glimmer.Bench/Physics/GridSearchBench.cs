using System.Numerics;
using BenchmarkDotNet.Attributes;
using Glimmer.Engine.Navigation;

namespace Glimmer.Bench.Physics;

/// <summary>
/// The grid search's modes on a 64 × 64 grid crossed by walls with gaps, with a cost map like the built-in player's
/// (dear cells round six enemies, closed cells next to them, one link). Baseline: one plain A* path across the map.
/// Measured: the same path through the cost map, the nearest of eight goals, and a spread that settles every cell
/// (what the built-in player runs once per plan). The allocation column must stay at zero.
/// </summary>
[MemoryDiagnoser]
public class GridSearchBench
{
    private const int Size = 64;

    private readonly GridGraph _graph = new(Vector2.Zero, Size, Size, 1f);
    private readonly GridCosts _costs = new();
    private readonly GridSearch _search = new();
    private readonly List<Vector2> _path = new(256);
    private readonly Vector2[] _goals = new Vector2[8];
    private readonly Vector2 _from = new(2.5f, 2.5f);
    private readonly Vector2 _to = new(61.5f, 61.5f);

    [GlobalSetup]
    public void Setup()
    {
        for (var w = 0; w < 4; w++)
        {
            var x = 12 + w * 12;
            var gap = 8 + w * 14;
            for (var y = 0; y < Size; y++)
            {
                if (y < gap - 1 || y > gap + 1) _graph.SetWalkable(x, y, false);
            }
        }

        _costs.Reset(_graph);
        for (var e = 0; e < 6; e++)
        {
            var (ex, ey) = (6 + e * 9, 10 + e * 8);
            for (var y = ey - 3; y <= ey + 3; y++)
            {
                for (var x = ex - 3; x <= ex + 3; x++)
                {
                    var d = MathF.Sqrt((x - ex) * (x - ex) + (y - ey) * (y - ey));
                    if (d < 1.5f) _costs.Block(x, y);
                    if (d < 3f) _costs.AddCost(x, y, 8f * (1f - d / 3f) * (1f - d / 3f));
                }
            }
        }

        _costs.SetLink(20, 30, 40, 30, 0.5f);
        for (var i = 0; i < _goals.Length; i++) _goals[i] = new Vector2(8.5f + i * 7, 60.5f - i * 5);
        PlainPath();
        Spread();
    }

    [Benchmark(Baseline = true)]
    public bool PlainPath() => _search.FindPath(_graph, _from, _to, _path);

    [Benchmark]
    public bool PathWithCosts() => _search.FindPath(_graph, _from, _to, _path, _costs);

    [Benchmark]
    public int NearestOfEight() => _search.FindNearest(_graph, _from, _goals, _path, _costs);

    [Benchmark]
    public bool Spread() => _search.Spread(_graph, _from, _costs);
}
