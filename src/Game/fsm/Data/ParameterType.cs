namespace Gyre;

/// <summary>The kind of a state-machine parameter. Every kind keeps its value as a float.</summary>
public enum ParameterType
{
    Float = 0,
    Int = 1,
    Bool = 2,
    Trigger = 3,
}
