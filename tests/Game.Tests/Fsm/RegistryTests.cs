/*
 * Checks how a context keeps controllers by name: StartupFSM creates and registers one, GetFSM
 * looks it up, RemoveFSM closes and drops it, and InitFSMController empties the registry. Starting
 * a controller does not initialise it; the caller does that with Init. With a host supplied, the
 * context asks it to create the root and the controllers and to destroy them, which RecordingHost
 * logs as text.
 */
using Gyre;

namespace Glimmer.Game.Tests.Fsm;

public sealed class RegistryTests
{
    private readonly FsmTestScope _scope = new();

    private static RuntimeFSMController Asset() => new AssetBuilder("boss").State("Idle", true).Bool("a").Build();

    [Fact]
    public void Startup_registers_a_named_controller_that_the_caller_initialises()
    {
        _scope.Context.InitFSMController();
        object data = new();

        var controller = _scope.Context.StartupFSM("boss-1", Asset(), data);

        Assert.NotNull(controller);
        Assert.Same(controller, _scope.Context.GetFSM("boss-1"));
        Assert.Equal("boss-1", controller.Name);
        Assert.Same(data, controller.userData);
        Assert.False(controller.Initialized);
        // A name already in use yields null, and the controller registered first stays in place.
        Assert.Null(_scope.Context.StartupFSM("boss-1", Asset()));
        Assert.Null(_scope.Context.GetFSM("boss-2"));
    }

    [Fact]
    public void Remove_unregisters_the_controller_and_closes_it()
    {
        _scope.Context.InitFSMController();
        var controller = _scope.Context.StartupFSM("boss-1", Asset())!;
        controller.Init(null);

        _scope.Context.RemoveFSM("boss-1");
        // Removing an unknown name must pass without an exception.
        _scope.Context.RemoveFSM("never-there");

        Assert.Null(_scope.Context.GetFSM("boss-1"));
        // The caller's reference stays readable after removal, which is how the closing of its
        // instance can be seen.
        Assert.False(controller.Instances[0].Started);
    }

    [Fact]
    public void Init_clears_the_registry()
    {
        _scope.Context.StartupFSM("boss-1", Asset());

        _scope.Context.InitFSMController();

        Assert.Null(_scope.Context.GetFSM("boss-1"));
    }

    [Fact]
    public void A_host_makes_the_scene_objects()
    {
        var host = new RecordingHost();
        var scope = new FsmTestScope(host);
        scope.Context.InitFSMController();

        var controller = scope.Context.StartupFSM("boss-1", Asset())!;
        scope.Context.RemoveFSM("boss-1");

        // The context keeps what CreateRoot returned and hands it on as the parent of new
        // controllers, as the second host call shows.
        Assert.Equal("root:FSMControllers", scope.Context.FSMParent);
        Assert.Same(scope.Context, controller.Context);
        Assert.Equal(["root FSMControllers", "create boss-1 under root:FSMControllers", "destroy boss-1"], host.Calls);
        Assert.Equal("transform:boss-1", controller.Transform);
    }

    private sealed class RecordingHost : IFSMObjectHost
    {
        public List<string> Calls { get; } = [];

        public object? CreateRoot(string name)
        {
            Calls.Add($"root {name}");
            return $"root:{name}";
        }

        public FSMController CreateController(FsmContext context, string name, object? parent)
        {
            Calls.Add($"create {name} under {parent}");
            // Name is left unset here, yet the destroy call logs "boss-1", so the context must
            // name the controller after the host returns it.
            return new FSMController(context) { Transform = $"transform:{name}" };
        }

        public void DestroyController(FSMController controller) => Calls.Add($"destroy {controller.Name}");
    }
}
