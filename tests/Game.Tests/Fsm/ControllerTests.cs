/*
 * Tests the controller that runs several state machine assets side by side. A controller takes a
 * context and a list of assets; Init makes a running copy of each, starts it in its default state
 * and then applies the sets made in the meantime. From then on sets go out to the copies, gets
 * read across them, and DoUpdate, OnDisable and OnDestroy drive their life. The scope's journal
 * records the behaviour calls and its log the warnings, so tests can assert order as well as
 * result.
 */
using Gyre;

namespace Glimmer.Game.Tests.Fsm;

public sealed class ControllerTests
{
    private readonly FsmTestScope _scope = new();

    /// <summary>
    /// The usual asset here: "moving" switches between Idle and Walk, while "speed" appears in no
    /// transition and can change without a switch. Scripts are attached to Idle.
    /// </summary>
    private static RuntimeFSMController Walker(string name = "walker", params string[] scripts) =>
        new AssetBuilder(name).State("Idle", true, scripts: scripts).State("Walk").Bool("moving").Parameter("speed", ParameterType.Float)
            .Transition("Idle", "Walk", AssetBuilder.IsTrue("moving"))
            .Transition("Walk", "Idle", AssetBuilder.IsFalse("moving"))
            .Build();

    [Fact]
    public void Init_starts_every_asset_in_its_default_state_and_hands_the_user_data_to_the_behaviours()
    {
        object enemy = new();
        string idle = _scope.Recorder("Idle");
        var controller = new FSMController(_scope.Context, [Walker("a", idle), Walker("b")]);
        bool finished = false;
        // Stores the flag as it is when the event fires, so Initialized must already be true for
        // listeners.
        controller.onInitFinish += () => finished = controller.Initialized;

        controller.Init(enemy);
        // The second Init must be ignored; otherwise the behaviour would hold this other object
        // and the journal would show a second start.
        controller.Init(new object());

        Assert.True(finished);
        // Copies keep the order of the assets, which is what makes access by index dependable.
        Assert.Equal(["a", "b"], controller.Instances.Select(i => i.name));
        Assert.All(controller.Instances, i => Assert.Equal("Idle", i.GetCurrentState()?.Name));
        Assert.Equal(controller.Instances.Select(i => i.RuntimeFSMController), controller.RuntimeFSMController);
        var behaviour = controller.GetCurrentStateInfo(0)!.states[0];
        Assert.Same(enemy, behaviour.userData);
        Assert.Same(controller, behaviour.controller);
        Assert.Equal(["Idle.OnCreate", "Idle.OnEnter"], _scope.Journal);
    }

    [Fact]
    public void Running_copies_keep_their_own_values_and_leave_the_asset_untouched()
    {
        var asset = Walker();
        var first = new FSMController(_scope.Context, [asset]);
        var second = new FSMController(_scope.Context, [asset]);
        first.Init(null);
        second.Init(null);

        first.SetBool("moving", true);

        Assert.Equal("Walk", first.GetCurrentStateInfo(0)?.Name);
        Assert.Equal("Idle", second.GetCurrentStateInfo(0)?.Name);
        Assert.Equal(0, asset.parameters[0].value);
        // A listener left on the asset would let one controller's changes reach another, so the
        // copies must subscribe to their own parameters.
        Assert.Null(asset.parameters[0].onValueChange);
    }

    [Fact]
    public void Sets_before_init_take_effect_when_init_finishes_and_a_misspelt_name_then_warns()
    {
        var controller = new FSMController(_scope.Context, [Walker()]);

        controller.SetBool("moving", true);
        // Before Init there are no copies to check the name against, so the misspelling is held
        // back with the other sets and is reported when they are applied.
        controller.SetBool("movign", true);
        controller.SetFloat("speed", 2.5f);
        Assert.Empty(_scope.Logs);

        controller.Init(null);

        Assert.Equal("Walk", controller.GetCurrentStateInfo(0)?.Name);
        Assert.Equal(2.5f, controller.GetFloat("speed"));
        Assert.Equal(["未查询到参数:movign 类型:Bool"], _scope.Warnings);
    }

    /// <summary>
    /// The first three names exist but with another type; the last does not exist at all. Both
    /// count as not found and give the same warning.
    /// </summary>
    [Theory]
    [InlineData("moving", ParameterType.Float)]
    [InlineData("speed", ParameterType.Bool)]
    [InlineData("speed", ParameterType.Int)]
    [InlineData("nothing", ParameterType.Trigger)]
    public void A_set_of_the_wrong_name_or_type_warns_and_changes_nothing(string name, ParameterType type)
    {
        var controller = new FSMController(_scope.Context, [Walker()]);
        controller.Init(null);

        switch (type)
        {
            case ParameterType.Float: controller.SetFloat(name, 1); break;
            case ParameterType.Int: controller.SetInt(name, 1); break;
            case ParameterType.Bool: controller.SetBool(name, true); break;
            default: controller.SetTrigger(name); break;
        }

        Assert.Equal([$"未查询到参数:{name} 类型:{type}"], _scope.Warnings);
        // The parameter keeps its initial 0, and an unknown name reads as 0 too.
        Assert.Equal(0, controller.GetFloat(name));
        Assert.Equal("Idle", controller.GetCurrentStateInfo(0)?.Name);
    }

    [Fact]
    public void Gets_read_across_running_copies()
    {
        // The first copy holds zeros and the second real values, so a get that stopped at the
        // first copy having the name would return 0.
        var zero = new AssetBuilder("zero").State("S", true).Parameter("f", ParameterType.Float).Parameter("n", ParameterType.Int).Bool("b").Build();
        var some = new AssetBuilder("some").State("S", true).Parameter("f", ParameterType.Float, 2.5f).Parameter("n", ParameterType.Int, -3).Bool("b", true).Build();
        var controller = new FSMController(_scope.Context, [zero, some]);
        controller.Init(null);

        Assert.Equal(2.5f, controller.GetFloat("f"));
        Assert.Equal(-3, controller.GetInt("n"));
        Assert.True(controller.GetBool("b"));
        // A Float of 2.5 does not read as true, although it is not zero.
        Assert.False(controller.GetBool("f"));
        Assert.Equal(0, controller.GetFloat("missing"));

        controller.Instances[1].SetFloat("f", -0.75f);
        // A negative value must win over the other copy's 0, which rules out taking the largest.
        Assert.Equal(-0.75f, controller.GetFloat("f"));
        controller.Instances[1].SetFloat("f", 7.9f);
        // Reading a Float as an int cuts off the fraction: 7.9 gives 7, not 8.
        Assert.Equal(7, controller.GetInt("f"));
    }

    [Fact]
    public void A_set_reaches_every_copy_that_has_the_parameter()
    {
        // Has no "moving" parameter. It sits between the two walkers, so a set that stopped at the
        // first copy without the name would miss the last one.
        var other = new AssetBuilder("other").State("S", true).Build();
        var controller = new FSMController(_scope.Context, [Walker("a"), other, Walker("b")]);
        controller.Init(null);

        controller.SetBool("moving", true);

        // No warning is needed for a copy that lacks the parameter, as long as others have it;
        // here the set simply passes it by.
        Assert.Equal("Walk", controller.GetCurrentStateInfo("a")?.Name);
        Assert.Equal("S", controller.GetCurrentStateInfo("other")?.Name);
        Assert.Equal("Walk", controller.GetCurrentStateInfo("b")?.Name);
        // Unknown names and indexes outside the list, negative ones included, give null instead of
        // throwing.
        Assert.Null(controller.GetCurrentStateInfo(""));
        Assert.Null(controller.GetCurrentStateInfo(5));
        Assert.Null(controller.GetCurrentTransition(-1));
    }

    [Fact]
    public void Close_then_update_re_enters_the_default_state_without_creating_the_behaviours_again()
    {
        string idle = _scope.Recorder("Idle");
        var controller = new FSMController(_scope.Context, [Walker(scripts: idle)]);
        controller.Init(null);
        controller.SetBool("moving", true);
        controller.SetFloat("speed", 3);
        // Drops the calls made by the first start, so the later check sees just the restart.
        _scope.Journal.Clear();

        controller.OnDisable();

        var instance = controller.Instances[0];
        Assert.False(instance.Started);
        Assert.Empty(instance.CurrentStates);
        // Values return to 0 along with the states; a "moving" left at 1 would ask for Walk again
        // right after the restart.
        Assert.Equal((0f, 0f), (instance.GetParamter("moving"), instance.GetParamter("speed")));

        controller.DoUpdate();

        Assert.True(instance.Started);
        Assert.Equal("Idle", controller.GetCurrentStateInfo(0)?.Name);
        // One update both restarts and updates the machine. OnCreate is absent because the
        // behaviours from the first start are kept.
        Assert.Equal(["Idle.OnEnter", "Idle.OnUpdate"], _scope.Journal);
    }

    [Fact]
    public void Disable_keeps_the_states_when_reset_on_disable_is_off_and_destroy_always_closes()
    {
        // With the option off, disabling leaves the current state alone; the previous test shows
        // the default, where it closes the machine.
        var controller = new FSMController(_scope.Context, [Walker()]) { resetOnDisable = false };
        controller.Init(null);
        controller.SetBool("moving", true);

        controller.OnDisable();
        Assert.Equal("Walk", controller.GetCurrentStateInfo(0)?.Name);

        // Destroying ignores the option, so the copy is closed and has no current state.
        controller.OnDestroy();
        Assert.Null(controller.GetCurrentStateInfo(0));
    }

    [Fact]
    public void Update_does_nothing_before_init()
    {
        string idle = _scope.Recorder("Idle");
        var controller = new FSMController(_scope.Context, [Walker(scripts: idle)]);

        controller.DoUpdate();

        Assert.Empty(_scope.Journal);
        // The copies are made by Init and not by the constructor, so there is nothing to update
        // yet.
        Assert.Empty(controller.Instances);
    }

    [Fact]
    public void Adding_an_asset_after_init_starts_it_at_once_and_adding_it_twice_warns()
    {
        var walker = Walker();
        var controller = new FSMController(_scope.Context, [walker]);
        controller.Init(null);
        var second = Walker("second");

        // No second Init is needed: the new asset is started inside this call.
        controller.AddRuntimeFSMController(second);
        // The asset already runs, so this gives a warning and adds no copy.
        controller.AddRuntimeFSMController(walker);

        Assert.Equal(["walker", "second"], controller.Instances.Select(i => i.name));
        Assert.Equal("Idle", controller.GetCurrentStateInfo("second")?.Name);
        Assert.Equal(["状态机:walker已经执行,请勿重复添加!"], _scope.Warnings);
    }

    [Fact]
    public void Removing_a_copy_closes_it_and_lets_its_asset_be_added_again()
    {
        string idle = _scope.Recorder("Idle");
        var first = Walker("first", idle);
        var controller = new FSMController(_scope.Context, [first, Walker("second")]);
        controller.Init(null);
        _scope.Journal.Clear();

        // An index past the end is ignored without an error or a warning.
        controller.RemoveRuntimeFSMController(7);
        controller.RemoveRuntimeFSMController(0);

        // Removal leaves the current state properly, so behaviours get their OnExit before the
        // copy is gone.
        Assert.Equal(["Idle.OnExit"], _scope.Journal);
        Assert.Equal(["second"], controller.Instances.Select(i => i.name));
        Assert.Single(controller.RuntimeFSMController);

        controller.AddRuntimeFSMController(first);
        // The asset was dropped from the list together with its copy; had it stayed, adding it
        // again would have warned as a duplicate. It now comes last instead of returning to its
        // old place.
        Assert.Empty(_scope.Warnings);
        Assert.Equal(["second", "first"], controller.Instances.Select(i => i.name));
    }

    [Fact]
    public void Behaviours_that_are_not_registered_or_fail_to_be_made_are_left_out()
    {
        string idle = _scope.Recorder("Idle");
        _scope.Context.Behaviours.Register("Test.Broken", () => throw new InvalidOperationException("no"));
        _scope.Context.Behaviours.Register("Test.Null", () => null);
        // Four entries yield no behaviour, for different reasons: an unregistered name, a factory
        // that throws, an empty name and a factory that returns null. The good one comes last, so
        // it is made only if the failures before it do not end the loop.
        var controller = new FSMController(_scope.Context, [Walker(scripts: ["Test.Missing", "Test.Broken", "", "Test.Null", idle])]);

        controller.Init(null);

        Assert.Single(controller.GetCurrentStateInfo(0)!.states);
        // Leaving them out is silent, so a wrong script name has to be noticed by the missing
        // behaviour.
        Assert.Empty(_scope.Logs);
    }

    [Fact]
    public void Sets_made_by_behaviours_while_starting_are_deferred_to_the_end_of_init()
    {
        var order = new List<string>();
        string idle = _scope.Recorder("Idle", r =>
        {
            // Runs while Init is still starting the machine. The set must wait, since a switch at
            // this point would leave Idle before entering it has finished.
            r.controller!.SetBool("moving", true);
            order.Add($"entered, still {r.controller.GetCurrentStateInfo(0)?.Name ?? "none"}");
        });
        var controller = new FSMController(_scope.Context, [Walker(scripts: idle)]);

        controller.Init(null);

        // The current state is not yet visible during entry, hence "none"; the Walk below then
        // comes from the deferred set.
        Assert.Equal(["entered, still none"], order);
        Assert.Equal("Walk", controller.GetCurrentStateInfo(0)?.Name);
    }
}
