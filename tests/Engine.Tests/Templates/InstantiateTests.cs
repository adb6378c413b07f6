/*
 * Checks what comes out when a parsed template is instantiated and when a live object is copied
 * with SceneObject.Instantiate. The template tests parse the Door document and look at identity,
 * placement and the moment of waking. The copy tests start from LiveTree, a hand-built tree whose
 * Kitchen holds references inside and outside the tree, plain data, a shared asset and run-time
 * state. Together they fix the rule for each kind of value: remap it, keep it, deep-copy it or
 * leave it at its initial value. Kitchen's OnAwake snapshot shows whether waking came after the
 * values were in place.
 */
using System.Numerics;
using Glimmer.Engine.Templates;
using Glimmer.Engine.Tests.Support;
using Glimmer.Engine.Tests.Templates.Fixtures;

namespace Glimmer.Engine.Tests.Templates;

public class InstantiateTests : EngineTest
{
    /// <summary>
    /// The reference "Hinge" is a path from the root to its child, and "." is the root itself, so
    /// Partner ends up as the very Kitchen that holds it. Position and scale give two numbers each,
    /// which leaves z to the defaults.
    /// </summary>
    private const string Door = """
        {
          "name": "Door", "tag": "Prop", "layer": 3,
          "transform": { "position": [1, 2], "rotation": 90, "scale": [2, 2] },
          "components": [ { "type": "Kitchen", "fields": {
              "Count": 5, "Target": { "ref": "Hinge" }, "Names": ["a"], "Partner": { "ref": "." } } } ],
          "children": [
            { "name": "Hinge", "active": false, "components": [ { "type": "Spare" } ] }
          ]
        }
        """;

    [Fact]
    public void Each_instance_gets_its_own_objects_and_references_point_into_it()
    {
        // Parsed once and instantiated twice: anything cached in the template and handed out
        // directly would show up as shared between the two.
        var template = Template.Parse(Door, "door.json");
        var first = template.Instantiate().GetComponent<Kitchen>()!;
        var second = template.Instantiate().GetComponent<Kitchen>()!;

        Assert.NotSame(first.Target, second.Target);
        Assert.Same(first.Transform.Find("Hinge")!.SceneObject, first.Target);
        Assert.Same(second.Transform.Find("Hinge")!.SceneObject, second.Target);
        Assert.Same(first, first.Partner);
        Assert.NotSame(first.Names, second.Names); // mutable values are built anew per instance
    }

    [Fact]
    public void A_copy_leaves_members_marked_not_serialized_alone()
    {
        var original = Template.Parse(Door, "door.json").Instantiate().GetComponent<Kitchen>()!;
        original.CommandWrites = 3;
        // Given a component, Instantiate copies the object that carries it and returns the
        // matching component of the copy.
        var copy = SceneObject.Instantiate(original);
        Assert.Equal(3, copy.CommandWrites); // the plain field is copied; the command-like property is never written
    }

    [Fact]
    public void Objects_wake_only_after_every_field_is_bound()
    {
        var kitchen = Template.Parse(Door, "door.json").Instantiate().GetComponent<Kitchen>()!;

        // The snapshot would be 0 if OnAwake had run before Count was bound, and -1 if it had not
        // run at all.
        Assert.Equal(5, kitchen.CountSeenAtAwake);
        Assert.NotNull(kitchen.TargetSeenAtAwake);
    }

    [Fact]
    public void Name_tag_layer_activation_and_local_placement_come_from_the_document()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var door = Template.Parse(Door, "door.json").Instantiate(parent.Transform);

        Assert.Equal("Door", door.Name);
        Assert.Equal("Prop", door.Tag);
        Assert.Equal(3, door.Layer);
        Assert.Same(parent.Transform, door.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 0), door.Transform.LocalPosition);
        // The parent is neither turned nor scaled, so the world position is a plain sum: (10, 0,
        // 0) + (1, 2, 0) = (11, 2, 0).
        Assert.Equal(new Vector3(11, 2, 0), door.Transform.Position);
        Assert.Equal(90, door.Transform.LocalAngle, 3);
        // The missing third number of a scale becomes 1, whereas for a position it becomes 0.
        Assert.Equal(new Vector3(2, 2, 1), door.Transform.LocalScale);
        Assert.True(door.ActiveInHierarchy);
        // The inactive flag belongs to the child alone; the door above it stays active.
        Assert.False(door.Transform.Find("Hinge")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_inactive_root_stays_asleep()
    {
        var template = Template.Parse("""{ "name": "Off", "active": false, "components": [ { "type": "Kitchen" } ] }""", "off.json");
        var kitchen = template.Instantiate().GetComponent<Kitchen>()!;

        Assert.False(kitchen.SceneObject.ActiveSelf);
        // Still the initial -1, so OnAwake was held back, although the component exists and can be
        // fetched.
        Assert.Equal(-1, kitchen.CountSeenAtAwake);
    }

    /// <summary>
    /// Builds root with a Kitchen and one child with a Spare, plus a separate object that is not
    /// under root. Several tests count on these exact values, such as Count 9 and the child's
    /// height of 3.
    /// </summary>
    private static (SceneObject Root, Kitchen Kitchen, SceneObject Outside) LiveTree()
    {
        var outside = new SceneObject("outside");
        var root = new SceneObject("root");
        var child = new SceneObject("child", typeof(Spare));
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 3, 0);
        var kitchen = root.AddComponent<Kitchen>();
        kitchen.Count = 9;
        kitchen.Target = child;
        kitchen.Anchor = outside.Transform;
        kitchen.Partner = kitchen;
        kitchen.AnyPart = child.GetComponent<Spare>();
        kitchen.Names = ["x", "y"];
        // One list mixes an inner and an outer reference, so remapping has to be decided for each
        // element and not for the list as a whole.
        kitchen.Anchors = [child.Transform, outside.Transform];
        kitchen.Point = new Waypoint { At = new Vector2(1, 1), Marks = [1, 2], Owner = child };
        kitchen.Icon = new FakeSprite("shared.png");
        // Cache, Callback and Scratch are given values that differ from a fresh Kitchen's,
        // otherwise their absence in the copy would prove nothing.
        kitchen.Cache["dirty"] = 2;
        kitchen.Callback = () => { };
        kitchen.Scratch = 99;
        kitchen.Property = 6;
        kitchen.Enabled = false;
        return (root, kitchen, outside);
    }

    [Fact]
    public void A_live_copy_remaps_references_inside_the_tree_and_keeps_those_outside()
    {
        var (root, original, outside) = LiveTree();
        var copy = SceneObject.Instantiate(root).GetComponent<Kitchen>()!;
        var copiedChild = copy.Transform.Find("child")!.SceneObject;

        Assert.NotSame(root, copy.SceneObject);
        Assert.Same(copiedChild, copy.Target);
        Assert.Same(copy, copy.Partner);
        Assert.Same(copiedChild.GetComponent<Spare>(), copy.AnyPart);
        Assert.Same(outside.Transform, copy.Anchor);
        Assert.Equal([copiedChild.Transform, outside.Transform], copy.Anchors);
        // The reference sits inside a nested data object, so remapping has to follow the deep copy
        // down into Waypoint.
        Assert.Same(copiedChild, copy.Point!.Owner);
        Assert.Same(original.Target, original.Point!.Owner); // the original is untouched
    }

    [Fact]
    public void A_live_copy_deep_copies_authored_data_and_shares_assets()
    {
        var (root, original, _) = LiveTree();
        var copy = SceneObject.Instantiate(root).GetComponent<Kitchen>()!;

        Assert.Equal(9, copy.Count);
        // Property is an auto-property, copied like a field; contrast Command, which is marked not
        // serialized.
        Assert.Equal(6, copy.Property);
        Assert.False(copy.Enabled);
        Assert.Equal(["x", "y"], copy.Names);
        Assert.NotSame(original.Names, copy.Names);
        Assert.NotSame(original.Point, copy.Point);
        Assert.Equal([1, 2], copy.Point!.Marks);
        Assert.NotSame(original.Point!.Marks, copy.Point.Marks);
        // FakeSprite counts as an asset, so the copy points to the same instance, unlike Names and
        // Point.
        Assert.Same(original.Icon, copy.Icon);
    }

    [Fact]
    public void Run_time_state_is_not_copied()
    {
        var (root, _, _) = LiveTree();
        var copy = SceneObject.Instantiate(root).GetComponent<Kitchen>()!;

        // The copy's own initializer made this entry; "dirty" stayed behind with the original.
        Assert.Equal(["fresh"], copy.Cache.Keys);
        Assert.Null(copy.Callback);
        Assert.Equal(0, copy.Scratch);
    }

    [Fact]
    public void A_live_copy_keeps_local_placement_under_the_new_parent_and_wakes_with_copied_values()
    {
        var (root, _, _) = LiveTree();
        root.Transform.LocalPosition = new Vector3(5, 5, 0);
        var holder = new SceneObject("holder");
        holder.Transform.LocalPosition = new Vector3(100, 0, 0);

        // Copying the Spare takes its object "child" along but not root, so the copy hangs
        // directly under holder and root's (5, 5, 0) plays no part: (100, 0, 0) + (0, 3, 0) =
        // (100, 3, 0).
        var spare = SceneObject.Instantiate(root.Transform.Find("child")!.SceneObject.GetComponent<Spare>()!, holder.Transform);
        var copy = SceneObject.Instantiate(root, holder.Transform);

        Assert.Same(holder.Transform, copy.Transform.Parent);
        // The local (5, 5, 0) is kept and added to the new parent's (100, 0, 0); keeping the world
        // position instead would give (5, 5, 0).
        Assert.Equal(new Vector3(105, 5, 0), copy.Transform.Position);
        Assert.Equal(9, copy.GetComponent<Kitchen>()!.CountSeenAtAwake);
        Assert.Equal("child", spare.Name);
        Assert.Equal(new Vector3(100, 3, 0), spare.Transform.Position);
    }

    [Fact]
    public void Copying_an_inactive_object_gives_an_inactive_copy_and_a_destroyed_one_is_refused()
    {
        var (root, _, _) = LiveTree();
        AddProbe(root, "probe"); // its journal and label are public fields, so the copy writes into the same journal
        root.SetActive(false);
        // Cleared after the original is switched off, so events from its own waking and disabling
        // cannot be mistaken for the copy's.
        Journal.Clear();
        var copy = SceneObject.Instantiate(root);
        Assert.False(copy.ActiveSelf);
        Assert.Empty(Journal.Events);
        copy.SetActive(true);
        // The first activation delivers the Awake that the inactive copy had not yet received,
        // followed by Enable.
        Assert.Equal(["probe:Awake", "probe:Enable"], Journal.Events);

        SceneObject.DestroyImmediate(root);
        Assert.Throws<ArgumentException>(() => SceneObject.Instantiate(root));
    }
}
