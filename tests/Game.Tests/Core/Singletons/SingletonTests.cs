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
        public static int Created;
        public static bool Allowed = true;
        public PlainService? SeenInHook;

        protected override void OnCreateMge()
        {
            Created++;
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

        protected override void OnInit() => Instance.Steps.Add("init sees instance");
    }

    private sealed class Marker : Behaviour
    {
    }

    private sealed class MarkerSingleton : SingletonMonoBase<Marker>
    {
    }

    private sealed class ViewSingleton : SingletonTemplate<ViewSingleton>
    {
    }

    [Fact]
    public void MgrBase_CreatesOnce_AndTheHookSeesTheStoredInstance()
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
    public void MgrBase_AsksTheHookAtEveryAccess()
    {
        PlainService.Created = 0;
        PlainService.Allowed = false;
        Assert.Null(PlainService.Instance);
        PlainService.Allowed = true;
        Assert.NotNull(PlainService.Instance);
        Assert.Equal(1, PlainService.Created);
    }

    [Fact]
    public void MgrMonoBase_LivesOnAPersistentNamedObject()
    {
        SceneService.Allowed = true;
        var service = SceneService.Instance!;

        Assert.Equal("Mgr:[SceneService]", service.SceneObject.Name);
        Assert.True(service.SceneObject.IsPersistent);
        Assert.Same(service, SceneService.Instance);
        Assert.Equal(1, service.Inits);
    }

    [Fact]
    public void MgrMonoBase_HookIsAskedOnlyWhenCreating()
    {
        SceneService.Allowed = false;
        Assert.Null(SceneService.Instance);
        Assert.NotNull(SceneService.Instance);
        SceneService.Allowed = true;
    }

    [Fact]
    public void MgrMonoBase_AfterItsObjectIsGone_MakesAFreshOneAndDestroysStrays()
    {
        SceneService.Allowed = true;
        var first = SceneService.Instance!;
        SceneObject.DestroyImmediate(first.SceneObject);
        var stray = new SceneObject("stray").AddComponent<SceneService>();

        var second = SceneService.Instance!;
        _host.RunFrame(); // deferred destruction

        Assert.NotSame(first, second);
        Assert.False(stray.IsAlive());
        Assert.True(second.IsAlive());
        Assert.Equal(1, second.Inits);
    }

    [Fact]
    public void SingletonBase_CreatesThroughTheFactory_ThenInitialises()
    {
        var product = ProductFactory.Instance;
        Assert.Equal(new[] { "create", "init sees instance" }, product.Steps);
        Assert.Same(product, ProductFactory.Instance);
    }

    [Fact]
    public void SingletonMonoBase_MakesAPersistentObjectNamedAfterTheType()
    {
        var marker = MarkerSingleton.Instance;
        Assert.Equal("Mgr::Marker", marker.SceneObject.Name);
        Assert.True(marker.SceneObject.IsPersistent);
        Assert.Same(marker, MarkerSingleton.Instance);
    }

    [Fact]
    public void SingletonTemplate_TakesALiveComponentOrMakesOneNotPersistent()
    {
        var existing = new SceneObject("placed").AddComponent<ViewSingleton>();
        Assert.Same(existing, ViewSingleton.Instance);

        SceneObject.DestroyImmediate(existing.SceneObject);
        var made = ViewSingleton.Instance;
        Assert.Equal("ViewSingleton", made.SceneObject.Name);
        Assert.False(made.SceneObject.IsPersistent);
    }

    [Fact]
    public void DontDestroy_MakesItsObjectPersistentWhenItAwakes()
    {
        var obj = new SceneObject("keeper");
        obj.AddComponent<DontDestroy>();
        Assert.True(obj.IsPersistent);
    }

    [Fact]
    public void A_reset_of_the_engine_forgets_every_singleton()
    {
        var product = ProductFactory.Instance;
        var service = PlainService.Instance;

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

        var second = EngineWorld.Begin();
        var otherProduct = ProductFactory.Instance;
        var otherService = PlainService.Instance;
        EngineWorld.Enter(first);

        Assert.NotSame(product, otherProduct);
        Assert.NotSame(service, otherService);
        Assert.Same(product, ProductFactory.Instance);
        Assert.Same(service, PlainService.Instance);
        EngineWorld.Enter(second);
        Assert.Same(otherProduct, ProductFactory.Instance);
        EngineWorld.Enter(first);
    }
}
