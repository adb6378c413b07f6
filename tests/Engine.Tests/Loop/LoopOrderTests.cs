/*
 * Tests that a loop phase calls its callbacks by their LoopOrder key, not by when they were added.
 * Touches holds one action per facility that makes it hook in, TouchOrders supplies different
 * sequences of them, and Owners turns a phase's callbacks into type names that can be compared
 * with the declared order.
 */
using Glimmer.Engine.Animation;
using Glimmer.Engine.CameraRig;
using Glimmer.Engine.Content;
using Glimmer.Engine.Tests.Support;
using Glimmer.Engine.Timeline;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Tests.Loop;

public class LoopOrderTests : EngineTest
{
    /// <summary>
    /// Its bodies can stay empty: starting it is enough to make the operation system hook in.
    /// </summary>
    private sealed class IdleOperation : GameAsyncOperation
    {
        protected override void OnStart() { }

        protected override void OnUpdate() { }
    }

    // Each facility hooks into the loop on first use; the touches are tried in different orders.
    private static readonly Dictionary<string, Action> Touches = new()
    {
        ["tweens"] = TweenDriver.Touch,
        ["timelines"] = () => new SceneObject("timeline").AddComponent<TimelinePlayer>(),
        ["animators"] = () => new SceneObject("animator").AddComponent<Animator>(),
        ["packages"] = () => ContentPackages.GetOrCreate("order"),
        ["operations"] = () => OperationSystem.StartOperation(new IdleOperation()),
        ["camera"] = () => new SceneObject("camera").AddComponent<CameraBrain>(),
        ["ui"] = () => new SceneObject("canvas").AddComponent<Canvas>(),
        ["default button"] = () => new SceneObject("main").AddComponent<UIDefaultButton>(),
        ["back"] = () => BackAction.AddListener(static () => false),
    };

    /// <summary>
    /// Gives eight cases: the order of Touches, its reverse, the five other orders of the three
    /// animation facilities, and one mixed by hand. A facility added to Touches must be added to
    /// that last list too, or that case will miss its hook.
    /// </summary>
    public static TheoryData<string[]> TouchOrders()
    {
        var names = Touches.Keys.ToArray();
        var data = new TheoryData<string[]> { names, names.Reverse().ToArray() };
        // Every order of the three animation facilities, the rest after them.
        string[] animation = ["tweens", "timelines", "animators"];
        foreach (var a in animation)
        foreach (var b in animation.Where(x => x != a))
        {
            var c = animation.Single(x => x != a && x != b);
            string[] order = [a, b, c, .. names.Except(animation)];
            // The declared order itself is already the first case.
            if (!order.SequenceEqual(names)) data.Add(order);
        }

        data.Add(["back", "default button", "operations", "camera", "packages", "ui", "animators", "tweens", "timelines"]);
        return data;
    }

    [Theory]
    [MemberData(nameof(TouchOrders))]
    public void Facilities_run_in_the_declared_order_whichever_is_touched_first(string[] touchOrder)
    {
        foreach (var name in touchOrder) Touches[name]();

        // Whole lists are compared, so a missing, doubled or extra hook fails as well as a
        // misplaced one.
        Assert.Equal(["BackAction", "UIEventSystem", "UIFocusNavigator", "UIDefaultButton"], Owners(LoopPhase.AfterInput));
        Assert.Equal(["TweenDriver", "TimelinePlayer", "Animator", "ContentPackages", "OperationSystem"], Owners(LoopPhase.AfterUpdate));
        Assert.Equal(["CameraBrain", "UISystem"], Owners(LoopPhase.AfterLateUpdate));
    }

    [Fact]
    public void Game_hooks_run_after_the_engine_facilities_and_keys_decide_over_the_order_of_adding()
    {
        var ran = new List<string>();
        LoopHooks.Add(LoopPhase.AfterUpdate, LoopOrder.Game, () => ran.Add("game"));
        LoopHooks.Add(LoopPhase.AfterUpdate, LoopOrder.Game - 1, () => ran.Add("just before the game"));
        LoopHooks.Add(LoopPhase.AfterUpdate, LoopOrder.Tweens - 1, () => ran.Add("before tweens"));
        LoopHooks.Add(LoopPhase.AfterUpdate, LoopOrder.Game, () => ran.Add("game, added later"));
        // Touched last, yet it must land second, right after the hook keyed one below it; the two
        // hooks with the same key keep the order of adding.
        TweenDriver.Touch();

        Host.RunFrame();

        Assert.Equal(["before tweens", "just before the game", "game", "game, added later"], ran);
        Assert.Equal("TweenDriver", Owners(LoopPhase.AfterUpdate)[1]);
    }

    [Fact]
    public void A_callback_is_added_once_and_removed_by_equality()
    {
        var count = 0;
        // Kept in a variable because adding once and removing both compare delegates; a second
        // lambda with the same body would not be equal.
        Action hook = () => count++;
        Assert.True(LoopHooks.AddOnce(LoopPhase.EndOfFrame, LoopOrder.Game, hook));
        Assert.False(LoopHooks.AddOnce(LoopPhase.EndOfFrame, LoopOrder.Game, hook));
        Host.RunFrame();
        Assert.True(LoopHooks.Remove(LoopPhase.EndOfFrame, hook));
        Assert.False(LoopHooks.Remove(LoopPhase.EndOfFrame, hook));
        Host.RunFrame();
        Assert.Equal(1, count);
    }

    // The engine type each callback of the phase belongs to (lambdas count for the type that made them).
    private List<string> Owners(LoopPhase phase)
    {
        var owners = new List<string>();
        foreach (var callback in Host.World.Hooks.Callbacks(phase))
        {
            // A lambda's method can sit on a type nested inside the class that wrote it, so the
            // loop climbs to the outermost type before taking the name.
            var type = callback.Method.DeclaringType!;
            while (type.DeclaringType is { } outer) type = outer;
            owners.Add(type.Name);
        }

        return owners;
    }
}
