/*
 * Checks which hooks a component receives, in what order and how often, as objects are switched on
 * and off and stepped through frames. Awake and Enable run inside the call that makes a component
 * active, while Start waits for a frame to be processed and runs once. Probes append label:Hook
 * entries to Journal, and the tests compare these or count hook calls. Several tests build on a
 * deactivated object, so that flags and callbacks can be set before the first hook runs.
 */
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Objects;

public class LifecycleTests : EngineTest
{
    [Fact]
    public void First_frame_starts_then_runs_fixed_update_and_late_update_in_order()
    {
        Probe("a");
        Host.RunFrames(2);

        // Awake and Enable come from Probe itself, before any frame. Each frame run here does one
        // fixed step, and Start is absent from the second frame.
        Assert.Equal(
            ["a:Awake", "a:Enable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:FixedUpdate", "a:Update", "a:LateUpdate"],
            Journal.Events);
    }

    [Fact]
    public void Adding_to_an_active_object_wakes_and_enables_inside_the_call()
    {
        var obj = new SceneObject("obj");
        var probe = obj.AddComponent<HookProbe>();

        Assert.True(probe.IsActiveAndEnabled);
        Assert.Equal(0, probe.Updates);
    }

    [Fact]
    public void A_disabled_behaviour_wakes_but_neither_enables_nor_starts_until_enabled()
    {
        var obj = new SceneObject("obj");
        // The object is off while the component is set up, because Enabled must be false before
        // waking; on an active object Enable would already be in the journal.
        obj.SetActive(false);
        var probe = AddProbe(obj, "a");
        probe.Enabled = false;
        obj.SetActive(true);
        Host.RunFrames(2);
        Assert.Equal(["a:Awake"], Journal.Events);

        probe.Enabled = true;
        Host.RunFrames(1);
        Assert.Equal(["a:Awake", "a:Enable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate"], Journal.Events);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_whole_subtree_and_reactivating_enables_it_again_without_a_second_awake()
    {
        var parent = Probe("p");
        var child = Probe("c", parent.SceneObject);
        Host.RunFrames(1);
        Journal.Clear();

        parent.SceneObject.SetActive(false);
        Host.RunFrames(1);
        // A whole frame ran since the deactivation, so this equality also shows that no update
        // hook reached either probe.
        Assert.Equal(["p:Disable", "c:Disable"], Journal.Events);
        Assert.False(child.SceneObject.ActiveInHierarchy);
        Assert.True(child.SceneObject.ActiveSelf);

        Journal.Clear();
        parent.SceneObject.SetActive(true);
        Assert.Equal(["p:Enable", "c:Enable"], Journal.Events);
        Host.RunFrames(1);
        Assert.DoesNotContain("c:Awake", Journal.Events);
        Assert.DoesNotContain("c:Start", Journal.Events);
    }

    [Fact]
    public void A_child_inactive_itself_stays_asleep_when_its_parent_activates()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = Probe("c", parent);
        child.SceneObject.SetActive(false);

        parent.SetActive(true);
        Host.RunFrames(1);
        Assert.Empty(Journal.Events);

        child.SceneObject.SetActive(true);
        Assert.Equal(["c:Awake", "c:Enable"], Journal.Events);
    }

    /// <summary>
    /// One frame gives one update and two more frames bring it to 3. If turning the probe off and
    /// on registered it twice for updates, the two later frames would add more than one each.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Flipping_enabled_twice_in_a_frame_keeps_one_update_per_frame(bool viaObject)
    {
        var probe = Probe("a");
        Host.RunFrames(1);
        if (viaObject)
        {
            probe.SceneObject.SetActive(false);
            probe.SceneObject.SetActive(true);
        }
        else
        {
            probe.Enabled = false;
            probe.Enabled = true;
        }

        Host.RunFrames(2);
        Assert.Equal(3, probe.Updates);
    }

    [Fact]
    public void Start_runs_once_even_after_disable_and_enable()
    {
        var probe = Probe("a");
        Host.RunFrames(1);
        probe.Enabled = false;
        Host.RunFrames(1);
        probe.Enabled = true;
        Host.RunFrames(1);

        Assert.Single(Journal.Events, "a:Start");
    }

    [Fact]
    public void A_component_added_during_update_starts_before_late_update_and_updates_from_the_next_frame()
    {
        HookProbe? added = null;
        var host = Probe("host");
        host.OnUpdateDo = p =>
        {
            // Without this guard the update in the second frame would spawn another object and
            // replace the probe whose first update is counted below.
            if (added is not null) return;
            added = AddProbe(new SceneObject("late"), "late");
        };
        Host.RunFrames(1);

        Assert.Equal(
            ["host:Awake", "host:Enable", "host:Start", "host:FixedUpdate", "host:Update", "late:Awake", "late:Enable",
             "late:Start", "host:LateUpdate", "late:LateUpdate"],
            Journal.Events);
        Host.RunFrames(1);
        Assert.Equal(1, added!.Updates);
    }

    [Fact]
    public void A_component_added_inside_awake_wakes_at_once()
    {
        HookProbe? inner = null;
        var obj = new SceneObject("obj");
        obj.SetActive(false);
        var outer = AddProbe(obj, "outer");
        // The inner object is active from birth, so its Awake and Enable nest inside the outer
        // Awake; the outer Enable follows once that hook returns.
        outer.OnAwakeDo = p => inner = AddProbe(new SceneObject("inner"), "inner");
        obj.SetActive(true);

        Assert.Equal(["outer:Awake", "inner:Awake", "inner:Enable", "outer:Enable"], Journal.Events);
        Assert.True(inner!.IsActiveAndEnabled);
    }

    [Fact]
    public void Deactivating_its_own_object_inside_enable_leaves_a_consistent_tree()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var first = AddProbe(parent, "first");
        var second = AddProbe(parent, "second");
        var child = Probe("child", parent);
        // The first probe turns the object off in the middle of its own activation. The rest of
        // the walk must notice this: the second probe and the child get no Awake at all, and the
        // first gets its matching Disable.
        first.OnEnableDo = p => p.SceneObject.SetActive(false);

        parent.SetActive(true);

        Assert.False(parent.ActiveInHierarchy);
        Assert.False(second.IsActiveAndEnabled);
        Assert.False(child.IsActiveAndEnabled);
        Assert.Equal(["first:Awake", "first:Enable", "first:Disable"], Journal.Events);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_other_components_still_update()
    {
        var bad = Probe("bad");
        bad.OnUpdateDo = _ => throw new InvalidOperationException("boom");
        var good = Probe("good");
        Host.RunFrames(2);

        Assert.Equal(2, good.Updates);
        Assert.Equal(2, bad.Updates);
        // The probe keeps running after a throw, so two frames give two error lines; each names
        // the object and the component type as (bad/HookProbe).
        Assert.Equal(2, Host.Logs.LinesAt(LogLevel.Error).Count(l => l.Contains("boom") && l.Contains("(bad/HookProbe)")));
    }

    [Fact]
    public void Plain_components_receive_hooks_too()
    {
        var counter = new SceneObject("c").AddComponent<CountingComponent>();
        Host.RunFrames(3);
        Assert.Equal(3, counter.Updates);
    }

    private sealed class CountingComponent : Component
    {
        public int Updates;

        protected override void OnUpdate() => Updates++;
    }
}
