namespace Gyre;

/// <summary>One comparison of a parameter with a target value.</summary>
public sealed class FSMConditionData
{
    public float targetValue { get; set; }
    public string parameterName { get; set; } = "";
    public CompareType compareType { get; set; }

    public FSMConditionData Clone() => new() { targetValue = targetValue, parameterName = parameterName, compareType = compareType };
}
