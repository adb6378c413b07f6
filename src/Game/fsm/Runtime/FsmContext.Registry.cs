namespace Gyre;

// The context's registry of named controllers made by StartupFSM. The scene side (a persistent root object and
// one object per controller) goes through ObjectHost; without a host the controllers are plain objects.
public sealed partial class FsmContext
{
    private readonly Dictionary<string, FSMController> fsms = new(StringComparer.Ordinal);

    /// <summary>The transform of the registry's root object, or null.</summary>
    public object? FSMParent { get; private set; }

    /// <summary>Clears the registry and creates its root object.</summary>
    public void InitFSMController()
    {
        fsms.Clear();
        FSMParent = ObjectHost?.CreateRoot(FSMController.RootObjectName);
    }

    /// <summary>
    /// Makes a controller named <paramref name="fsmName"/> holding <paramref name="asset"/> and registers it; null
    /// when the name is taken. The controller is not initialised: the caller initialises and drives it.
    /// </summary>
    public FSMController? StartupFSM(string fsmName, RuntimeFSMController asset, object? userData = null)
    {
        if (fsms.ContainsKey(fsmName))
            return null;
        var controller = ObjectHost?.CreateController(this, fsmName, FSMParent) ?? new FSMController(this);
        controller.Name = fsmName;
        controller.userData = userData;
        controller.AddRuntimeFSMController(asset);
        fsms.Add(fsmName, controller);
        return controller;
    }

    public FSMController? GetFSM(string fsmName) => fsms.GetValueOrDefault(fsmName);

    /// <summary>Unregisters the controller and destroys its object (closing its running copies).</summary>
    public void RemoveFSM(string fsmName)
    {
        if (!fsms.Remove(fsmName, out var controller))
            return;
        if (ObjectHost is { } host)
            host.DestroyController(controller);
        else
            controller.OnDestroy();
    }
}
