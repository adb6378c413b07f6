/*
 * Pins down how pooled instances move between the active and the parked list and when they are
 * destroyed for good. The constructor registers the fixture's templates A, B and C under the group
 * ROOM, so each test starts with three names and no instances. Taking an instance reuses a parked
 * one that fits or makes a new one; the manager's Destroy only parks it again. KillForGroup and
 * KillAll destroy instances, and the tests run a frame before they look at IsDestroyed.
 */
using System.Numerics;
using Game.Assets;
using Glimmer.Engine;
using Glimmer.Engine.Content;

namespace Glimmer.Game.Tests.Assets.Pool;

public sealed class GamePoolManagerTests : IDisposable
{
    private readonly PoolFixture _f = new();

    /// <summary>
    /// The load reaches subfolders too: C lies under Effects and is registered by its bare name.
    /// </summary>
    public GamePoolManagerTests() => _f.Pools.LoadPoolObjects("", "ROOM");

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Templates_with_a_pool_component_are_registered_by_name()
    {
        Assert.Equal(["A", "B", "C"], _f.Pools.GamePoolDic.Keys.Order(StringComparer.Ordinal));
        Assert.True(_f.Pools.SelectObject("C"));
        Assert.False(_f.Pools.SelectObject("Plain"));
        // The single reference is the one this call takes, so the manager kept no hold on a
        // template it did not register.
        var plain = _f.Content.Package.LoadAssetSync<SceneObject>("Assets/GameRes/GamePool/Plain.prefab");
        Assert.Equal(1, plain.RefCount);
    }

    [Fact]
    public void Returned_instances_are_reused_first_returned_first_without_a_second_set_up()
    {
        var first = _f.Take("A");
        var second = _f.Take("A");
        // Returned in the opposite order to the takes, so that reuse by order of return can be
        // told from reuse by order of creation: second is parked first and handed out first.
        _f.Pools.Destroy(second);
        _f.Pools.Destroy(first);

        Assert.Equal([second, first], _f.Parked);
        Assert.Empty(_f.Active);
        Assert.All(_f.Parked, p => Assert.False(p.SceneObject.ActiveSelf));

        var third = _f.Take("A");
        var fourth = _f.Take("A");

        Assert.Same(second, third);
        Assert.Same(first, fourth);
        // Each instance was taken twice but set up once, because OnPool_Init runs when an instance
        // is made and not when it is reused.
        Assert.Equal((1, 1), (first.Inits, second.Inits));
        Assert.Equal([second, first], _f.Active);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Equal("A", first.Table);
    }

    [Fact]
    public void A_sub_key_keeps_instances_apart_unless_the_take_gives_none()
    {
        var x = _f.Take("A", subTable: "x");
        _f.Pools.Destroy(x);

        // The parked instance carries the sub-key x, so this take passes it over and makes a new
        // one. The later take without a sub-key matches on the table name alone, gets the parked
        // instance, and leaves its sub-key x in place.
        var y = _f.Take("A", subTable: "y");
        Assert.NotSame(x, y);
        Assert.Equal("y", y.SubTable);
        Assert.Single(_f.Parked);

        var any = _f.Take("A");
        Assert.Same(x, any);
        Assert.Equal("x", any.SubTable);
    }

    [Fact]
    public void The_group_comes_from_the_take_or_else_from_the_template()
    {
        var instance = _f.Take("B");
        Assert.Equal("ROOM", instance.Group);
        _f.Pools.Destroy(instance);

        // The group plays no part in the search: the instance parked as ROOM is handed out and
        // then marked UI. With no group given, as in the first take, it gets the template's group.
        var again = _f.Take("B", group: "UI");
        Assert.Same(instance, again);
        Assert.Equal("UI", again.Group);

        _f.Pools.ResetGroup(again, "OTHER");
        Assert.Equal("OTHER", again.Group);
    }

    [Fact]
    public void Taking_an_unknown_name_logs_and_answers_none()
    {
        // One live instance beforehand shows that the failed take leaves the active list as it
        // was.
        _f.Take("A");

        var none = _f.Pools.InstantiatePoolObject<CountingPoolObject>("Nope");

        Assert.Null(none);
        Assert.True(_f.Content.Host.Logs.Contains("<color=red> 错误的从对象池实例化 </color> Nope"));
        Assert.Single(_f.Active);
        Assert.Empty(_f.Parked);
    }

    [Fact]
    public void Returning_twice_or_returning_what_was_not_handed_out_changes_nothing()
    {
        var instance = _f.Take("A");
        _f.Pools.Destroy(instance);
        _f.Pools.Destroy(instance);
        // The third return comes in through the transform and leads to the same pooled component,
        // which is already parked and must not be listed twice.
        _f.Pools.Destroy((Component)instance.Transform);

        Assert.Single(_f.Parked);
        Assert.Empty(_f.Active);

        // Three things the manager never handed out follow: a pool component made by hand, an
        // object without one, and the registered template itself. None may enter the parked list,
        // because later takes are served from it.
        var stranger = new SceneObject("Stranger").AddComponent<CountingPoolObject>();
        _f.Pools.Destroy(stranger);
        _f.Pools.Destroy(new SceneObject("Bare").Transform);
        _f.Pools.Destroy(_f.Pools.GamePoolDic["A"].PoolAbstract);

        Assert.Single(_f.Parked);
        Assert.True(stranger.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_instance_returned_through_any_component_of_its_object_is_parked_under_the_manager()
    {
        var owner = new SceneObject("Owner");
        owner.Transform.Position = new Vector3(5, 0, 0);
        var instance = _f.Take("A", parent: owner.Transform);
        // Local (1, 2, 0) under an owner at (5, 0, 0) is (6, 2, 0) in the world. Parking changes
        // the parent but keeps the world position, hence the value expected below.
        instance.Transform.LocalPosition = new Vector3(1, 2, 0);

        _f.Pools.Destroy((Component)instance.Transform);

        Assert.Same(_f.Pools.Transform, instance.Transform.Parent);
        Assert.Equal(new Vector3(6, 2, 0), instance.Transform.Position);
        Assert.True(instance.IsDisable());
        Assert.True(instance.SceneObject.IsPersistent);
    }

    [Fact]
    public void A_take_places_the_instance_under_its_parent_and_the_rotation_overloads_turn_it()
    {
        var owner = new SceneObject("Owner");
        owner.Transform.LocalScale = new Vector3(2, 2, 1);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

        var placed = _f.Pools.InstantiatePoolObject<CountingPoolObject>("A", null, new Vector3(1, 1, 0), owner.Transform)!;
        var turned = _f.Pools.InstantiatePoolObject<CountingPoolObject>("B", new Vector3(3, 0, 0), turn, new Vector3(2, 2, 2), owner.Transform)!;

        Assert.Same(owner.Transform, placed.Transform.Parent);
        Assert.Equal(new Vector3(1, 1, 0), placed.Transform.LocalPosition);
        // The owner is scaled by 2, so a local scale of one shows that the instance takes on its
        // parent's scale; keeping its world scale would have given 0.5.
        Assert.Equal(Vector3.One, placed.Transform.LocalScale);
        Assert.Equal(90f, turned.Transform.LocalAngle, 3);
        Assert.Equal(new Vector3(2, 2, 2), turned.Transform.LocalScale);
        // Without a parent the instance goes under the manager itself.
        Assert.Same(_f.Pools.Transform, _f.Take("C").Transform.Parent);
    }

    [Fact]
    public void Dead_active_entries_are_dropped_before_the_active_list_is_walked()
    {
        var owner = new SceneObject("Owner");
        _f.Take("A", parent: owner.Transform);
        var kept = _f.Take("A");
        // The first instance dies with its owner and is not returned through the manager, so its
        // entry stays in the active list until GetActiveObjectAll clears it out.
        SceneObject.Destroy(owner);
        _f.Content.Host.RunFrame();

        var objects = _f.Pools.GetActiveObjectAll("A");

        Assert.Equal([kept.SceneObject], objects);
        Assert.Equal([kept], _f.Active);
        Assert.Equal([kept], _f.Pools.GetActiveObjectAll<CountingPoolObject>("A"));
    }

    [Fact]
    public void Releasing_a_group_destroys_its_instances_and_templates_and_leaves_the_others()
    {
        _f.Pools.LoadPoolObject("Extra/D", "KEEP");
        var roomActive = _f.Take("A");
        var roomParked = _f.Take("B");
        _f.Pools.Destroy(roomParked);
        var otherGroup = _f.Take("A", group: "KEEP");
        // Adds a reference of the test's own, so that a count of 1 at the end means the manager
        // has let go of the template.
        var aHandle = _f.Content.Package.LoadAssetSync<SceneObject>("Assets/GameRes/GamePool/A.prefab");

        // Instances are chosen by their own group and templates by theirs. The instance taken from
        // A as KEEP therefore outlives A's registration, while A, B and C, all loaded as ROOM,
        // leave the dictionary.
        _f.Pools.KillForGroup("ROOM");
        _f.Content.Host.RunFrame();

        Assert.True(roomActive.IsDestroyed);
        Assert.True(roomParked.IsDestroyed);
        Assert.False(otherGroup.IsDestroyed);
        Assert.Equal([otherGroup], _f.Active);
        Assert.Empty(_f.Parked);
        Assert.Empty(_f.Pools.GamePoolDic);
        Assert.Equal(1, aHandle.RefCount);
    }

    [Fact]
    public void Returning_by_table_or_by_group_parks_exactly_those()
    {
        var a1 = _f.Take("A");
        var b = _f.Take("B", group: "UI");
        var a2 = _f.Take("A", group: "UI");

        // The active list is walked from its end, so a2 is parked before a1. The table alone
        // decides here: b stays active although it shares the group UI with a2.
        _f.Pools.DestroyObjectWitchTable("A");
        Assert.Equal([b], _f.Active);
        Assert.Equal([a2, a1], _f.Parked);

        _f.Pools.DestroyObjectWitchGroup("UI");
        Assert.Empty(_f.Active);
        Assert.Equal([a2, a1, b], _f.Parked);
    }

    [Fact]
    public void Killing_everything_destroys_every_instance_and_can_drop_the_templates()
    {
        var active = _f.Take("A");
        var parked = _f.Take("B");
        _f.Pools.Destroy(parked);

        _f.Pools.KillAll();
        _f.Content.Host.RunFrame();
        Assert.True(active.IsDestroyed && parked.IsDestroyed);
        // Without the flag only instances go; the three templates stay registered, so the next
        // take works at once.
        Assert.Equal(3, _f.Pools.GamePoolDic.Count);
        Assert.NotNull(_f.Take("A"));

        _f.Pools.KillAll(isClearDic: true);
        Assert.Empty(_f.Pools.GamePoolDic);
        Assert.Empty(_f.Active);
    }

    [Fact]
    public void Parked_instances_survive_a_scene_load()
    {
        var instance = _f.Take("A");
        _f.Pools.Destroy(instance);
        Glimmer.Engine.Scenes.SceneSystem.Register("Next", static _ => { });
        Glimmer.Engine.Scenes.SceneSystem.LoadScene("Next");
        // The load is carried out in this frame. The parked instance is persistent, so it outlives
        // the change of scene and can be taken again.
        _f.Content.Host.RunFrame();

        Assert.False(instance.IsDestroyed);
        Assert.Same(instance, _f.Take("A"));
    }

    [Fact]
    public void A_duplicate_name_keeps_the_first_registration()
    {
        var before = _f.Pools.GamePoolDic["A"];
        // The second load must leave neither a new entry nor an extra reference behind: of the 2
        // counted below, one is the manager's and one comes from the call that reads the count.
        _f.Pools.LoadPoolObject("A", "LATE");

        Assert.Same(before, _f.Pools.GamePoolDic["A"]);
        Assert.Equal("ROOM", _f.Pools.GamePoolDic["A"].Group);
        Assert.Equal(2, _f.Content.Package.LoadAssetSync<SceneObject>("Assets/GameRes/GamePool/A.prefab").RefCount);
    }

    [Fact]
    public void A_preload_count_leaves_that_many_parked_instances_of_each_new_template()
    {
        // C is already registered by the constructor, and preloading only serves newly registered
        // templates, so the registrations are cleared first.
        _f.Pools.KillAll(isClearDic: true);

        _f.Pools.LoadPoolObjects("Effects/", "FX", 3);

        Assert.Equal(3, _f.Parked.Count);
        // Preloaded instances have been set up once already, so a later take finds them ready.
        Assert.All(_f.Parked, p => Assert.Equal(("C", 1), (p.Table, ((CountingPoolObject)p).Inits)));
        Assert.Empty(_f.Active);
    }
}
