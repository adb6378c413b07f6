/*
 * Tests when scene objects and components really go away after a destroy request, and in which
 * order their hooks fire. SceneObject.Destroy leaves the target alive and findable until the end
 * of a frame run by Host.RunFrames, whereas DestroyImmediate does the whole job inside the call.
 * Probes write label:Hook entries to Journal, which the tests compare with the expected sequence.
 * Waking a probe also writes entries, so tests clear the journal or look at its tail when setup
 * should not count.
 */
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Objects;

public class DestructionTests : EngineTest
{
    [Fact]
    public void A_destroyed_object_stays_reachable_until_the_end_of_the_frame()
    {
        var victim = Probe("victim");
        var observer = Probe("observer");
        var seenDuringFrame = false;
        // The check sits inside an update hook because the state between the request and the end
        // of the frame can't be seen from outside RunFrames. The hook acts in frame 2, the last
        // one run, so the asserts afterwards see the state just after destruction.
        Probe("killer").OnUpdateDo = p =>
        {
            if (GameTime.FrameCount != 2) return;
            SceneObject.Destroy(victim.SceneObject);
            seenDuringFrame = victim.SceneObject.IsAlive() && SceneObject.Find("victim") == victim.SceneObject &&
                              victim.SceneObject.GetComponent<HookProbe>() == victim;
        };
        Host.RunFrames(2);

        Assert.True(seenDuringFrame);
        Assert.False(victim.SceneObject.IsAlive());
        Assert.False(victim.IsAlive());
        Assert.Null(SceneObject.Find("victim"));
        Assert.Equal(2, observer.Updates);
        Assert.Equal(["victim:Disable", "victim:Destroy"], Journal.Matching("victim:").TakeLast(2));
    }

    [Fact]
    public void Destroying_a_tree_disables_parent_first_then_destroys_children_first()
    {
        var root = Probe("root");
        var child = Probe("child", root.SceneObject);
        Probe("grandchild", child.SceneObject);
        Probe("sibling", root.SceneObject);
        Host.RunFrames(1);
        Journal.Clear();

        SceneObject.Destroy(root.SceneObject);
        Assert.Empty(Journal.Events);
        Host.RunFrames(1);

        // FixedUpdate, Update and LateUpdate entries share the ending Update, so this one filter
        // drops the frame's ordinary hooks and leaves the disable and destroy entries.
        var afterUpdates = Journal.Events.Where(e => !e.EndsWith("Update", StringComparison.Ordinal)).ToList();
        // All four disables come before the first destroy, so a destroy hook runs when the whole
        // tree is already disabled.
        Assert.Equal(
            ["root:Disable", "child:Disable", "grandchild:Disable", "sibling:Disable",
             "grandchild:Destroy", "child:Destroy", "sibling:Destroy", "root:Destroy"],
            afterUpdates);
    }

    [Fact]
    public void A_destroy_hook_still_sees_its_parent_alive_and_everything_is_gone_afterwards()
    {
        var parent = Probe("parent");
        var child = Probe("child", parent.SceneObject);
        var parentAliveInChildHook = false;
        child.OnDestroyDo = _ => parentAliveInChildHook = parent.SceneObject.IsAlive() && child.Transform.Parent == parent.Transform;

        SceneObject.Destroy(parent.SceneObject);
        Host.RunFrames(1);

        Assert.True(parentAliveInChildHook);
        Assert.False(child.SceneObject.IsAlive());
        Assert.Empty(SceneObject.FindComponentsOfType<HookProbe>(includeInactive: true));
    }

    [Fact]
    public void Objects_that_never_woke_get_no_destroy_hook()
    {
        var obj = new SceneObject("sleeper");
        // Deactivating before the probe is added keeps it from waking; on an active object
        // AddProbe would run Awake and Enable at once and the journal would not be empty.
        obj.SetActive(false);
        AddProbe(obj, "sleeper");
        SceneObject.Destroy(obj);
        Host.RunFrames(1);

        Assert.Empty(Journal.Events);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Destroying_inside_a_destroy_hook_is_applied_in_the_same_frame()
    {
        var first = Probe("first");
        var second = Probe("second");
        // The second request is made while the end-of-frame destruction is already under way. One
        // frame must cover both, so requests added during that work have to be picked up before
        // the frame ends.
        first.OnDestroyDo = _ => SceneObject.Destroy(second.SceneObject);

        SceneObject.Destroy(first.SceneObject);
        Host.RunFrames(1);

        Assert.False(second.SceneObject.IsAlive());
        Assert.Contains("second:Destroy", Journal.Events);
    }

    [Fact]
    public void Destroying_itself_inside_update_finishes_the_frame_and_then_stops()
    {
        var probe = Probe("self");
        probe.OnUpdateDo = p => SceneObject.Destroy(p.SceneObject);
        Host.RunFrames(3);

        Assert.Equal(1, probe.Updates);
        Assert.Equal(1, probe.LateUpdates);
        Assert.Single(Journal.Events, "self:Destroy");
    }

    [Fact]
    public void Destroying_a_component_removes_only_that_component()
    {
        var probe = Probe("obj");
        var other = probe.SceneObject.AddComponent<Marker>();
        SceneObject.Destroy(probe);
        // Checked before a frame runs: the request alone does not detach the component.
        Assert.Same(probe, probe.SceneObject.GetComponent<HookProbe>());
        Host.RunFrames(1);

        Assert.Null(probe.SceneObject.GetComponent<HookProbe>());
        Assert.True(probe.SceneObject.IsAlive());
        Assert.True(other.IsAlive());
        Assert.False(probe.IsAlive());
        Assert.Equal(["obj:Disable", "obj:Destroy"], Journal.Events.TakeLast(2));
    }

    [Fact]
    public void A_transform_cannot_be_destroyed_on_its_own()
    {
        var obj = new SceneObject("obj");
        SceneObject.Destroy(obj.Transform);
        Host.RunFrames(1);

        Assert.True(obj.Transform.IsAlive());
        Assert.Contains(Host.Logs.LinesAt(LogLevel.Error), l => l.Contains("transform cannot be destroyed"));
    }

    [Fact]
    public void Destroy_immediate_runs_the_hooks_inside_the_call()
    {
        var probe = Probe("now");
        SceneObject.DestroyImmediate(probe.SceneObject);

        // No frame runs here, so there is no Start entry; the probe woke when it was created and
        // went through Disable and Destroy inside the call.
        Assert.Equal(["now:Awake", "now:Enable", "now:Disable", "now:Destroy"], Journal.Events);
        Assert.False(probe.SceneObject.IsAlive());
        Assert.Equal(0, SceneSystemRoots());
    }

    [Fact]
    public void Liveness_is_false_for_null_references()
    {
        SceneObject? noObject = null;
        Component? noComponent = null;
        // IsAlive can be called on a null reference because it is an extension method; an instance
        // method would throw here.
        Assert.False(noObject.IsAlive());
        Assert.False(noComponent.IsAlive());
    }

    [Fact]
    public void Destroy_twice_or_of_null_is_harmless()
    {
        var probe = Probe("twice");
        SceneObject.Destroy(probe.SceneObject);
        SceneObject.Destroy(probe.SceneObject);
        SceneObject.Destroy((SceneObject?)null);
        Host.RunFrames(2);

        Assert.Single(Journal.Events, "twice:Destroy");
    }

    private static int SceneSystemRoots() => Glimmer.Engine.Scenes.SceneSystem.ActiveScene.RootCount;

    private sealed class Marker : Component
    {
    }
}
