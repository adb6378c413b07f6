/*
 * Tests the ways to reach objects and components: by type on one object, down or up the transform
 * tree, by path, and across loaded scenes. Lookups among children and across scenes skip objects
 * that are inactive in the hierarchy unless asked to include them, and SceneObject.Find skips them
 * as well. Each of these tests builds a small tree and compares identities or names. The last two
 * tests cover marking a tree persistent, which moves it to another scene, and the limits on Layer
 * and Tag.
 */
using Glimmer.Engine.Scenes;
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Objects;

public class LookupTests : EngineTest
{
    private interface IMarked
    {
    }

    private sealed class A : Component, IMarked
    {
    }

    private sealed class B : Behaviour
    {
    }

    [Fact]
    public void Components_are_found_by_class_and_by_interface_and_transform_is_always_there()
    {
        var obj = new SceneObject("obj", typeof(A), typeof(B));

        Assert.NotNull(obj.GetComponent<A>());
        Assert.Same(obj.GetComponent<A>(), obj.GetComponent<IMarked>());
        Assert.Same(obj.Transform, obj.GetComponent<Transform>());
        Assert.True(obj.TryGetComponent<B>(out var b));
        Assert.Same(obj, b.SceneObject);
        Assert.False(obj.TryGetComponent<HookProbe>(out _));
        // A, B and the transform that the object has without asking make 3.
        Assert.Equal(3, obj.GetComponents<Component>().Count);
    }

    [Theory]
    [InlineData(false, new[] { "root", "active" })]
    [InlineData(true, new[] { "root", "active", "inactive", "under-inactive" })]
    public void Children_lookups_skip_inactive_objects_unless_asked(bool includeInactive, string[] expected)
    {
        var root = new SceneObject("root", typeof(B));
        var active = new SceneObject("active", typeof(B));
        active.Transform.SetParent(root.Transform);
        var inactive = new SceneObject("inactive", typeof(B));
        inactive.Transform.SetParent(root.Transform);
        inactive.SetActive(false);
        // This object's own flag stays on; it is skipped because its parent is off, so the lookup
        // goes by the state in the hierarchy.
        var under = new SceneObject("under-inactive", typeof(B));
        under.Transform.SetParent(inactive.Transform);

        var found = root.GetComponentsInChildren<B>(includeInactive).Select(c => c.Name).ToArray();
        Assert.Equal(expected, found);
        // The lookup includes the starting object, so starting at an inactive one gives null
        // unless inactive objects are included.
        Assert.Equal(includeInactive ? "under-inactive" : null, under.GetComponentInChildren<B>(includeInactive)?.Name);
    }

    [Fact]
    public void Parent_lookup_starts_at_the_object_itself()
    {
        var root = new SceneObject("root", typeof(A));
        var mid = new SceneObject("mid");
        mid.Transform.SetParent(root.Transform);
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(mid.Transform);

        Assert.Same(root.GetComponent<A>(), leaf.GetComponentInParent<A>());
        Assert.Null(leaf.GetComponentInParent<B>());
        // With an A on both mid and root, the nearest one upwards wins, so the answer changes from
        // root's to mid's.
        mid.AddComponent<A>();
        Assert.Same(mid.GetComponent<A>(), leaf.GetComponentInParent<A>());
    }

    [Fact]
    public void Find_by_path_answers_only_active_objects_and_searches_the_persistent_scene_too()
    {
        var ui = new SceneObject("Canvas");
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(ui.Transform);
        var keeper = new SceneObject("Keeper");
        SceneObject.MarkPersistent(keeper);

        Assert.Same(panel, SceneObject.Find("Canvas/Panel"));
        // A leading slash changes nothing here, as Canvas is a root object.
        Assert.Same(panel, SceneObject.Find("/Canvas/Panel"));
        Assert.Same(keeper, SceneObject.Find("Keeper"));
        panel.SetActive(false);
        Assert.Null(SceneObject.Find("Canvas/Panel"));
        Assert.Null(SceneObject.Find("Nowhere"));
    }

    [Fact]
    public void Components_of_a_type_are_found_across_loaded_scenes_including_persistent()
    {
        new SceneObject("one", typeof(A));
        var kept = new SceneObject("kept", typeof(A));
        SceneObject.MarkPersistent(kept);
        var asleep = new SceneObject("asleep", typeof(A));
        asleep.SetActive(false);

        // The order matters in this comparison: the component in the active scene comes before the
        // one moved to the persistent scene.
        Assert.Equal(["one", "kept"], SceneObject.FindComponentsOfType<A>().Select(a => a.Name));
        Assert.Equal(3, SceneObject.FindComponentsOfType<A>(includeInactive: true).Count);
        Assert.True(kept.IsPersistent);
        Assert.Same(SceneSystem.PersistentScene, kept.Scene);
    }

    [Fact]
    public void Marking_a_child_persistent_moves_its_whole_tree_with_a_warning()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        // The request names the child, but the whole tree moves from its root, so both end up
        // persistent; the warning tells the caller that more moved than was asked for.
        SceneObject.MarkPersistent(child);

        Assert.True(root.IsPersistent);
        Assert.True(child.IsPersistent);
        Assert.Contains(Host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("not a root object"));
    }

    [Fact]
    public void Layer_outside_zero_to_thirty_one_is_refused_and_empty_tag_is_untagged()
    {
        var obj = new SceneObject("obj");
        // 32 is the first value above the allowed range.
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = 32);
        obj.Tag = "";
        Assert.Equal("Untagged", obj.Tag);
        obj.Tag = "Player";
        Assert.True(obj.CompareTag("Player"));
    }
}
