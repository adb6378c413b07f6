/*
 * Covers the two pools for plain objects, ListPool and ObjectPool, which hand a released element
 * out again before making a new one. The host supplies the log that the double-release test reads.
 */
using CustomMask;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Assets.Pool;

public sealed class PlainPoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_released_list_comes_back_empty()
    {
        var list = ListPool<int>.Get();
        list.AddRange([1, 2, 3]);
        ListPool<int>.Release(list);

        var again = ListPool<int>.Get();

        Assert.Same(list, again);
        Assert.Empty(again);
        // The list is still out at this point, so another Get has to give a different one.
        Assert.NotSame(again, ListPool<int>.Get());
    }

    [Fact]
    public void An_object_pool_counts_what_it_made_and_runs_its_callbacks()
    {
        var log = new List<string>();
        var pool = new ObjectPool<Box>(b => log.Add("get " + b.Id), b => log.Add("release " + b.Id));
        var first = pool.Get();
        first.Id = 1;
        var second = pool.Get();
        second.Id = 2;
        pool.Release(first);

        Assert.Equal((2, 1, 1), (pool.countAll, pool.countActive, pool.countInactive));
        Assert.Same(first, pool.Get());
        // Ids are set after Get returns, so the first two callbacks see the default 0. The reused
        // box still carries its 1.
        Assert.Equal(["get 0", "get 0", "release 1", "get 1"], log);
    }

    [Fact]
    public void Releasing_the_element_on_top_again_is_logged_and_still_stacked()
    {
        var pool = new ObjectPool<Box>(null, null);
        var box = pool.Get();
        pool.Release(box);
        // The repeat is reported but pushed all the same, so one box fills two places and the
        // inactive count is 2.
        pool.Release(box);

        Assert.Contains(_host.Logs.LinesAt(LogLevel.Error), l => l.Contains(ObjectPool<Box>.DoubleReleaseMessage));
        Assert.Equal(2, pool.countInactive);
    }

    public sealed class Box
    {
        public int Id;
    }
}
