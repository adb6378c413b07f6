namespace Gyre;

/// <summary>
/// One group of a transition's conditions: it holds when all of its conditions hold. An empty group holds only
/// when the whole transition has no condition and switches automatically.
/// </summary>
public sealed class FSMConditionGroup
{
    private readonly List<FSMCondition> _conditions;

    public FSMConditionGroup(RuntimeFSMControllerInstance controller, List<FSMConditionData>? conditionData, FSMTransitionData transition)
    {
        this.controller = controller;
        this.transition = transition;
        _conditions = new List<FSMCondition>(conditionData?.Count ?? 0);
        if (conditionData is null)
            return;
        foreach (var data in conditionData)
        {
            var condition = new FSMCondition(data, controller);
            condition.onConditionMeet += CheckIsMeet;
            _conditions.Add(condition);
        }
    }

    public IReadOnlyList<FSMCondition> conditions => _conditions;

    public Action? onConditionMeet { get; set; }

    /// <summary>The running copy the group belongs to.</summary>
    public RuntimeFSMControllerInstance controller { get; }

    public FSMTransitionData transition { get; }

    public int ConditionCount => _conditions.Count;

    public bool IsMeet
    {
        get
        {
            if (transition.Empty && transition.AutoSwtich)
                return true;
            if (_conditions.Count == 0)
                return false;
            foreach (var condition in _conditions)
            {
                if (condition.State != ConditionState.Meet)
                    return false;
            }
            return true;
        }
    }

    public void CheckIsMeet()
    {
        if (IsMeet)
            onConditionMeet?.Invoke();
    }

    /// <summary>Clears the trigger parameters this group uses, through the running copy's typed set.</summary>
    public void ResetTrigger()
    {
        foreach (var condition in _conditions)
        {
            var parameter = condition.parameter;
            if (parameter is { parameterType: ParameterType.Trigger })
                controller.SetParamter(parameter.name, 0, ParameterType.Trigger);
        }
    }
}
