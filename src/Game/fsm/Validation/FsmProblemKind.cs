namespace Gyre;

/// <summary>The kinds of fault the asset checker finds.</summary>
public enum FsmProblemKind
{
    DuplicateState = 0,
    DuplicateParameter = 1,
    SeveralDefaultStates = 2,
    NoDefaultState = 3,
    UnknownParentLayer = 4,
    UnknownSourceState = 5,
    UnknownTargetState = 6,
    UnknownParameter = 7,
    UnknownCompareType = 8,
    UnknownParameterType = 9,
    NeverTaken = 10,
}
