/*
 * Exercises the static registry of FSMController: starting a controller under a name, finding it,
 * removing it and clearing the lot. The registry is shared by the whole process, so the scope
 * field resets it before and after each test. Startup only registers; a caller that wants a
 * running machine calls Init itself. The last test plugs in a host and follows the objects it
 * hands out through the same calls.
 */
using Gyre;

namespace Glimmer.Game.Tests.Fsm;

public sealed class RegistryTests : IDisposable
{
    private readonly FsmTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private static RuntimeFSMController Asset() => new AssetBuilder("boss").State("Idle", true).Bool("a").Build();

    [Fact]
    public void Startup_registers_a_named_controller_that_the_caller_initialises()
    {
        FSMController.InitFSMController();
        object data = new();

        var controller = FSMController.StartupFSM("boss-1", Asset(), data);

        Assert.NotNull(controller);
        Assert.Same(controller, FSMController.GetFSM("boss-1"));
        Assert.Equal("boss-1", controller.Name);
        Assert.Same(data, controller.userData);
        Assert.False(controller.Initialized);
        // A name already in use yields null, and the first controller stays registered under it.
        Assert.Null(FSMController.StartupFSM("boss-1", Asset()));
        Assert.Null(FSMController.GetFSM("boss-2"));
    }

    [Fact]
    public void Remove_unregisters_the_controller_and_closes_it()
    {
        FSMController.InitFSMController();
        var controller = FSMController.StartupFSM("boss-1", Asset())!;
        // Startup leaves the controller uninitialised, so it is initialised here to let the
        // removal act on a machine in use.
        controller.Init(null);

        FSMController.RemoveFSM("boss-1");
        // Removing an unknown name must pass without an exception.
        FSMController.RemoveFSM("never-there");

        Assert.Null(FSMController.GetFSM("boss-1"));
        // The local reference outlives the registry entry, which is how the closed instance can
        // still be inspected.
        Assert.False(controller.Instances[0].Started);
    }

    [Fact]
    public void Init_clears_the_registry()
    {
        FSMController.StartupFSM("boss-1", Asset());

        FSMController.InitFSMController();

        Assert.Null(FSMController.GetFSM("boss-1"));
    }

    [Fact]
    public void A_host_makes_the_scene_objects()
    {
        var host = new RecordingHost();
        // The host is set before InitFSMController, so that the root object is made through it.
        FSMController.ObjectHost = host;
        FSMController.InitFSMController();

        var controller = FSMController.StartupFSM("boss-1", Asset())!;
        FSMController.RemoveFSM("boss-1");

        Assert.Equal("root:FSMControllers", FSMController.FSMParent);
        // The root returned by CreateRoot comes back as the parent argument of CreateController.
        // The host never sets a name on the controller, so "boss-1" in the destroy line shows that
        // the registry named it.
        Assert.Equal(["root FSMControllers", "create boss-1 under root:FSMControllers", "destroy boss-1"], host.Calls);
        Assert.Equal("transform:boss-1", controller.Transform);
    }

    /// <summary>
    /// Returns plain strings as scene objects, so a test can recognise in later calls and
    /// properties which object was passed on.
    /// </summary>
    private sealed class RecordingHost : IFSMObjectHost
    {
        public List<string> Calls { get; } = [];

        public object? CreateRoot(string name)
        {
            Calls.Add($"root {name}");
            return $"root:{name}";
        }

        public FSMController CreateController(string name, object? parent)
        {
            Calls.Add($"create {name} under {parent}");
            return new FSMController { Transform = $"transform:{name}" };
        }

        public void DestroyController(FSMController controller) => Calls.Add($"destroy {controller.Name}");
    }
}
