using Glimmer.Engine;

namespace Framework.StateMachine;

/// <summary>
/// A synchronous state machine keyed by an enumeration: one node per value, a current and a
/// previous state, and switches that complete before they return. There is no per-frame tick;
/// a node that needs one registers an updater with the dispatcher.
/// </summary>
public class StateMachineRunner<TState> where TState : struct, Enum
{
    private readonly Dictionary<TState, StateMachine<TState>> _actionNodes;

    public TState LastState { get; private set; }

    public TState CurrentState { get; private set; }

    /// <summary>Activated and not killed since.</summary>
    public bool IsActivated { get; private set; }

    public event Action<TState>? OnStateEnter;

    public event Action<TState>? OnStateExit;

    /// <summary>Fired with (previous, next) at the start of a switch.</summary>
    public event Action<TState, TState>? OnStateChange;

    public StateMachineRunner()
    {
        _actionNodes = new Dictionary<TState, StateMachine<TState>>();
        IsActivated = false;
        OnInit();
    }

    /// <summary>Called by the constructor; a derived runner registers its states here.</summary>
    public virtual void OnInit()
    {
    }

    /// <summary>Builds a node of type T and registers it under <paramref name="state"/>.</summary>
    public StateMachineRunner<TState> AppendState<T>(TState state) where T : StateMachine<TState>, new()
    {
        // The node is built even when the key turns out to be taken.
        return AppendState(state, new T());
    }

    /// <summary>Registers a node built by the caller; a duplicate key keeps the first node.</summary>
    public StateMachineRunner<TState> AppendState(TState state, StateMachine<TState> actionNode)
    {
        if (_actionNodes.ContainsKey(state))
        {
            Log.Error("重复添加状态机节点 : " + state);
            return this;
        }
        _actionNodes.Add(state, actionNode);
        actionNode.InitNode(this, state);
        return this;
    }

    /// <summary>
    /// Activates the machine in <paramref name="state"/>. Order: <see cref="OnStateEnter"/> fires
    /// before the node's enter.
    /// </summary>
    public void Active(TState state, params object[] args)
    {
        if (IsActivated)
        {
            Log.Error("状态机已激活");
            return;
        }
        if (!_actionNodes.TryGetValue(state, out var node))
            throw new InvalidOperationException("无法激活状态机，因为该状态机没有指定状态： " + state);

        IsActivated = true;
        LastState = state;
        CurrentState = state;
        OnStateEnter?.Invoke(state);
        node._OnEnter(args);
    }

    /// <summary>
    /// Switches to <paramref name="state"/>; opening the current state does nothing. Order: change
    /// event, old node's exit, exit event, new node's enter, enter event. Each step reads the
    /// current and last state when it runs, so a switch made inside a node's enter completes before
    /// the outer switch fires its enter event (with the state current by then).
    /// </summary>
    public void OpenState(TState state, params object[] args)
    {
        if (!IsActivated) return;
        if (EqualityComparer<TState>.Default.Equals(state, CurrentState)) return;
        // Checked before anything changes, so opening an unregistered state leaves the machine as it was.
        if (!_actionNodes.ContainsKey(state))
            throw new InvalidOperationException("无法切换状态机，因为该状态机没有指定状态： " + state);

        LastState = CurrentState;
        CurrentState = state;
        OnStateChange?.Invoke(LastState, state);
        _actionNodes[LastState]._OnExit();
        OnStateExit?.Invoke(LastState);
        _actionNodes[CurrentState]._OnEnter(args);
        OnStateEnter?.Invoke(CurrentState);
    }

    /// <summary>
    /// Exits the current node and forgets every node. Order: exit event before the node's exit.
    /// The current and last state keep their values.
    /// </summary>
    public void Kill()
    {
        if (!IsActivated) return;
        OnStateExit?.Invoke(CurrentState);
        _actionNodes[CurrentState]._OnExit();
        _actionNodes.Clear();
        IsActivated = false;
    }

    /// <summary>The current node as T, or null while the machine is not active.</summary>
    public T? GetCurStateMachine<T>() where T : StateMachine<TState>
    {
        if (!IsActivated) return null;
        return (T)_actionNodes[CurrentState];
    }
}
