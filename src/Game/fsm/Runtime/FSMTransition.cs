namespace Gyre;

/// <summary>
/// A transition of a running copy. Its groups are the alternatives of its conditions: the first built from
/// <see cref="FSMTransitionData.conditions"/>, then one per entry of <see cref="FSMTransitionData.group_conditions"/>.
/// A group that comes to hold asks the transition to check itself and switch.
/// </summary>
public sealed class FSMTransition
{
    private readonly List<FSMConditionGroup> _groups;

    public FSMTransition(FSMTransitionData data, RuntimeFSMControllerInstance controller, FSMStateNode? toState)
    {
        this.data = data;
        this.controller = controller;
        this.toState = toState;
        _groups = new List<FSMConditionGroup>(1 + (data.group_conditions?.Count ?? 0))
        {
            new(controller, data.conditions, data),
        };
        if (data.group_conditions is not null)
        {
            foreach (var group in data.group_conditions)
                _groups.Add(new FSMConditionGroup(controller, group?.conditions, data));
        }
        foreach (var group in _groups)
            group.onConditionMeet += CheckCondition;
    }

    public FSMTransitionData data { get; }

    /// <summary>The running copy the transition belongs to.</summary>
    public RuntimeFSMControllerInstance controller { get; }

    /// <summary>The target node, or null when the asset has no state of that name.</summary>
    public FSMStateNode? toState { get; }

    public IReadOnlyList<FSMConditionGroup> condition_groups => _groups;

    public FSMTransitionData Data => data;

    public FSMStateNode? ToState => toState;

    /// <summary>
    /// Whether the transition may be taken now: some group holds, the target exists, and the current node of the
    /// source's layer is the source, or the source is an "Any State" node and the current node is not the target.
    /// </summary>
    public bool IsMeet
    {
        get
        {
            if (!ConditionGroupMeet())
                return false;
            if (toState is null)
            {
                controller.Context.Error("查询目标状态失败!");
                return false;
            }
            var source = controller.RuntimeFSMController.GetStateNodeData(data.fromStateName);
            if (source is null)
                return false;
            var current = controller.GetCurrentState(source.Parent);
            if (current is null)
                return false;
            return current.Name == data.fromStateName || (source.IsAnyState && current.Name != data.toStateName);
        }
    }

    public void CheckCondition() => CheckConditionAndSwitch();

    /// <summary>When the transition may be taken: clears its triggers, then switches. Answers whether it switched.</summary>
    public bool CheckConditionAndSwitch()
    {
        if (!IsMeet)
            return false;
        // Triggers are consumed before the switch so that the target's entry sees them cleared.
        ResetTrigger();
        controller.SwitchState(toState, this);
        return true;
    }

    public void ResetTrigger()
    {
        foreach (var group in _groups)
            group.ResetTrigger();
    }

    /// <summary>Some group holds (checked in order, stopping at the first).</summary>
    public bool ConditionGroupMeet()
    {
        foreach (var group in _groups)
        {
            if (group.IsMeet)
                return true;
        }
        return false;
    }

    public override string ToString() => data.Key;
}
