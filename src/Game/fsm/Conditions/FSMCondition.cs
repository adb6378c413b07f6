namespace Gyre;

/// <summary>
/// A condition of a running copy, bound to the copy's parameter of its name. When that parameter changes and
/// the condition then holds, it notifies <see cref="onConditionMeet"/>; a change that makes it fail notifies nobody.
/// </summary>
public sealed class FSMCondition
{
    /// <summary>The comparer of each compare type; a type outside the table never holds.</summary>
    public static readonly IReadOnlyDictionary<CompareType, IPamaterCompare> Compares = new Dictionary<CompareType, IPamaterCompare>
    {
        [CompareType.Equal] = new EqualCompare(),
        [CompareType.Greater] = new GreaterCompare(),
        [CompareType.Less] = new LessCompare(),
        [CompareType.NotEqual] = new NotEqualCompare(),
    };

    private readonly IPamaterCompare? _compare;

    public FSMCondition(FSMConditionData data, RuntimeFSMControllerInstance instance)
    {
        this.data = data;
        parameter = instance.FindParameter(data.parameterName);
        _compare = Compares.GetValueOrDefault(data.compareType);
        if (parameter is not null)
            parameter.onValueChange += CheckParameterValueChange;
        CheckParameterValueChange();
    }

    public FSMConditionData data { get; }

    /// <summary>The running copy's parameter of that name, or null when the asset has none.</summary>
    public FSMParameterData? parameter { get; }

    public Action? onConditionMeet { get; set; }

    public FSMParameterData? Parameter => parameter;

    public ConditionState State =>
        _compare is not null && _compare.IsMeetCondition(parameter, data.targetValue) ? ConditionState.Meet : ConditionState.NotMeet;

    public void CheckParameterValueChange()
    {
        if (State == ConditionState.Meet)
            onConditionMeet?.Invoke();
    }
}
