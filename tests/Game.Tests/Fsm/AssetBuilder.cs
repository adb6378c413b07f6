/*
 * Assembles a RuntimeFSMController in code through chained calls. Each call appends to the one
 * asset made with the builder and returns the builder, and Build hands out that same object. Names
 * are not checked, so tests can also build assets with duplicate or unknown names.
 */
using Gyre;

namespace Glimmer.Game.Tests.Fsm;

/// <summary>Builds small assets in code for the tests.</summary>
public sealed class AssetBuilder(string name = "test")
{
    private readonly RuntimeFSMController _asset = new(name);

    /// <summary>
    /// Null parents become an empty list, and both arrays are copied into new collections, so
    /// changing the caller's array later does not reach the asset.
    /// </summary>
    public AssetBuilder State(string stateName, bool isDefault = false, string[]? parents = null, bool sub = false, params string[] scripts)
    {
        _asset.states.Add(new FSMStateNodeData
        {
            name = stateName,
            defaultState = isDefault,
            parents = [.. parents ?? []],
            isSubStateMachine = sub,
            StateScripts = [.. scripts.Select(s => new FSMStateScriptInfo { className = s })],
        });
        return this;
    }

    /// <summary>
    /// The state name may differ, but buildInStateName stays FSMConst.anyState.
    /// </summary>
    public AssetBuilder AnyState(string stateName = FSMConst.anyState, string[]? parents = null)
    {
        _asset.states.Add(new FSMStateNodeData
        {
            name = stateName,
            parents = [.. parents ?? []],
            isBuildInState = true,
            buildInStateName = FSMConst.anyState,
        });
        return this;
    }

    public AssetBuilder Parameter(string parameterName, ParameterType type, float value = 0)
    {
        _asset.parameters.Add(new FSMParameterData { name = parameterName, parameterType = type, value = value });
        return this;
    }

    /// <summary>
    /// Stores true as 1 and false as 0, the same numbers that IsTrue and IsFalse compare against.
    /// </summary>
    public AssetBuilder Bool(string parameterName, bool value = false) => Parameter(parameterName, ParameterType.Bool, value ? 1 : 0);

    /// <summary>A transition whose groups are given as arrays of conditions; the first array is the first group.</summary>
    public AssetBuilder Transition(string from, string to, params FSMConditionData[][] groups) => Transition(from, to, false, groups);

    public AssetBuilder Transition(string from, string to, bool autoSwitch, params FSMConditionData[][] groups)
    {
        _asset.transitions.Add(Make(from, to, autoSwitch, groups));
        return this;
    }

    public RuntimeFSMController Build() => _asset;

    /// <summary>
    /// The first group goes to conditions and the others to group_conditions: groups [], [x], [y]
    /// give empty conditions and two group entries. The length check keeps groups[0] from failing
    /// when no group is passed.
    /// </summary>
    public static FSMTransitionData Make(string from, string to, bool autoSwitch, params FSMConditionData[][] groups) => new()
    {
        fromStateName = from,
        toStateName = to,
        AutoSwtich = autoSwitch,
        conditions = groups.Length == 0 ? [] : [.. groups[0]],
        group_conditions = [.. groups.Skip(1).Select(g => new GroupCondition { conditions = [.. g] })],
    };

    public static FSMConditionData When(string parameter, CompareType compare, float target) =>
        new() { parameterName = parameter, compareType = compare, targetValue = target };

    public static FSMConditionData[] IsTrue(string parameter) => [When(parameter, CompareType.Equal, 1)];

    public static FSMConditionData[] IsFalse(string parameter) => [When(parameter, CompareType.Equal, 0)];
}
