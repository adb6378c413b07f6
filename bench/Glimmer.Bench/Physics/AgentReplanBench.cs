using System.Numerics;
using BenchmarkDotNet.Attributes;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Navigation;
using Glimmer.Engine.Physics;

namespace Glimmer.Bench.Physics;

/// <summary>
/// A frame with 30 path-following agents on a 64 × 64 grid crossed by walls with gaps. In the baseline the agents
/// only walk their paths; in the measured frame every agent's destination jumps across the map first, so all 30
/// plan again (A* around the walls). The ratio is the cost of re-planning; the allocation column must stay at zero.
/// </summary>
[MemoryDiagnoser]
public class AgentReplanBench
{
    private const int AgentCount = 30;
    private const int Size = 64;

    private readonly NavAgent[] _agents = new NavAgent[AgentCount];
    private HeadlessHost? _host;
    private int _flip;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        // Four walls across the map, each with a gap at a different height.
        for (var w = 0; w < 4; w++)
        {
            var x = 12 + w * 12;
            var gap = 8 + w * 14;
            AddWall(new Vector2(x, gap / 2f), new Vector2(1, gap - 2));
            AddWall(new Vector2(x, (gap + 2 + Size) / 2f), new Vector2(1, Size - gap - 2));
        }

        var map = new SceneObject("map");
        var grid = map.AddComponent<NavGrid>();
        grid.Width = Size;
        grid.Height = Size;
        grid.Scan();

        for (var i = 0; i < AgentCount; i++)
        {
            var obj = new SceneObject($"agent {i}");
            obj.Transform.Position = new Vector3(2.5f + i % 6, 4.5f + i * 2 % 56, 0);
            var agent = obj.AddComponent<NavAgent>();
            agent.Speed = 3f;
            agent.Destination = Target(i, 0);
            _agents[i] = agent;
        }

        _host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(Baseline = true)]
    public void WalkingFrame() => _host!.RunFrame();

    [Benchmark]
    public void ReplanningFrame()
    {
        _flip ^= 1;
        for (var i = 0; i < AgentCount; i++) _agents[i].Destination = Target(i, _flip);
        _host!.RunFrame();
    }

    private static Vector3 Target(int agent, int side) =>
        side == 0 ? new Vector3(60.5f - agent % 4, 2.5f + agent * 2 % 60, 0) : new Vector3(1.5f + agent % 4, 61.5f - agent * 2 % 60, 0);

    private static void AddWall(Vector2 center, Vector2 size)
    {
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(center, 0);
        wall.AddComponent<BoxCollider2D>().Size = size;
    }
}
