namespace Gyre;

/// <summary>
/// Base of the behaviours attached to state nodes. One object is made per node of each running copy; the
/// node calls <see cref="OnCreate"/> once before the first <see cref="OnEnter"/>, then the hooks as it is
/// entered, updated and left. All hooks do nothing by default.
/// </summary>
public abstract class FSMState
{
    /// <summary>The controller that owns the running copy.</summary>
    public FSMController? controller { get; internal set; }

    /// <summary>The node this behaviour is attached to.</summary>
    public FSMStateNode? currentStateInfo { get; internal set; }

    /// <summary>The controller's user data when the node was built.</summary>
    public object? userData { get; internal set; }

    /// <summary>The state left to enter this one, within the same layer.</summary>
    public string lastState { get; internal set; } = "";

    /// <summary>The state entered when this one is left.</summary>
    public string nextState { get; internal set; } = "";

    /// <summary>The controller's transform (set by the component that wraps it), or null.</summary>
    public object? transform => controller?.Transform;

    public virtual void OnCreate()
    {
    }

    public virtual void OnEnter()
    {
    }

    public virtual void OnExit()
    {
    }

    public virtual void OnUpdate()
    {
    }

    public virtual void OnFixedUpdate()
    {
    }

    public virtual void OnLateUpdate()
    {
    }
}
