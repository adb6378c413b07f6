/*
 * Tests EngineWorld without a host: how a begun world travels with the async flow, and how it
 * keeps one state object per type.
 */
using Glimmer.Engine;
using Xunit;

namespace Glimmer.Engine.Tests.Loop;

public class EngineWorldTests
{
    private sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public async Task A_begun_world_follows_its_flow_through_awaits_and_not_into_other_flows()
    {
        var gate = new TaskCompletionSource();
        EngineWorld? seenByOther = null;
        // Started before Begin, so it captures a flow without the new world; the gate holds its
        // reading back until that world exists.
        var other = Task.Run(async () =>
        {
            await gate.Task;
            seenByOther = EngineWorld.Current;
        });

        var mine = EngineWorld.Begin();
        mine.Get<Counter>().Value = 5;
        await Task.Yield();
        Assert.Same(mine, EngineWorld.Current);
        Assert.Equal(5, await Task.Run(() => EngineWorld.Current.Get<Counter>().Value));

        gate.SetResult();
        await other;
        Assert.Same(EngineWorld.Shared, seenByOther);
    }

    [Fact]
    public void State_is_made_once_per_world_and_cleared_on_request()
    {
        var first = EngineWorld.Begin();
        var counter = first.Get<Counter>();
        counter.Value = 3;
        Assert.Same(counter, first.Get<Counter>());

        // Beginning a second world leaves the first intact and reachable through its reference.
        var second = EngineWorld.Begin();
        Assert.Equal(0, second.Get<Counter>().Value);
        Assert.Equal(3, first.Get<Counter>().Value);

        // Clearing drops the counter, so the next Get makes a new one at 0.
        first.Clear<Counter>();
        Assert.Equal(0, first.Get<Counter>().Value);

        EngineWorld.Enter(null);
        Assert.Same(EngineWorld.Shared, EngineWorld.Current);
    }
}
