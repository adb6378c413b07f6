namespace Gyre;

// The class-wide registry of named controllers made by StartupFSM. The scene side (a persistent root object
// and one object per controller) goes through ObjectHost; without a host the controllers are plain objects.
public sealed partial class FSMController
{
    /// <summary>The name of the registry's root object.</summary>
    public const string RootObjectName = "FSMControllers";

    private static readonly Dictionary<string, FSMController> fsms = new(StringComparer.Ordinal);

    /// <summary>The scene side of the registry, wired by the game at start-up; null in tests.</summary>
    public static IFSMObjectHost? ObjectHost { get; set; }

    /// <summary>The transform of the registry's root object, or null.</summary>
    public static object? FSMParent { get; private set; }

    /// <summary>Clears the registry and creates its root object.</summary>
    public static void InitFSMController()
    {
        fsms.Clear();
        FSMParent = ObjectHost?.CreateRoot(RootObjectName);
    }

    /// <summary>
    /// Makes a controller named <paramref name="fsmName"/> holding <paramref name="asset"/> and registers it; null
    /// when the name is taken. The controller is not initialised: the caller initialises and drives it.
    /// </summary>
    public static FSMController? StartupFSM(string fsmName, RuntimeFSMController asset, object? userData = null)
    {
        if (fsms.ContainsKey(fsmName))
            return null;
        var controller = ObjectHost?.CreateController(fsmName, FSMParent) ?? new FSMController();
        controller.Name = fsmName;
        controller.userData = userData;
        controller.AddRuntimeFSMController(asset);
        fsms.Add(fsmName, controller);
        return controller;
    }

    public static FSMController? GetFSM(string fsmName) => fsms.GetValueOrDefault(fsmName);

    /// <summary>Unregisters the controller and destroys its object (closing its running copies).</summary>
    public static void RemoveFSM(string fsmName)
    {
        if (!fsms.Remove(fsmName, out var controller))
            return;
        if (ObjectHost is { } host)
            host.DestroyController(controller);
        else
            controller.OnDestroy();
    }

    /// <summary>Forgets every registered controller, the root and the host (for tests).</summary>
    public static void ResetRegistry()
    {
        fsms.Clear();
        FSMParent = null;
        ObjectHost = null;
    }
}
