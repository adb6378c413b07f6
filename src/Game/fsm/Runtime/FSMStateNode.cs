namespace Gyre;

/// <summary>
/// A state node of a running copy: the node's data and one behaviour object per attached script, in script
/// order. Behaviours whose class is not registered, or whose factory fails, are left out.
/// </summary>
public sealed class FSMStateNode
{
    private readonly List<FSMState> _states;

    public FSMStateNode(FSMStateNodeData data, RuntimeFSMControllerInstance instance)
    {
        this.data = data;
        this.instance = instance;
        nameHash = data.name.GetHashCode(StringComparison.Ordinal);
        _states = new List<FSMState>(data.StateScripts?.Count ?? 0);
        if (data.StateScripts is null)
            return;
        foreach (var script in data.StateScripts)
        {
            var behaviour = CreateBehaviour(instance.Context, script?.className);
            if (behaviour is null)
                continue;
            behaviour.controller = instance.FSMController;
            behaviour.userData = instance.FSMController?.userData;
            behaviour.currentStateInfo = this;
            _states.Add(behaviour);
        }
    }

    public FSMStateNodeData data { get; }

    public RuntimeFSMControllerInstance instance { get; }

    /// <summary>The behaviour objects, in the node's script order.</summary>
    public IReadOnlyList<FSMState> states => _states;

    public string lastState { get; internal set; } = "";

    public string nextState { get; internal set; } = "";

    /// <summary>The node is entered.</summary>
    public bool isRuning { get; private set; }

    /// <summary>True until the node's first entry; behaviours get <see cref="FSMState.OnCreate"/> then.</summary>
    public bool isFirstEnter { get; private set; } = true;

    public int nameHash { get; }

    public string Name => data.name;

    public void OnEnter()
    {
        isRuning = true;
        foreach (var behaviour in _states)
        {
            behaviour.lastState = lastState;
            behaviour.nextState = nextState;
            if (isFirstEnter)
                behaviour.OnCreate();
            behaviour.OnEnter();
        }
        isFirstEnter = false;
    }

    public void OnExit()
    {
        foreach (var behaviour in _states)
        {
            behaviour.lastState = lastState;
            behaviour.nextState = nextState;
            behaviour.OnExit();
        }
        isRuning = false;
    }

    public void OnUpdate()
    {
        foreach (var behaviour in _states)
            behaviour.OnUpdate();
    }

    public void OnFixedUpdate()
    {
        foreach (var behaviour in _states)
            behaviour.OnFixedUpdate();
    }

    public void OnLateUpdate()
    {
        foreach (var behaviour in _states)
            behaviour.OnLateUpdate();
    }

    public override string ToString() => data.name;

    private static FSMState? CreateBehaviour(FsmContext context, string? className)
    {
        var factory = context.Behaviours.GetType(className);
        if (factory is null)
            return null;
        try
        {
            return factory();
        }
        catch (Exception)
        {
            // A behaviour that cannot be made is left out, like one that is not registered.
            return null;
        }
    }
}
