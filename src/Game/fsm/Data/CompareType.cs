namespace Gyre;

/// <summary>How a condition compares its parameter's value with its target value.</summary>
public enum CompareType
{
    Greater = 0,
    Less = 1,
    Equal = 2,
    NotEqual = 3,
}
