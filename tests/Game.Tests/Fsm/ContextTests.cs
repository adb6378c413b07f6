/*
 * Runs the same kind of state machine in two separate contexts and checks that nothing done
 * through one reaches the other. Each scope supplies a context with its own clock, log and
 * journal, and controllers are bound to a context when constructed. The tests act on one side and
 * then assert on both, reusing the same names so that shared state would collide.
 */
using Gyre;

namespace Glimmer.Game.Tests.Fsm;

/// <summary>Two contexts side by side: clocks, logs, behaviour tables and registries stay apart.</summary>
public sealed class ContextTests
{
    private readonly FsmTestScope _first = new();
    private readonly FsmTestScope _second = new();

    /// <summary>
    /// Two states that follow the Bool x: setting it true goes to B and setting it false returns to
    /// A, so each change of x makes one switch.
    /// </summary>
    private static RuntimeFSMController Toggler(params string[] scripts) =>
        new AssetBuilder("guard").State("A", isDefault: true, scripts: scripts).State("B").Bool("x")
            .Transition("A", "B", AssetBuilder.IsTrue("x"))
            .Transition("B", "A", AssetBuilder.IsFalse("x"))
            .Build();

    [Fact]
    public void Each_context_makes_the_behaviours_it_knows_and_no_others()
    {
        _first.Recorder("Idle");
        // Same key as in the first context but a different recorder name and journal, which shows
        // whose table was used.
        _second.Context.Behaviours.Register("Test.Idle", () => new Recorder("Other", _second.Journal, null, null));
        _second.Recorder("OnlySecond");

        // Both controllers list both behaviours; the first context does not know the second one
        // and leaves it out without failing.
        var one = new FSMController(_first.Context, [Toggler("Test.Idle", "Test.OnlySecond")]);
        var two = new FSMController(_second.Context, [Toggler("Test.Idle", "Test.OnlySecond")]);
        one.Init(null);
        two.Init(null);

        Assert.Equal(["Idle.OnCreate", "Idle.OnEnter"], _first.Journal);
        Assert.Equal(["Other.OnCreate", "Other.OnEnter", "OnlySecond.OnCreate", "OnlySecond.OnEnter"], _second.Journal);
        Assert.Same(_first.Context, one.Instances[0].Context);
    }

    [Fact]
    public void A_warning_goes_to_the_log_of_its_own_context()
    {
        var one = new FSMController(_first.Context, [Toggler()]);
        var two = new FSMController(_second.Context, [Toggler()]);
        one.Init(null);
        two.Init(null);

        one.SetBool("missing", true);

        Assert.Equal(["未查询到参数:missing 类型:Bool"], _first.Warnings);
        Assert.Empty(_second.Logs);
    }

    [Fact]
    public void The_frequent_switch_guard_counts_by_the_clock_of_its_own_context()
    {
        var one = new FSMController(_first.Context, [Toggler()]) { Name = "one" };
        var two = new FSMController(_second.Context, [Toggler()]) { Name = "two" };
        one.Init(null);
        two.Init(null);
        // Each round switches to B and back, so both controllers make 60 switches while their
        // clocks stand still, and the guard tolerates that.
        for (int i = 0; i < 30; i++)
        {
            foreach (var controller in new[] { one, two })
            {
                controller.SetBool("x", true);
                controller.SetBool("x", false);
            }
        }

        // Only the first context's clock reaches the next second: its counts start again, the second's do not.
        _first.Now += 1;
        one.SetBool("x", true);
        one.SetBool("x", false);
        two.SetBool("x", true);
        // On the clock that did not move, the 61st switch still passes and this 62nd one throws.
        // The message names the controller and the asset.
        var error = Assert.Throws<FSMException>(() => two.SetBool("x", false));

        Assert.StartsWith("游戏物体:two状态机:guard", error.Message, StringComparison.Ordinal);
        Assert.Equal("A", one.GetCurrentStateInfo(0)?.Name);
    }

    [Fact]
    public void Each_context_has_a_registry_of_its_own()
    {
        // Each registry is set up before StartupFSM is called on it.
        _first.Context.InitFSMController();
        _second.Context.InitFSMController();

        var one = _first.Context.StartupFSM("boss", Toggler());
        var two = _second.Context.StartupFSM("boss", Toggler());
        // Both registries hold a "boss", so a shared table would lose the second one here as well.
        _first.Context.RemoveFSM("boss");

        Assert.NotNull(one);
        Assert.NotNull(two);
        Assert.Null(_first.Context.GetFSM("boss"));
        Assert.Same(two, _second.Context.GetFSM("boss"));
        Assert.Same(_second.Context, two!.Context);
    }
}
