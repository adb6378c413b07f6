/*
 * Checks how trigger parameters are held, queued and used up. Setting a trigger gives it the value
 * 1; setting it again while it is still 1 raises a waiting count. A transition that takes the
 * trigger clears the value, and DoUpdate then releases one waiting activation if the value is 0.
 * The constructor builds a fresh controller for each test, whose entries of B are read from the
 * journal.
 */
using Gyre;

namespace Glimmer.Game.Tests.Fsm;

public sealed class TriggerTests
{
    private readonly FsmTestScope _scope = new();
    private readonly FSMController _controller;

    // A takes the trigger to B only while "open" is set; B falls back to A as soon as the trigger is clear, so
    // every consumed activation shows as one entry of B.
    public TriggerTests()
    {
        string b = _scope.Recorder("B");
        var asset = new AssetBuilder()
            .State("A", isDefault: true).State("B", scripts: b)
            .Parameter("fire", ParameterType.Trigger).Bool("open")
            .Transition("A", "B", [AssetBuilder.When("fire", CompareType.Equal, 1), AssetBuilder.When("open", CompareType.Equal, 1)])
            .Transition("B", "A", AssetBuilder.IsFalse("fire"))
            .Build();
        _controller = new FSMController(_scope.Context, [asset]);
        _controller.Init(null);
    }

    private RuntimeFSMControllerInstance Instance => _controller.Instances[0];

    private int EntriesOfB => _scope.Journal.Count(e => e == "B.OnEnter");

    [Fact]
    public void A_trigger_that_can_be_taken_is_consumed_at_once()
    {
        _controller.SetBool("open", true);

        // Both conditions now hold, so A goes to B, the trigger is cleared, and the recheck falls
        // back to A, all within this call.
        _controller.SetTrigger("fire");

        Assert.Equal(1, EntriesOfB);
        Assert.Equal(0, Instance.GetParamter("fire"));
        Assert.False(_controller.GetTrigger("fire"));
    }

    [Fact]
    public void Activations_arriving_while_the_trigger_is_set_wait_and_are_released_one_per_frame()
    {
        // The first call sets the value to 1 and the other two wait, giving a count of 2; open is
        // false, so nothing is taken.
        _controller.SetTrigger("fire");
        _controller.SetTrigger("fire");
        _controller.SetTrigger("fire");
        Assert.Equal((1f, 2), (Instance.GetParamter("fire"), Instance.GetTriggerCount("fire")));
        Assert.True(_controller.GetTrigger("fire"));

        _controller.SetBool("open", true);
        // Opening takes the activation already set; the two waiting ones need a frame each, so B
        // has 1, 2 and then 3 entries.
        Assert.Equal(1, EntriesOfB);

        _controller.DoUpdate();
        Assert.Equal((2, 1), (EntriesOfB, Instance.GetTriggerCount("fire")));
        _controller.DoUpdate();
        Assert.Equal((3, 0), (EntriesOfB, Instance.GetTriggerCount("fire")));
        _controller.DoUpdate();
        Assert.Equal(3, EntriesOfB);
    }

    [Fact]
    public void A_waiting_activation_sets_the_trigger_again_on_the_next_frame_after_it_was_consumed()
    {
        _controller.SetTrigger("fire");
        _controller.SetTrigger("fire");

        // The trigger is still set, so the frame must not release the waiting activation.
        _controller.DoUpdate();
        Assert.Equal((1f, 1), (Instance.GetParamter("fire"), Instance.GetTriggerCount("fire")));

        _controller.SetBool("open", true);
        // Closed again before the next frame, so that the released activation stays visible as 1
        // instead of being taken at once.
        _controller.SetBool("open", false);
        Assert.Equal((0f, 1), (Instance.GetParamter("fire"), Instance.GetTriggerCount("fire")));

        _controller.DoUpdate();
        Assert.Equal((1f, 0), (Instance.GetParamter("fire"), Instance.GetTriggerCount("fire")));
    }

    [Fact]
    public void Reset_drops_waiting_activations_and_clear_keeps_them()
    {
        _controller.SetTrigger("fire");
        _controller.SetTrigger("fire");

        Instance.ClearTrigger("fire");
        Assert.Equal((0f, 1), (Instance.GetParamter("fire"), Instance.GetTriggerCount("fire")));

        // The value was cleared, so this call sets it to 1 and leaves the count at 1; the reset
        // then has both to drop.
        _controller.SetTrigger("fire");
        _controller.ResetTrigger("fire");
        Assert.Equal((0f, 0), (Instance.GetParamter("fire"), Instance.GetTriggerCount("fire")));
        // A frame would set the trigger again if any activation had survived the reset.
        _controller.DoUpdate();
        Assert.Equal(0f, Instance.GetParamter("fire"));
    }

    [Fact]
    public void Set_trigger_ignores_parameters_of_other_types()
    {
        // This parameter is a Bool, so the call logs a warning and leaves its value at 0.
        _controller.SetTrigger("open");

        Assert.Equal(0, Instance.GetParamter("open"));
        Assert.Equal(["未查询到参数:open 类型:Trigger"], _scope.Warnings);
    }
}
