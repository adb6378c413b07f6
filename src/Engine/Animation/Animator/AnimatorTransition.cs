namespace Glimmer.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>The bool or trigger is set (a number is not 0).</summary>
    If = 0,

    /// <summary>The bool or trigger is clear (a number is 0).</summary>
    IfNot = 1,

    Greater = 2,
    Less = 3,
    Equals = 4,
    NotEqual = 5,
}

/// <summary>A test on one parameter: <c>parameter mode threshold</c>.</summary>
[Serializable]
public sealed class AnimatorCondition
{
    public string Parameter = "";
    public AnimatorConditionMode Mode;
    public float Threshold;
}

/// <summary>
/// A move from one state to another when all conditions hold (no conditions: at once) and the state has been
/// current for at least <see cref="ExitTime"/> seconds.
/// </summary>
[Serializable]
public sealed class AnimatorTransition
{
    /// <summary>The state it leaves (not read for any-state transitions).</summary>
    public string From = "";

    public string To = "";
    public List<AnimatorCondition> Conditions = new();
    public float ExitTime;

    /// <summary>For any-state transitions: may re-enter the state that is already current.</summary>
    public bool CanTransitionToSelf;
}
