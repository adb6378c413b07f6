/*
 * Covers when a controller changes state and what its behaviours see while it does. A parameter
 * change makes the controller check the transitions at once, and after a switch it checks again,
 * so one set can run through several states. Layers matter as well: entering a sub-state machine
 * also enters its default child, and leaving it closes the child layer. Most tests build a small
 * asset, start it, set parameters and then compare the current state per layer with the journal
 * that the scope's recorders fill.
 */
using Gyre;

namespace Glimmer.Game.Tests.Fsm;

public sealed class SwitchingTests
{
    private readonly FsmTestScope _scope = new();

    private FSMController Start(RuntimeFSMController asset)
    {
        var controller = new FSMController(_scope.Context, [asset]);
        controller.Init(null);
        return controller;
    }

    /// <summary>
    /// The empty layer name means the base layer; the result is null when the layer has no current
    /// state, which the tests use to show that a sub-layer is closed.
    /// </summary>
    private static string? Current(FSMController controller, string layer = "") => controller.GetCurrentStateInfo(0, layer)?.Name;

    [Fact]
    public void A_parameter_change_switches_at_once_and_unchanged_sets_do_nothing()
    {
        string idle = _scope.Recorder("Idle");
        string walk = _scope.Recorder("Walk");
        var asset = new AssetBuilder().State("Idle", true, scripts: idle).State("Walk", scripts: walk).Bool("moving")
            .Transition("Idle", "Walk", AssetBuilder.IsTrue("moving"))
            .Transition("Walk", "Idle", AssetBuilder.IsFalse("moving"))
            .Build();
        var controller = Start(asset);

        // A bool starts as false, so this set changes nothing and triggers no switch.
        controller.SetBool("moving", false);
        Assert.Equal("Idle", Current(controller));

        controller.SetBool("moving", true);
        Assert.Equal("Walk", Current(controller));
        Assert.Equal("Idle:Walk", controller.GetCurrentTransition(0)?.Data.Key);

        controller.SetBool("moving", true);
        // Walk.OnCreate comes after Idle.OnExit because a behaviour is created on the first entry
        // of its state, not in Init. The repeated set of true adds no entry.
        Assert.Equal(["Idle.OnCreate", "Idle.OnEnter", "Idle.OnExit", "Walk.OnCreate", "Walk.OnEnter"], _scope.Journal);
    }

    [Fact]
    public void A_switch_rechecks_the_transitions_and_may_run_a_chain_of_switches()
    {
        var changes = new List<string>();
        var asset = new AssetBuilder().State("A", isDefault: true).State("B").State("C").Bool("go")
            .Transition("A", "B", AssetBuilder.IsTrue("go"))
            .Transition("B", "C", autoSwitch: true)
            .Build();
        // The callback is attached before Init so that it also hears the entry of the default
        // state A.
        var controller = new FSMController(_scope.Context, [asset]) { onStateChange = (a, s) => changes.Add($"{a}/{s}") };
        controller.Init(null);

        // One set makes two switches: the condition takes A to B, and the recheck there follows
        // the unconditional transition to C.
        controller.SetBool("go", true);

        Assert.Equal("C", Current(controller));
        Assert.Equal(["test/A", "test/B", "test/C"], changes);
    }

    [Fact]
    public void Any_state_transition_switches_from_every_other_state_of_its_layer_but_not_from_its_target()
    {
        string alarm = _scope.Recorder("Alarm");
        var asset = new AssetBuilder().AnyState().State("Idle", true).State("Walk").State("Alarm", scripts: alarm)
            .Bool("walk").Bool("alarm")
            .Transition("Any State", "Alarm", AssetBuilder.IsTrue("alarm"))
            .Transition("Idle", "Walk", AssetBuilder.IsTrue("walk"))
            .Transition("Alarm", "Idle", AssetBuilder.IsFalse("alarm"))
            .Build();
        var controller = Start(asset);

        // Moves off the default state first, so that the Any State transition is proven from a
        // state that has no transition of its own to Alarm.
        controller.SetBool("walk", true);
        Assert.Equal("Walk", Current(controller));

        controller.SetBool("alarm", true);
        Assert.Equal("Alarm", Current(controller));

        // Forces a recheck while alarm still holds, which must not enter Alarm a second time. It
        // also clears walk, since otherwise the return to Idle would run straight on to Walk.
        controller.SetBool("walk", false);
        // No such parameter exists in the asset; the set must leave the state alone.
        controller.SetFloat("nothing", 1);
        Assert.Equal("Alarm", Current(controller));
        Assert.Equal(1, _scope.Journal.Count(e => e == "Alarm.OnEnter"));

        controller.SetBool("alarm", false);
        Assert.Equal("Idle", Current(controller));
    }

    [Fact]
    public void Any_state_of_a_sub_layer_acts_only_while_that_layer_is_active()
    {
        var asset = new AssetBuilder().State("Idle", true).State("Sub", sub: true)
            .AnyState("Sub/Any", ["Sub"]).State("In1", true, ["Sub"]).State("In2", parents: ["Sub"])
            .Bool("enter").Bool("hop")
            .Transition("Sub/Any", "In2", AssetBuilder.IsTrue("hop"))
            .Transition("Idle", "Sub", AssetBuilder.IsTrue("enter"))
            .Build();
        var controller = Start(asset);

        // The condition of the sub-layer's Any State now holds, but Sub is not active, so nothing
        // moves.
        controller.SetBool("hop", true);
        Assert.Equal("Idle", Current(controller));
        Assert.Null(Current(controller, "Sub"));

        controller.SetBool("enter", true);
        Assert.Equal("Sub", Current(controller));
        // Entering Sub starts at its default child In1, and the recheck then finds hop still true
        // and moves on to In2.
        Assert.Equal("In2", Current(controller, "Sub"));
    }

    [Fact]
    public void Entering_a_sub_state_machine_enters_its_default_child_and_leaving_it_exits_the_child_layer()
    {
        string sub = _scope.Recorder("Sub");
        string inner = _scope.Recorder("Inner");
        string home = _scope.Recorder("Home");
        var asset = new AssetBuilder()
            .State("Home", true, scripts: home)
            .State("Sub", sub: true, scripts: sub)
            .State("Inner", true, ["Sub"], scripts: inner)
            .State("Other", parents: ["Sub"])
            .Bool("in")
            .Transition("Home", "Sub", AssetBuilder.IsTrue("in"))
            .Transition("Inner", "Home", AssetBuilder.IsFalse("in"))
            .Build();
        var controller = Start(asset);
        // Drops the entries written by Init so that the next comparison starts with the switch
        // itself.
        _scope.Journal.Clear();

        controller.SetBool("in", true);
        Assert.Equal("Sub", Current(controller));
        Assert.Equal("Inner", Current(controller, "Sub"));
        Assert.Equal(["Home.OnExit", "Sub.OnCreate", "Sub.OnEnter", "Inner.OnCreate", "Inner.OnEnter"], _scope.Journal);
        _scope.Journal.Clear();

        // The transition starts at the inner state but targets one in the base layer, so the whole
        // sub-state machine is left.
        controller.SetBool("in", false);
        Assert.Equal("Home", Current(controller));
        Assert.Null(Current(controller, "Sub"));
        // The owner exits before its child, and Home is entered again without a second OnCreate.
        Assert.Equal(["Sub.OnExit", "Inner.OnExit", "Home.OnEnter"], _scope.Journal);
        // The closed layer must leave no entry behind among the current states.
        Assert.Single(controller.Instances[0].CurrentStates);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sub_state_machines_whose_layers_contain_each_other_are_entered_once_and_logged(bool twoMachines)
    {
        string a = _scope.Recorder("A");
        string b = _scope.Recorder("B");
        // A trigger starts the single entry, and Idle lies outside the loop so that Init completes
        // first.
        var builder = new AssetBuilder().State("Idle", true).Parameter("go", ParameterType.Trigger);
        // With two machines, A's default child is B and B's is A; with one, A is its own default
        // child. Without a stop, entering A would descend forever.
        if (twoMachines)
            builder.State("A", isDefault: true, parents: ["B"], sub: true, scripts: a).State("B", isDefault: true, parents: ["A"], sub: true, scripts: b);
        else
            builder.State("A", isDefault: true, parents: ["A"], sub: true, scripts: a);
        var controller = Start(builder.Transition("Idle", "A", AssetBuilder.IsTrue("go")).Build());

        controller.SetTrigger("go");

        Assert.Equal(1, _scope.Journal.Count(e => e == "A.OnEnter"));
        // B does not exist in the single-machine case, so the bound allows zero entries as well as
        // one.
        Assert.True(_scope.Journal.Count(e => e == "B.OnEnter") <= 1);
        Assert.Single(_scope.Errors);
    }

    [Fact]
    public void Behaviours_see_the_state_they_came_from_and_the_state_they_leave_for()
    {
        var seen = new List<string>();
        string a = _scope.Recorder("A");
        string b = _scope.Recorder("B", r => seen.Add($"B entered from '{r.lastState}'"));
        var asset = new AssetBuilder().State("A", true, scripts: a).State("B", scripts: b).Bool("x")
            .Transition("A", "B", AssetBuilder.IsTrue("x")).Transition("B", "A", AssetBuilder.IsFalse("x")).Build();
        var controller = Start(asset);
        // Fetched before the switch because A's state is no longer current afterwards, while
        // nextState is read from A's behaviour.
        var aBehaviour = controller.GetCurrentStateInfo(0)!.states[0];

        controller.SetBool("x", true);

        Assert.Equal("B", aBehaviour.nextState);
        Assert.Equal(["B entered from 'A'"], seen);
        Assert.Equal("A", controller.GetCurrentStateInfo(0)!.lastState);
    }

    [Fact]
    public void A_missing_target_logs_an_error_each_time_its_conditions_hold_and_is_never_taken()
    {
        var asset = new AssetBuilder().State("A", true).Bool("x")
            .Transition("A", "Nowhere", AssetBuilder.IsTrue("x")).Build();
        var controller = Start(asset);

        controller.SetBool("x", true);
        // An unchanged set triggers no check, so x has to drop before it can hold again. That
        // gives two errors for three sets, as the false in between fails the condition.
        controller.SetBool("x", false);
        controller.SetBool("x", true);

        Assert.Equal("A", Current(controller));
        Assert.Equal(["查询目标状态失败!", "查询目标状态失败!"], _scope.Errors);
    }

    [Fact]
    public void Duplicate_state_names_surface_at_the_first_transition_check_whose_conditions_hold()
    {
        var asset = new AssetBuilder().State("A", true).State("B").State("B").Bool("x")
            .Transition("A", "B", AssetBuilder.IsTrue("x")).Build();
        // Starting succeeds despite the duplicate B; the target is looked up by name once a
        // condition holds, and the exception comes out of SetBool.
        var controller = Start(asset);

        var error = Assert.Throws<FSMException>(() => controller.SetBool("x", true));

        Assert.Equal("状态名称重复:B", error.Message);
    }

    [Fact]
    public void The_frame_step_updates_every_current_node_and_skips_one_left_earlier_in_the_step()
    {
        bool leave = false;
        // The flag is read at each call, so the same recorders stay passive in the first step and
        // leave in the second. The SetBool switches while the frame step is still running.
        Action<Recorder> maybeLeave = r => { if (leave) r.controller!.SetBool("leave", true); };
        string outer = _scope.Recorder("Outer", onUpdate: maybeLeave);
        string inner = _scope.Recorder("Inner", onUpdate: maybeLeave);
        var asset = new AssetBuilder()
            .State("Outer", true, sub: true, scripts: outer)
            .State("Inner", true, ["Outer"], scripts: inner)
            .State("Done")
            .Bool("leave")
            .Transition("Outer", "Done", AssetBuilder.IsTrue("leave"))
            .Build();
        var controller = Start(asset);

        controller.DoUpdate();
        // One update for Outer and one for Inner, since a sub-state machine and its child are both
        // current.
        Assert.Equal(2, _scope.Journal.Count(e => e.EndsWith(".OnUpdate", StringComparison.Ordinal)));

        // Whichever node the step visits first leaves the sub-state machine; the other is then skipped.
        _scope.Journal.Clear();
        leave = true;
        controller.DoUpdate();
        Assert.Equal("Done", Current(controller));
        Assert.Single(_scope.Journal, e => e.EndsWith(".OnUpdate", StringComparison.Ordinal));
    }
}
