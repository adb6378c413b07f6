namespace Gyre;

/// <summary>Whether a condition currently holds.</summary>
public enum ConditionState
{
    Meet = 0,
    NotMeet = 1,
}
