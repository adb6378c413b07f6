/*
 * Specifies how the dispatcher's updater lists are walked when callbacks add, remove or throw
 * during a pass. A pass goes from the last entry to the first by index, and the scenarios'
 * expected traces follow from that. Each named scenario registers its callbacks through a
 * DispatcherHost, and the theory runs it on the Update, FixedUpdate and Coroutine lists for two
 * frames, comparing the calls of each. Two further tests call UpdaterPass.Run directly on a plain
 * list.
 */
using Framework;
using static Framework.GameUpdateMgr;

namespace Glimmer.Game.Tests.Core.Update;

public class UpdaterPassTests
{
    internal delegate void Scenario(GameUpdateMgr mgr, UpdaterType type, DispatcherHost host);

    private static readonly Dictionary<string, Scenario> Scenarios = new()
    {
        ["last registered runs first"] = (mgr, type, h) =>
        {
            foreach (var name in new[] { "A", "B", "C" }) mgr.AddUpdater(h.Recorder(name), type);
        },
        ["an updater removing itself is not called again"] = (mgr, type, h) =>
        {
            mgr.AddUpdater(h.Recorder("A"), type);
            // Declared first so that the lambda can pass its own delegate to RemoveUpdater. B sits
            // last and runs first, so removing it leaves A's index unchanged and A still runs in
            // the same pass.
            Action? self = null;
            self = () =>
            {
                h.Trace.Add("B");
                mgr.RemoveUpdater(self!, type);
            };
            mgr.AddUpdater(self, type);
        },
        ["an updater added during the pass waits for the next pass"] = (mgr, type, h) =>
        {
            // The new entry goes to the end, behind the position already reached, so this pass
            // misses it. The next pass starts there, which gives "late A".
            var late = h.Recorder("late");
            var added = false;
            mgr.AddUpdater(() =>
            {
                h.Trace.Add("A");
                if (added) return;
                added = true;
                mgr.AddUpdater(late, type);
            }, type);
        },
        ["removing an earlier entry calls the remover twice"] = (mgr, type, h) =>
        {
            // With A, B, C at 0, 1, 2, the call of C at index 2 removes A and moves B to 0 and C
            // to 1. The pass goes on at index 1, calls C again and then B.
            var a = h.Recorder("A");
            mgr.AddUpdater(a, type);
            mgr.AddUpdater(h.Recorder("B"), type);
            var removed = false;
            mgr.AddUpdater(() =>
            {
                h.Trace.Add("C");
                if (removed) return;
                removed = true;
                // The flag is set before this removal, so the repeated call of C in the same pass
                // only records its name.
                mgr.RemoveUpdater(a, type);
            }, type);
        },
        ["the same callback twice runs twice, one removal removes one"] = (mgr, type, h) =>
        {
            var x = h.Recorder("X");
            mgr.AddUpdater(x, type);
            mgr.AddUpdater(x, type);
            // Also counts the extra call that a removal causes: in the second pass the remover
            // runs as calls 2 and 3, and only call 2 removes an X.
            var calls = 0;
            mgr.AddUpdater(() =>
            {
                // Removes one of the two X at the start of the second pass.
                if (++calls == 2) mgr.RemoveUpdater(x, type);
            }, type);
        },
        ["removal by an equal callback built again"] = (mgr, type, h) =>
        {
            // Needs a method on a named object, because delegates over the same target and method
            // compare equal, while each Recorder call builds a new closure that equals no earlier
            // one.
            var target = new Counter(h.Trace);
            mgr.AddUpdater(target.Tick, type);
            var calls = 0;
            mgr.AddUpdater(() =>
            {
                // A new delegate over the same method and target: equal, so it removes the first one.
                if (++calls == 2) mgr.RemoveUpdater(target.Tick, type);
            }, type);
        },
    };

    // Expected calls in the first and in the second pass of each scenario.
    public static TheoryData<UpdaterType, string, string, string> Cases()
    {
        var data = new TheoryData<UpdaterType, string, string, string>();
        // The expected traces are the same for the three lists, so they must share one set of
        // rules for changes made during a pass.
        foreach (var type in new[] { UpdaterType.Update, UpdaterType.FixedUpdate, UpdaterType.Coroutine })
        {
            data.Add(type, "last registered runs first", "C B A", "C B A");
            data.Add(type, "an updater removing itself is not called again", "B A", "A");
            data.Add(type, "an updater added during the pass waits for the next pass", "A", "late A");
            data.Add(type, "removing an earlier entry calls the remover twice", "C C B", "C B");
            data.Add(type, "the same callback twice runs twice, one removal removes one", "X X", "X");
            data.Add(type, "removal by an equal callback built again", "tick", "");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pass_calls_entries_from_last_to_first(UpdaterType type, string scenario, string firstPass, string secondPass)
    {
        using var h = new DispatcherHost();
        Scenarios[scenario](h.Mgr, type, h);

        h.Frame();
        Assert.Equal(firstPass, string.Join(' ', h.Trace));
        // Cleared so that the second comparison holds only the second pass's calls. One frame is
        // one pass for each list, because the host's fixed step equals its frame step.
        h.Trace.Clear();
        h.Frame();
        Assert.Equal(secondPass, string.Join(' ', h.Trace));
    }

    [Fact]
    public void Lists_run_at_their_own_points_fixed_steps_then_update_then_late_list()
    {
        using var h = new DispatcherHost(frameDelta: 0.01); // a fixed step only every second frame
        h.Mgr.AddUpdater(h.Recorder("coroutine"), UpdaterType.Coroutine);
        h.Mgr.AddUpdater(h.Recorder("fixed"), UpdaterType.FixedUpdate);
        h.Mgr.AddUpdater(h.Recorder("update"));
        // Set after the host is built, because its constructor makes the fixed step equal to the
        // frame time. Two frames of 0.01 then add up to one fixed step of 0.02.
        Glimmer.Engine.GameTime.FixedDeltaTime = 0.02f;

        h.Frame();
        Assert.Equal(new[] { "update", "coroutine" }, h.Trace);
        h.Trace.Clear();
        h.Frame();
        Assert.Equal(new[] { "fixed", "update", "coroutine" }, h.Trace);
    }

    [Fact]
    public void Unknown_updater_type_is_ignored()
    {
        using var h = new DispatcherHost();
        var a = h.Recorder("A");
        // C# lets any integer be cast to an enum, so such values can reach both calls. Neither
        // throws, and nothing is registered.
        h.Mgr.AddUpdater(a, (UpdaterType)3);
        h.Mgr.RemoveUpdater(a, (UpdaterType)(-1));
        h.Frame();
        Assert.Empty(h.Trace);
    }

    [Fact]
    public void Pass_drops_empty_entries()
    {
        // Empty entries stand on both sides of the live one, so dropping them must work at the end
        // and at the start of the list.
        var list = new List<Action?> { null, () => { }, null };
        UpdaterPass.Run(list);
        Assert.Single(list);
    }

    [Fact]
    public void Pass_stops_where_a_callback_throws()
    {
        var calls = new List<string>();
        var list = new List<Action?> { () => calls.Add("A"), () => throw new InvalidOperationException("boom"), () => calls.Add("C") };
        Assert.Throws<InvalidOperationException>(() => UpdaterPass.Run(list));
        // C is last and runs first, then the throw leaves Run before A is reached. The list keeps
        // its three entries, the throwing one included.
        Assert.Equal(new[] { "C" }, calls);
        Assert.Equal(3, list.Count);
    }

    private sealed class Counter
    {
        private readonly List<string> _trace;

        public Counter(List<string> trace) => _trace = trace;

        public void Tick() => _trace.Add("tick");
    }
}
