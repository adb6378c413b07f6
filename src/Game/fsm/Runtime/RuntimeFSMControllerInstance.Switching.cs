namespace Gyre;

// Starting, closing and switching. The run time is re-entrant: a behaviour's hook may set parameters and switch
// again inside a switch, and a switch re-checks every transition afterwards, so one switch may run a chain of
// switches within the same call. The frequent-switch guard bounds such chains.
public sealed partial class RuntimeFSMControllerInstance
{
    public void StartUp()
    {
        Started = true;
        SwitchState(defaultState, null);
    }

    /// <summary>Exits every layer from the base layer down and puts the parameters back to their defaults.</summary>
    public void Close()
    {
        SwitchState(null, null);
        Started = false;
        ResetParamter();
    }

    /// <summary>
    /// Leaves the current node of the target's layer (and every layer below it) and enters the target (and the
    /// default children of sub-state machines). Order: count the entry (the guard may abort here, before anything
    /// is left), exit, enter, remember the transition, then re-check the transitions in list order.
    /// </summary>
    public void SwitchState(FSMStateNode? state, FSMTransition? transition)
    {
        StartSecond(Context.WholeSeconds);
        string layer = "";
        if (state is not null)
        {
            AddStateCount(state.Name);
            layer = state.data.Parent;
        }
        ExitState(layer, state);
        EnterState(state);
        currentTransition = transition;
        CheckConditionAndSwitch();
    }

    /// <summary>Exits the current node of <paramref name="layer"/>, then, for a sub-state machine, its children's layer.</summary>
    public void ExitState(string layer, FSMStateNode? next)
    {
        while (current_states.TryGetValue(layer, out var node))
        {
            if (next is not null)
            {
                node.nextState = next.Name;
                if (next.data.CompareParent(node.data))
                    next.lastState = node.Name;
                next.nextState = "";
            }
            node.OnExit();
            current_states.Remove(layer);
            if (!node.data.isSubStateMachine)
                break;
            layer = node.Name;
        }
    }

    /// <summary>Enters <paramref name="state"/>, then, for a sub-state machine, the default state of its layer.</summary>
    public void EnterState(FSMStateNode? state)
    {
        // A descent that enters more sub-state machines than the asset has must have met one twice: the asset's
        // layers contain each other, and the descent would never end. It stops before entering the repeat.
        int subMachinesEntered = 0;
        while (state is not null)
        {
            if (state.data.isSubStateMachine && ++subMachinesEntered > _subMachineCount)
            {
                Context.Error($"FSM {name}: sub-state machine '{state.Name}' leads back into itself through default states; it is not entered again");
                break;
            }
            current_states[state.data.Parent] = state;
            state.OnEnter();
            FSMController?.onStateChange?.Invoke(name, state.Name);
            if (!state.data.isSubStateMachine)
                break;
            var child = RuntimeFSMController.GetDefaultStateNodeData(state.Name);
            state = child is null ? null : states.GetValueOrDefault(child.name);
        }
    }

    /// <summary>Checks the transitions in list order; the first that switches ends the check.</summary>
    public void CheckConditionAndSwitch()
    {
        // Index loop: a switch never changes the list, but it may run behaviour code that re-enters here.
        for (int i = 0; i < transitions.Count; i++)
        {
            if (transitions[i].CheckConditionAndSwitch())
                break;
        }
    }
}
