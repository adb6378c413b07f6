/*
 * Checks the singleton base classes: plain services, services living on scene objects, and objects
 * made by a separate factory. Instances belong to the current engine world, so the host made for
 * each test starts without any, and a reset or a change of world changes what Instance returns.
 * The static switches and counters of the nested classes do not belong to a world and carry over
 * from test to test.
 */
using Framework;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Trellis;

namespace Glimmer.Game.Tests.Core.Singletons;

public class SingletonTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class PlainService : MgrBase<PlainService>
    {
        /// <summary>
        /// Static, so it survives the change of world between tests; a test that reads it sets it
        /// to zero first.
        /// </summary>
        public static int Created;
        /// <summary>
        /// Some tests rely on this being true without setting it, so a test that turns it off must
        /// turn it on again.
        /// </summary>
        public static bool Allowed = true;
        public PlainService? SeenInHook;

        protected override void OnCreateMge()
        {
            Created++;
            // Reading Instance from inside the creation hook works because the new object is
            // stored before the hook runs.
            SeenInHook = Instance;
        }

        protected override bool InstanceHook() => Allowed;
    }

    private sealed class SceneService : MgrMonoBase<SceneService>
    {
        public static bool Allowed = true;
        public int Inits;

        protected override void InitMgr() => Inits++;

        protected override bool InstanceHock() => Allowed;
    }

    private sealed class Product
    {
        public readonly List<string> Steps = new();
    }

    private sealed class ProductFactory : SingletonBase<Product, ProductFactory>
    {
        protected override Product CreateInstance()
        {
            var p = new Product();
            p.Steps.Add("create");
            return p;
        }

        /// <summary>
        /// Reads Instance while initialising, so the product must already be stored when this runs.
        /// </summary>
        protected override void OnInit() => Instance.Steps.Add("init sees instance");
    }

    private sealed class Marker : Behaviour
    {
    }

    /// <summary>
    /// The component is the separate Marker class; this type just gives access to it. ViewSingleton
    /// below is its own component.
    /// </summary>
    private sealed class MarkerSingleton : SingletonMonoBase<Marker>
    {
    }

    private sealed class ViewSingleton : SingletonTemplate<ViewSingleton>
    {
    }

    [Fact]
    public void Mgr_base_creates_once_and_the_hook_sees_the_stored_instance()
    {
        PlainService.Created = 0;
        PlainService.Allowed = true;
        var first = PlainService.Instance!;
        first.Rouse();

        Assert.Same(first, PlainService.Instance);
        Assert.Same(first, first.SeenInHook);
        Assert.Equal(1, PlainService.Created);
    }

    [Fact]
    public void Mgr_base_asks_the_hook_at_every_access()
    {
        PlainService.Created = 0;
        PlainService.Allowed = false;
        // The hook refuses, so the caller gets null. Across this access and the next, the service
        // is created once.
        Assert.Null(PlainService.Instance);
        PlainService.Allowed = true;
        Assert.NotNull(PlainService.Instance);
        Assert.Equal(1, PlainService.Created);
    }

    [Fact]
    public void Mgr_mono_base_lives_on_a_persistent_named_object()
    {
        SceneService.Allowed = true;
        var service = SceneService.Instance!;

        Assert.Equal("Mgr:[SceneService]", service.SceneObject.Name);
        Assert.True(service.SceneObject.IsPersistent);
        Assert.Same(service, SceneService.Instance);
        Assert.Equal(1, service.Inits);
    }

    [Fact]
    public void Mgr_mono_base_hook_is_asked_only_when_creating()
    {
        SceneService.Allowed = false;
        // The refused first access gives null but leaves a service behind. The second access finds
        // it and returns it without asking the hook, although Allowed is still false.
        Assert.Null(SceneService.Instance);
        Assert.NotNull(SceneService.Instance);
        SceneService.Allowed = true;
    }

    [Fact]
    public void Mgr_mono_base_after_its_object_is_gone_makes_a_fresh_one_and_destroys_strays()
    {
        SceneService.Allowed = true;
        var first = SceneService.Instance!;
        SceneObject.DestroyImmediate(first.SceneObject);
        // Added by hand before the next access, so the accessor meets a live component that it did
        // not make. It makes a fresh service instead of adopting this one.
        var stray = new SceneObject("stray").AddComponent<SceneService>();

        var second = SceneService.Instance!;
        // The stray is destroyed at the frame, not during the access, so checking it earlier could
        // still find it alive.
        _host.RunFrame(); // deferred destruction

        Assert.NotSame(first, second);
        Assert.False(stray.IsAlive());
        Assert.True(second.IsAlive());
        Assert.Equal(1, second.Inits);
    }

    [Fact]
    public void Singleton_base_creates_through_the_factory_then_initialises()
    {
        var product = ProductFactory.Instance;
        Assert.Equal(new[] { "create", "init sees instance" }, product.Steps);
        Assert.Same(product, ProductFactory.Instance);
    }

    [Fact]
    public void Singleton_mono_base_makes_a_persistent_object_named_after_the_type()
    {
        var marker = MarkerSingleton.Instance;
        // The name comes from the component type Marker, not from MarkerSingleton.
        Assert.Equal("Mgr::Marker", marker.SceneObject.Name);
        Assert.True(marker.SceneObject.IsPersistent);
        Assert.Same(marker, MarkerSingleton.Instance);
    }

    [Fact]
    public void Singleton_template_takes_a_live_component_or_makes_one_not_persistent()
    {
        // A component already in the scene is taken as the instance. Once its object is destroyed,
        // the next access makes a new object named after the type.
        var existing = new SceneObject("placed").AddComponent<ViewSingleton>();
        Assert.Same(existing, ViewSingleton.Instance);

        SceneObject.DestroyImmediate(existing.SceneObject);
        var made = ViewSingleton.Instance;
        Assert.Equal("ViewSingleton", made.SceneObject.Name);
        Assert.False(made.SceneObject.IsPersistent);
    }

    [Fact]
    public void Dont_destroy_makes_its_object_persistent_when_it_awakes()
    {
        var obj = new SceneObject("keeper");
        // Adding the component is enough to wake it: the flag is set with no frame run in between.
        obj.AddComponent<DontDestroy>();
        Assert.True(obj.IsPersistent);
    }

    [Fact]
    public void A_reset_of_the_engine_forgets_every_singleton()
    {
        var product = ProductFactory.Instance;
        var service = PlainService.Instance;

        // The old objects are still held by the locals, so the comparisons below show that new
        // ones were made.
        GameEngine.Reset();

        Assert.NotSame(product, ProductFactory.Instance);
        Assert.NotSame(service, PlainService.Instance);
    }

    [Fact]
    public void Each_engine_world_has_singletons_of_its_own()
    {
        var first = EngineWorld.Current;
        var product = ProductFactory.Instance;
        var service = PlainService.Instance;

        // Begin makes the new world current, so the next two reads create a second set of
        // singletons.
        var second = EngineWorld.Begin();
        var otherProduct = ProductFactory.Instance;
        var otherService = PlainService.Instance;
        // Going back finds the first set untouched: changing worlds switches between instances and
        // does not discard them.
        EngineWorld.Enter(first);

        Assert.NotSame(product, otherProduct);
        Assert.NotSame(service, otherService);
        Assert.Same(product, ProductFactory.Instance);
        Assert.Same(service, PlainService.Instance);
        EngineWorld.Enter(second);
        Assert.Same(otherProduct, ProductFactory.Instance);
        // Ends in the host's own world, the one that was current when the test began.
        EngineWorld.Enter(first);
    }
}
