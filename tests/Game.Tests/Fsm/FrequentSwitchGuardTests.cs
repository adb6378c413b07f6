/*
 * Pins down the guard that stops a state machine from switching back and forth too often: the 32nd
 * entry of one state within a second of game time throws an FSMException. The tests drive small
 * two- or three-state assets by flipping bools, so each flip gives a known number of entries. The
 * default state's entry during Init counts too, which is why the numbers for A run one ahead of
 * those for B. Time comes from the scope's clock and stands still unless a test moves it.
 */
using Gyre;

namespace Glimmer.Game.Tests.Fsm;

public sealed class FrequentSwitchGuardTests
{
    /// <summary>
    /// The fixed end of the error text; before it come the controller's name, the asset's name and
    /// the comma-separated states.
    /// </summary>
    private const string Tail = "之间频繁切换,请检查状态之间的过渡是否同时满足?请设置合理的状态切换条件!";

    private readonly FsmTestScope _scope = new();

    private FSMController Toggler()
    {
        var asset = new AssetBuilder("guard").State("A", isDefault: true).State("B").Bool("x")
            .Transition("A", "B", AssetBuilder.IsTrue("x"))
            .Transition("B", "A", AssetBuilder.IsFalse("x"))
            .Build();
        var controller = new FSMController(_scope.Context, [asset]) { Name = "Enemy_3" };
        controller.Init(null);
        return controller;
    }

    // Each round trip enters B once and A once.
    private static void RoundTrips(FSMController controller, int count)
    {
        // Starting from A, both sets change the value and so both switch; called while B is
        // current, the first set would do nothing.
        for (int i = 0; i < count; i++)
        {
            controller.SetBool("x", true);
            controller.SetBool("x", false);
        }
    }

    [Fact]
    public void A_new_controllers_first_switches_make_no_garbage()
    {
        var asset = new AssetBuilder("layers").State("A", isDefault: true).State("S", sub: true)
            .State("S1", isDefault: true, parents: ["S"]).State("S2", parents: ["S"]).Bool("x")
            .Transition("A", "S", AssetBuilder.IsTrue("x"))
            .Transition("S", "A", AssetBuilder.IsFalse("x"))
            .Build();
        var controller = new FSMController(_scope.Context, [asset]) { Name = "Enemy_4" };
        controller.Init(null);

        // The asset is built and Init has run before this reading, and the second reading precedes
        // the assertions, so just the two switches are measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        controller.SetBool("x", true); // into the sub-state machine and its default state: a new layer, new states counted
        controller.SetBool("x", false);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("A", controller.GetCurrentStateInfo(0)?.Name);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_32nd_entry_of_a_state_within_one_second_raises_the_error_and_the_count_restarts()
    {
        var controller = Toggler();

        // A stands at 31 entries afterwards, one from Init and 30 from the trips, while B stands
        // at 30; 31 is still allowed.
        RoundTrips(controller, 30);
        Assert.Equal("A", controller.GetCurrentStateInfo(0)?.Name);

        // This is B's 31st entry, so the next set attempts A's 32nd and throws.
        controller.SetBool("x", true);
        var error = Assert.Throws<FSMException>(() => controller.SetBool("x", false));

        Assert.Equal("游戏物体:Enemy_3状态机:guard检测到状态:A,B" + Tail, error.Message);
        // The refused entry leaves the machine in B, the state it was trying to leave.
        Assert.Equal("B", controller.GetCurrentStateInfo(0)?.Name);

        // With B current, setting true switches nothing, but it makes the false that follows a
        // real change that leads to A. That entry and the 30 trips bring A to 31 again, which
        // passes because the error reset the count.
        controller.SetBool("x", true);
        controller.SetBool("x", false);
        RoundTrips(controller, 30);
        Assert.Equal("A", controller.GetCurrentStateInfo(0)?.Name);
    }

    [Fact]
    public void The_message_names_only_the_states_entered_more_than_29_times()
    {
        var asset = new AssetBuilder("guard").State("A", isDefault: true).State("B").State("C").Bool("x").Bool("c")
            .Transition("A", "B", AssetBuilder.IsTrue("x"))
            .Transition("B", "A", AssetBuilder.IsFalse("x"))
            .Transition("A", "C", AssetBuilder.IsTrue("c"))
            .Transition("C", "A", AssetBuilder.IsFalse("c"))
            .Build();
        var controller = new FSMController(_scope.Context, [asset]) { Name = "Enemy_3" };
        controller.Init(null);
        // After these trips A has 21 entries and B has 20.
        for (int i = 0; i < 20; i++)
        {
            controller.SetBool("x", true);
            controller.SetBool("x", false);
        }

        var error = Assert.Throws<FSMException>(() =>
        {
            // A reaches its 32nd entry on the 11th trip (21 + 11), with C at 11 and B at 20, so
            // both stay below the 30 needed to be named.
            for (int i = 0; i < 20; i++)
            {
                controller.SetBool("c", true);
                controller.SetBool("c", false);
            }
        });

        Assert.Equal("游戏物体:Enemy_3状态机:guard检测到状态:A" + Tail, error.Message);
    }

    [Fact]
    public void Entries_are_counted_per_second_of_game_time()
    {
        var controller = Toggler();
        _scope.Now = 10.2;
        RoundTrips(controller, 30);

        // Only 0.8 seconds have passed since the last trips, yet the count starts afresh: 31
        // entries each of A and B go through.
        _scope.Now = 11.0;
        RoundTrips(controller, 31);

        // Still the same second as 11.0, so the trip's first switch is B's 32nd entry and throws.
        _scope.Now = 11.999;
        var error = Record.Exception(() => RoundTrips(controller, 1));
        Assert.IsType<FSMException>(error);
    }

    [Fact]
    public void A_cycle_of_transitions_that_always_hold_ends_with_the_error_out_of_the_set()
    {
        var asset = new AssetBuilder("loop").State("A", isDefault: true).State("B").Bool("go")
            .Transition("A", "B", AssetBuilder.IsTrue("go"))
            .Transition("B", "A", AssetBuilder.IsTrue("go"))
            .Build();
        var controller = new FSMController(_scope.Context, [asset]) { Name = "Enemy_9" };
        int entries = 0;
        // Attached before Init so that the entry of the default state is counted as well.
        controller.onStateChange = (_, _) => entries++;
        controller.Init(null);

        var error = Assert.Throws<FSMException>(() => controller.SetBool("go", true));

        Assert.Equal("游戏物体:Enemy_9状态机:loop检测到状态:A,B" + Tail, error.Message);
        // A is entered once by Init and 30 times by the cycle, B 31 times; A's 32nd entry throws
        // before the callback runs, leaving B current.
        Assert.Equal(31 + 31, entries);
        Assert.Equal("B", controller.GetCurrentStateInfo(0)?.Name);
    }

    [Fact]
    public void A_cycle_entered_while_starting_raises_the_error_out_of_init()
    {
        var asset = new AssetBuilder("auto").State("A", isDefault: true).State("B")
            .Transition("A", "B", autoSwitch: true)
            .Transition("B", "A", autoSwitch: true)
            .Build();
        var controller = new FSMController(_scope.Context, [asset]);

        // Both transitions switch without conditions, so the cycle runs inside Init itself and the
        // exception keeps Initialized false.
        Assert.Throws<FSMException>(() => controller.Init(null));
        Assert.False(controller.Initialized);
    }
}
