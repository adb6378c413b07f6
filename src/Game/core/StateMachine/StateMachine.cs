namespace Framework.StateMachine;

/// <summary>
/// Base of every state node of a <see cref="StateMachineRunner{TState}"/>. A node is registered
/// under one enumeration value, is entered with the arguments of the switch and exits when the
/// runner leaves it. Node constructors take no arguments.
/// </summary>
public abstract class StateMachine<TState> where TState : struct, Enum
{
    /// <summary>The key this node is registered under.</summary>
    public TState State { get; private set; }

#pragma warning disable IDE1006 // established name of the owning runner, read by derived nodes
    /// <summary>The runner that owns the node; derived nodes use it to open the next state.</summary>
    protected StateMachineRunner<TState>? stateMachineRunner;
#pragma warning restore IDE1006

    /// <summary>The owning runner as the runner type T, or null when the node has none.</summary>
    public T? GetStateRunner<T>() where T : StateMachineRunner<TState> => stateMachineRunner as T;

    internal void InitNode(StateMachineRunner<TState> runner, TState state)
    {
        stateMachineRunner = runner;
        State = state;
        OnInit();
    }

#pragma warning disable IDE1006 // the runner's two entry points carry a leading underscore by convention
    internal void _OnEnter(object[] args) => OnEnter(args);

    internal void _OnExit() => OnExit();
#pragma warning restore IDE1006

    /// <summary>Called once when the node is registered.</summary>
    protected virtual void OnInit()
    {
    }

    /// <summary>Entered with the switch's arguments, read by position.</summary>
    protected abstract void OnEnter(object[] args);

    protected abstract void OnExit();
}
