/*
 * Covers a pool that copies a single scene template. InitPool hides the template under a second
 * parent and remembers the one it had; Create then hands out a parked copy or makes a new one
 * under that former parent, and Destroy parks it under the hidden one. ActivePool and FreePool
 * divide the copies between them, and the template is in neither.
 */
using Game.Assets;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Assets.Pool;

public sealed class MiniObjectPoolTests : IDisposable
{
    /// <summary>
    /// Declared before the scene objects because field initialisers run in order, so the host is up
    /// when they are made.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _panel = new("Panel");
    private readonly SceneObject _hidden = new("Hidden");
    private readonly MiniObjectPool<Marker> _pool;
    private readonly Marker _template;

    public MiniObjectPoolTests()
    {
        var template = new SceneObject("Tap");
        // Has to happen before InitPool, which takes the template's parent at that moment as the
        // place for copies.
        template.Transform.SetParent(_panel.Transform, keepWorldPlacement: false);
        _template = template.AddComponent<Marker>();
        _pool = new MiniObjectPool<Marker>().InitPool(_template, _hidden.Transform);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_template_is_put_away_and_copies_go_under_its_former_parent()
    {
        Assert.False(_template.SceneObject.ActiveSelf);
        Assert.Same(_hidden.Transform, _template.Transform.Parent);

        var made = _pool.Create();

        Assert.NotSame(_template, made);
        Assert.Same(_panel.Transform, made.Transform.Parent);
        Assert.True(made.SceneObject.ActiveInHierarchy);
        Assert.Equal([made], _pool.ActivePool);
    }

    [Fact]
    public void Returned_instances_are_reused_first_returned_first()
    {
        var a = _pool.Create();
        var b = _pool.Create();
        _pool.Destroy(b);
        _pool.Destroy(a);

        Assert.False(b.SceneObject.ActiveSelf);
        Assert.Same(_hidden.Transform, b.Transform.Parent);
        Assert.Same(b, _pool.Create(_panel.Transform));
        Assert.Same(a, _pool.Create());
        Assert.Empty(_pool.FreePool);
    }

    [Fact]
    public void Destroying_what_the_pool_did_not_hand_out_does_nothing()
    {
        var stranger = new SceneObject("Stranger").AddComponent<Marker>();

        _pool.Destroy(stranger);

        Assert.True(stranger.SceneObject.ActiveSelf);
        Assert.Empty(_pool.FreePool);
    }

    [Fact]
    public void A_parked_instance_destroyed_elsewhere_is_skipped_and_a_fresh_one_made()
    {
        var a = _pool.Create();
        _pool.Destroy(a);
        // Destroyed without the pool's knowledge, so FreePool still lists it. Create must drop the
        // dead entry and not hand it out.
        SceneObject.Destroy(a.SceneObject);
        _host.RunFrame();

        var next = _pool.Create();

        Assert.NotSame(a, next);
        Assert.False(next.IsDestroyed);
        Assert.Empty(_pool.FreePool);
    }

    [Fact]
    public void Returning_all_parks_every_instance_and_releasing_destroys_them()
    {
        var a = _pool.Create();
        var b = _pool.Create();
        // Parks from the end of the active list, so b goes in ahead of a.
        _pool.DestroyAll();
        Assert.Empty(_pool.ActivePool);
        Assert.Equal([b, a], _pool.FreePool);

        // This is b again, the first one parked, so the release below meets one active and one
        // parked instance.
        var c = _pool.Create();
        _pool.ReleasePool();
        _host.RunFrame();

        Assert.True(a.IsDestroyed && b.IsDestroyed && c.IsDestroyed);
        Assert.Empty(_pool.FreePool);
        Assert.Empty(_pool.ActivePool);
        Assert.False(_template.IsDestroyed);
    }

    [Fact]
    public void Returning_a_list_parks_its_elements_from_the_last()
    {
        var a = _pool.Create();
        var b = _pool.Create();

        // The argument is the pool's own active list, which shrinks with each return. Going from
        // the last element keeps the remaining indexes valid, and so b is parked before a.
        _pool.DestroyList(_pool.ActivePool);

        Assert.Empty(_pool.ActivePool);
        Assert.Equal([b, a], _pool.FreePool);
    }

    public sealed class Marker : Behaviour
    {
    }
}
