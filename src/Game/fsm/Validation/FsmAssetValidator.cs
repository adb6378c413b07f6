/*
 * Collects the faults of a loaded asset into a list and does not stop at the first. Validate first
 * indexes states and parameters by name, reporting duplicates on the way, and then uses those
 * indexes to check the layers and each transition. CheckTransition passes its own conditions and
 * those of every group to CheckConditions. All the checks append to the same list, so problems
 * come out in the order the checks run. The asset's lists and name lookups are only read, and
 * matching is ordinal, so case matters.
 */
namespace Gyre;

/// <summary>
/// Checks an asset before it ships: the faults that the run time would only report when it meets them (duplicate
/// names, several default states) and those it would silently tolerate (unknown states and parameters, transitions
/// that can never be taken).
/// </summary>
public static class FsmAssetValidator
{
    public static IReadOnlyList<FsmAssetProblem> Validate(RuntimeFSMController asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var problems = new List<FsmAssetProblem>();
        // The two indexes must exist before the checks below, which resolve names against them.
        var states = CheckStates(asset, problems);
        var parameters = CheckParameters(asset, problems);
        CheckLayers(asset, states, problems);
        for (int i = 0; i < asset.transitions.Count; i++)
            CheckTransition(asset, i, states, parameters, problems);
        // An empty list means that no fault was found.
        return problems;
    }

    private static Dictionary<string, FSMStateNodeData> CheckStates(RuntimeFSMController asset, List<FsmAssetProblem> problems)
    {
        var states = new Dictionary<string, FSMStateNodeData>(StringComparer.Ordinal);
        foreach (var state in asset.states)
        {
            // The first state keeps the name, and later lookups see only that one. Three states
            // with one name give two problems.
            if (!states.TryAdd(state.name, state))
                problems.Add(new(asset.Name, $"state '{state.name}'", FsmProblemKind.DuplicateState, "another state has the same name"));
        }
        return states;
    }

    private static Dictionary<string, FSMParameterData> CheckParameters(RuntimeFSMController asset, List<FsmAssetProblem> problems)
    {
        var parameters = new Dictionary<string, FSMParameterData>(StringComparer.Ordinal);
        foreach (var parameter in asset.parameters)
        {
            string where = $"parameter '{parameter.name}'";
            if (!parameters.TryAdd(parameter.name, parameter))
                problems.Add(new(asset.Name, where, FsmProblemKind.DuplicateParameter, "another parameter has the same name"));
            // Checked apart from the name, so one parameter can produce both problems. Undefined
            // types get this far because the JSON reader keeps any whole number.
            if (!Enum.IsDefined(parameter.parameterType))
                problems.Add(new(asset.Name, where, FsmProblemKind.UnknownParameterType, $"parameter type {(int)parameter.parameterType} is not one of {string.Join(", ", Enum.GetNames<ParameterType>())}"));
        }
        return parameters;
    }

    // Every layer a node names must be opened by a sub-state machine at the right depth, and the base layer and
    // every sub-state machine's layer need exactly one default state.
    private static void CheckLayers(RuntimeFSMController asset, Dictionary<string, FSMStateNodeData> states, List<FsmAssetProblem> problems)
    {
        // Maps a layer to its first default state, keyed by the name of the sub-state machine that
        // opens it, with "" for the base layer.
        var defaults = new Dictionary<string, FSMStateNodeData>(StringComparer.Ordinal);
        foreach (var state in asset.states)
        {
            string layer = state.Parent;
            // A node in the base layer has no owner to look up. An unknown owner comes back as
            // null, which OpensLayerOf answers with false.
            if (layer.Length > 0 && !OpensLayerOf(states.GetValueOrDefault(layer), state))
                problems.Add(new(asset.Name, $"state '{state.name}'", FsmProblemKind.UnknownParentLayer, $"its layer '{state.ParentPath}' is not opened by a sub-state machine '{layer}' in '{ParentPathOf(state)}'"));
            if (!state.defaultState)
                continue;
            // The first default stays in the map, so each later one is reported against it: with
            // A, B and C all default in one layer, B and C are both reported and both messages
            // name A.
            if (!defaults.TryAdd(layer, state))
                problems.Add(new(asset.Name, $"state '{state.name}'", FsmProblemKind.SeveralDefaultStates, $"layer {LayerLabel(layer)} already has the default state '{defaults[layer].name}'"));
        }
        // Tested outside the loop, so an asset with no states at all is reported too.
        if (!defaults.ContainsKey(""))
            problems.Add(new(asset.Name, "layer (base)", FsmProblemKind.NoDefaultState, "the base layer has no default state"));
        foreach (var state in asset.states)
        {
            // Runs after the loop above because a default state may be listed before or after the
            // sub-state machine that owns its layer. An empty sub-state machine is reported as
            // well.
            if (state.isSubStateMachine && !defaults.ContainsKey(state.name))
                problems.Add(new(asset.Name, $"state '{state.name}'", FsmProblemKind.NoDefaultState, $"sub-state machine '{state.name}' has no default state in its layer"));
        }
    }

    /// <summary>
    /// The name alone is not enough: the owner must also sit one level above the child. If the
    /// child's chain is ["Ground", "Combat"], dropping the last entry leaves ["Ground"], which is
    /// compared with the chain of "Combat" itself.
    /// </summary>
    private static bool OpensLayerOf(FSMStateNodeData? owner, FSMStateNodeData child)
    {
        if (owner is not { isSubStateMachine: true })
            return false;
        var chain = child.GetParent();
        // Needs a chain that is not empty, since RemoveAt(-1) would throw; CheckLayers calls this
        // only when the layer name is not empty. It also edits the list GetParent returned, so it
        // relies on that list being the caller's to change.
        chain.RemoveAt(chain.Count - 1);
        return owner.CompareParent(chain);
    }

    /// <summary>
    /// Gives the place where the owner was expected, for the message only. The chain must not be
    /// empty here either; ["Ground", "Combat"] gives "Ground" and ["Combat"] gives "the base
    /// layer".
    /// </summary>
    private static string ParentPathOf(FSMStateNodeData state)
    {
        var chain = state.GetParent();
        chain.RemoveAt(chain.Count - 1);
        return chain.Count == 0 ? "the base layer" : string.Join('/', chain);
    }

    private static string LayerLabel(string layer) => layer.Length == 0 ? "(base)" : $"'{layer}'";

    /// <summary>
    /// Each test stands alone, so one transition can add several problems, for example an unknown
    /// source and an unknown target together.
    /// </summary>
    private static void CheckTransition(
        RuntimeFSMController asset,
        int index,
        Dictionary<string, FSMStateNodeData> states,
        Dictionary<string, FSMParameterData> parameters,
        List<FsmAssetProblem> problems)
    {
        var transition = asset.transitions[index];
        string where = $"transition #{index} ({transition.Key})";
        if (!states.ContainsKey(transition.fromStateName))
            problems.Add(new(asset.Name, where, FsmProblemKind.UnknownSourceState, $"unknown source state '{transition.fromStateName}'"));
        if (!states.ContainsKey(transition.toStateName))
            problems.Add(new(asset.Name, where, FsmProblemKind.UnknownTargetState, $"unknown target state '{transition.toStateName}'"));
        if (transition.Empty && !transition.AutoSwtich)
            problems.Add(new(asset.Name, where, FsmProblemKind.NeverTaken, "it has no condition and AutoSwtich is off, so it is never taken"));

        CheckConditions(asset, where, "conditions", transition.conditions, parameters, problems);
        // The field text follows the path form of the JSON reader, so a fault in the second group
        // reads "group_conditions[1].conditions[0]" and can be found in the stored asset.
        for (int g = 0; g < transition.group_conditions.Count; g++)
            CheckConditions(asset, where, $"group_conditions[{g}].conditions", transition.group_conditions[g].conditions, parameters, problems);
    }

    private static void CheckConditions(
        RuntimeFSMController asset,
        string where,
        string field,
        List<FSMConditionData> conditions,
        Dictionary<string, FSMParameterData> parameters,
        List<FsmAssetProblem> problems)
    {
        for (int c = 0; c < conditions.Count; c++)
        {
            var condition = conditions[c];
            string at = $"{where} {field}[{c}]";
            if (!parameters.ContainsKey(condition.parameterName))
                problems.Add(new(asset.Name, at, FsmProblemKind.UnknownParameter, $"unknown parameter '{condition.parameterName}'"));
            // This is the range check that the JSON reader leaves out: a stored number such as 99
            // loads, and is reported here if no member has that value.
            if (!Enum.IsDefined(condition.compareType))
                problems.Add(new(asset.Name, at, FsmProblemKind.UnknownCompareType, $"compare type {(int)condition.compareType} is not one of {string.Join(", ", Enum.GetNames<CompareType>())}"));
        }
    }
}
