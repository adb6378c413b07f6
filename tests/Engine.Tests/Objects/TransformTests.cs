/*
 * Tests how a transform combines its local position, angle and scale with those of its parents,
 * and how the tree itself is changed and searched. Node builds transforms under a parent, Near
 * compares vectors with a small tolerance, and Children reads the child order by index. The tests
 * set local values and compare world values worked out by hand, or reorder and reparent nodes and
 * read back the structure. One test uses a probe to see the hooks that reparenting triggers.
 */
using System.Numerics;
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Objects;

public class TransformTests : EngineTest
{
    /// <summary>
    /// The tolerance of 1e-4 absorbs float rounding from rotations, where exact equality could
    /// fail.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static Transform Node(string name, Transform? parent = null)
    {
        var t = new SceneObject(name).Transform;
        if (parent is not null) t.SetParent(parent, false);
        return t;
    }

    [Fact]
    public void World_placement_composes_scale_then_rotation_then_translation_up_the_chain()
    {
        var parent = Node("parent");
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalAngle = 90;
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = Node("child", parent);
        child.LocalPosition = new Vector3(1, 0, 0);

        // The point (1, 0) is scaled to (2, 0), turned by 90 degrees to (0, 2) and moved by (10,
        // 0) to (10, 2).
        Near(new Vector3(10, 2, 0), child.Position);
        Assert.Equal(90, child.Angle, 3);
        Near(new Vector3(2, 2, 1), child.LossyScale);
        // A node's own position is the origin of its local space, so the inverse gives zero and
        // the added vector is what remains.
        Near(new Vector3(1, 0, 0), child.InverseTransformPoint(child.Position) + new Vector3(1, 0, 0));
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void Moving_a_parent_moves_cached_children()
    {
        var parent = Node("parent");
        var child = Node("child", parent);
        child.LocalPosition = new Vector3(0, 1, 0);
        // Reading the position before the parent moves matters: a value cached now would be stale
        // in the checks below if moving the parent didn't refresh it.
        Near(new Vector3(0, 1, 0), child.Position);

        parent.Position = new Vector3(5, 5, 0);
        Near(new Vector3(5, 6, 0), child.Position);
        parent.LocalAngle = 180;
        Near(new Vector3(5, 4, 0), child.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_either_the_world_or_the_local_placement(bool keepWorld)
    {
        var a = Node("a");
        a.LocalPosition = new Vector3(3, 0, 0);
        var b = Node("b");
        b.LocalPosition = new Vector3(-2, 4, 0);
        b.LocalAngle = 45;
        b.LocalScale = new Vector3(2, 2, 2);
        var item = Node("item", a);
        item.LocalPosition = new Vector3(1, 1, 0);
        var worldBefore = item.Position;

        // The item starts at world (4, 1). Kept in the world, its local scale and angle must
        // cancel b's scale of 2 and angle of 45; kept locally, (1, 1) becomes about (0, 2.83)
        // under b and lands near (-2, 6.83).
        item.SetParent(b, keepWorld);

        if (keepWorld)
        {
            Near(worldBefore, item.Position);
            Assert.Equal(0, item.Angle, 3);
            Near(Vector3.One, item.LossyScale);
        }
        else
        {
            Near(new Vector3(1, 1, 0), item.LocalPosition);
            Near(b.TransformPoint(new Vector3(1, 1, 0)), item.Position);
        }
    }

    [Fact]
    public void Angles_read_back_in_the_half_open_range()
    {
        var t = Node("t");
        t.LocalAngle = 270;
        // The range runs from just above -180 up to and including 180: 270 - 360 gives -90, and
        // -180 reads back as 180.
        Assert.Equal(-90, t.LocalAngle, 3);
        t.LocalAngle = -180;
        Assert.Equal(180, t.LocalAngle, 3);
    }

    [Fact]
    public void Sibling_order_can_be_changed_and_read()
    {
        var parent = Node("parent");
        var a = Node("a", parent);
        var b = Node("b", parent);
        var c = Node("c", parent);

        c.SetAsFirstSibling();
        Assert.Equal([c, a, b], Children(parent));
        a.SetAsLastSibling();
        Assert.Equal([c, b, a], Children(parent));
        // An index past the end is clamped: the order goes from c, b, a to c, a, b, with b at 2.
        b.SetSiblingIndex(99);
        Assert.Equal(2, b.GetSiblingIndex());
        Assert.Equal(0, c.GetSiblingIndex());
    }

    [Fact]
    public void Root_objects_have_a_sibling_order_in_their_scene()
    {
        var a = Node("a");
        var b = Node("b");
        b.SetAsFirstSibling();
        Assert.Equal(0, b.GetSiblingIndex());
        Assert.Equal(1, a.GetSiblingIndex());
        Assert.Same(b.SceneObject, a.SceneObject.Scene.GetRoot(0));
    }

    /// <summary>
    /// Empty segments are skipped and two dots step up to the parent, so a/b/../b/c goes a, b, a,
    /// b, c. An empty path gives the starting node, and a missing name gives null.
    /// </summary>
    [Theory]
    [InlineData("a/b/c", "c")]
    [InlineData("a", "a")]
    [InlineData("a//b", "b")]
    [InlineData("a/b/../b/c", "c")]
    [InlineData("a/x", null)]
    [InlineData("", "root")]
    public void Find_follows_relative_slash_paths(string path, string? expected)
    {
        var root = Node("root");
        var a = Node("a", root);
        var b = Node("b", a);
        Node("c", b);
        a.SceneObject.SetActive(false); // finding by path includes inactive objects

        Assert.Equal(expected, root.Find(path)?.SceneObject.Name);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var a = Node("a");
        var b = Node("b", a);
        Assert.Throws<ArgumentException>(() => a.SetParent(b));
        Assert.Throws<ArgumentException>(() => a.SetParent(a));
        // The refused calls must leave the tree as it was, so b still has its old parent.
        Assert.Same(a, b.Parent);
    }

    [Fact]
    public void Unparenting_makes_a_root_of_the_same_scene()
    {
        var a = Node("a");
        var b = Node("b", a);
        b.SetParent(null);

        Assert.Null(b.Parent);
        Assert.Same(a.SceneObject.Scene, b.SceneObject.Scene);
        Assert.Equal(2, a.SceneObject.Scene.RootCount);
        Assert.Equal(0, a.ChildCount);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_deactivates_and_back_reactivates()
    {
        var inactive = Node("off");
        inactive.SceneObject.SetActive(false);
        var probe = Probe("p");
        probe.Transform.SetParent(inactive);
        Assert.False(probe.IsActiveAndEnabled);
        // Back at the root nothing above is inactive, so the probe is enabled again, without a
        // second Awake.
        probe.Transform.SetParent(null);
        Assert.True(probe.IsActiveAndEnabled);
        Assert.Equal(["p:Awake", "p:Enable", "p:Disable", "p:Enable"], Journal.Events);
    }

    [Fact]
    public void Children_enumerate_in_sibling_order()
    {
        var parent = Node("parent");
        Node("x", parent);
        Node("y", parent);
        var names = new List<string>();
        foreach (var child in parent) names.Add(child.SceneObject.Name);
        foreach (var child in parent.Children) names.Add(child.SceneObject.Name);

        Assert.Equal(["x", "y", "x", "y"], names);
    }

    private static List<Transform> Children(Transform t)
    {
        var list = new List<Transform>();
        for (var i = 0; i < t.ChildCount; i++) list.Add(t.GetChild(i));
        return list;
    }
}
