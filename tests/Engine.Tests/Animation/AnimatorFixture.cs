/*
 * Supplies the animator tests with a component whose fields can be written to and with one-line
 * builders for parameters, states, transitions and conditions.
 */
using Glimmer.Engine.Animation;

namespace Glimmer.Engine.Tests.Animation;

/// <summary>A component with members of several kinds for animator states to write into.</summary>
public sealed class StateProbe : Behaviour
{
    /// <summary>
    /// The tests name these fields as text in Member, so renaming one breaks them without a compile
    /// error.
    /// </summary>
    public float Level;
    public int Count;
    public string Label = "";
    public LoopType Mode;
}

/// <summary>Short builders for authored animator data.</summary>
internal static class AnimatorData
{
    public static AnimatorParameter Param(string name, AnimatorParameterType type, float initial = 0f) =>
        new() { Name = name, Type = type, Default = initial };

    public static AnimatorState State(string name, string camera = "") => new() { Name = name, Camera = camera };

    /// <summary>
    /// Pass an empty "from" when the transition goes into AnyStateTransitions.
    /// </summary>
    public static AnimatorTransition Move(string from, string to, params AnimatorCondition[] conditions) =>
        new() { From = from, To = to, Conditions = [.. conditions] };

    public static AnimatorCondition When(string parameter, AnimatorConditionMode mode, float threshold = 0f) =>
        new() { Parameter = parameter, Mode = mode, Threshold = threshold };
}
