namespace Gyre;

/// <summary>Compares a parameter's value with a condition's target value. No parameter never holds.</summary>
public interface IPamaterCompare
{
    bool IsMeetCondition(FSMParameterData? parameter, float v);
}
