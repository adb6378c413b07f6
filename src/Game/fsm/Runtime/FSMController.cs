namespace Gyre;

/// <summary>
/// Runs one or more state-machine assets, one running copy each, and hands its user data to every behaviour.
/// A plain class: the game's scene component wraps it, calls <see cref="OnDisable"/> and <see cref="OnDestroy"/>
/// from its own lifecycle, and drives <see cref="DoUpdate"/> once per frame.
/// </summary>
public sealed partial class FSMController
{
    private readonly List<RuntimeFSMController> _runtimeFSMController = [];

    /// <summary>The name of the registry's root object.</summary>
    public const string RootObjectName = "FSMControllers";

    /// <summary>A controller of <paramref name="context"/> (its clock, log and behaviours) running <paramref name="assets"/>.</summary>
    public FSMController(FsmContext context, IEnumerable<RuntimeFSMController>? assets = null)
    {
        ArgumentNullException.ThrowIfNull(context);
        Context = context;
        if (assets is not null)
            _runtimeFSMController.AddRange(assets);
    }

    /// <summary>The clock, log and behaviour factories this controller and its running copies use.</summary>
    public FsmContext Context { get; }

    /// <summary>The name of the controller's scene object; it identifies the controller in messages.</summary>
    public string Name { get; set; } = nameof(FSMController);

    /// <summary>The transform of the controller's scene object, set by the component that wraps it; null without one.</summary>
    public object? Transform { get; set; }

    /// <summary>The assets to run, as set up before <see cref="Init"/> or added later.</summary>
    public IReadOnlyList<RuntimeFSMController> Assets => _runtimeFSMController;

    /// <summary>Handed to every behaviour.</summary>
    public object? userData { get; set; }

    /// <summary>One running copy per asset, in asset order.</summary>
    public List<RuntimeFSMControllerInstance> Instances { get; } = [];

    /// <summary>The private asset copies of the running copies.</summary>
    public List<RuntimeFSMController> runtimeControllers { get; } = [];

    /// <summary>Close the running copies when the component is disabled.</summary>
    public bool resetOnDisable { get; set; } = true;

    /// <summary>Runs once initialisation has finished; sets made before <see cref="Init"/> wait here.</summary>
    public Action? onInitFinish { get; set; }

    /// <summary>Runs after each state node is entered, with the asset's name and the state's name.</summary>
    public Action<string, string>? onStateChange { get; set; }

    public bool Initialized { get; private set; }

    /// <summary>The running copies' assets.</summary>
    public List<RuntimeFSMController> RuntimeFSMController => runtimeControllers;

    /// <summary>
    /// Makes and starts a running copy of every asset, in order, then runs <see cref="onInitFinish"/>.
    /// Behaviours entered while starting already see the user data; sets they make before the end are deferred.
    /// Does nothing when already initialised.
    /// </summary>
    public void Init(object? userData)
    {
        if (Initialized)
            return;
        Instances.Clear();
        runtimeControllers.Clear();
        this.userData = userData;
        foreach (var asset in _runtimeFSMController)
        {
            if (asset is null)
                continue;
            var instance = new RuntimeFSMControllerInstance(asset, this);
            instance.StartUp();
            runtimeControllers.Add(instance.RuntimeFSMController);
            Instances.Add(instance);
        }
        Initialized = true;
        onInitFinish?.Invoke();
    }

    /// <summary>The per-frame step: starts copies that are not started (again), then runs each copy's step.</summary>
    public void DoUpdate()
    {
        if (!Initialized)
            return;
        // Index loop: a behaviour may add or remove running copies during the step.
        for (int i = 0; i < Instances.Count; i++)
        {
            var instance = Instances[i];
            if (!instance.Started)
                instance.StartUp();
            instance.Update();
        }
    }

    /// <summary>Called by the wrapping component when it is disabled.</summary>
    public void OnDisable()
    {
        if (resetOnDisable)
            CloseAll();
    }

    /// <summary>Called by the wrapping component when it is destroyed.</summary>
    public void OnDestroy() => CloseAll();

    private void CloseAll()
    {
        for (int i = 0; i < Instances.Count; i++)
            Instances[i].Close();
    }

    public override string ToString() => Name;
}
