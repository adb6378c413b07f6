/*
 * Renders a state-machine asset as text by reading it, without changing it. Format walks the
 * parameters, then the states grouped by ParentPath, then the transitions, while the private
 * helpers append to its one StringBuilder or return pieces for it. Nothing is validated here: an
 * unknown compare type or state name is printed as it stands.
 */
using System.Globalization;
using System.Text;

namespace Gyre;

/// <summary>
/// A compact text form of an asset for maintainers: parameters, states layer by layer (default marked "*"),
/// and transitions in evaluation order with their conditions, groups joined by "||" and conditions by "&amp;&amp;".
/// </summary>
public static class FsmAssetDump
{
    public static string Format(RuntimeFSMController asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var text = new StringBuilder();
        text.Append("asset ").Append(asset.Name).AppendLine();

        text.AppendLine("parameters");
        foreach (var parameter in asset.parameters)
            text.Append("  ").Append(parameter.name).Append(' ').Append(parameter.parameterType).Append(" = ").Append(Number(parameter.value)).AppendLine();

        // Layers in the order their first node appears.
        var layers = new List<string>();
        // The list keeps first-seen order: states whose parent paths run A, B, A give the layers
        // A, B.
        foreach (var state in asset.states)
        {
            if (!layers.Contains(state.ParentPath))
                layers.Add(state.ParentPath);
        }
        foreach (string layer in layers)
        {
            text.Append("layer ").Append(layer.Length == 0 ? "(base)" : layer).AppendLine();
            // Scanning all states again for each layer keeps asset order within a layer, even
            // where the layers' states are interleaved.
            foreach (var state in asset.states)
            {
                if (state.ParentPath == layer)
                    AppendState(text, state);
            }
        }

        text.AppendLine("transitions");
        // The printed number is the zero-based index in asset.transitions, so "#2" is the third
        // entry.
        for (int i = 0; i < asset.transitions.Count; i++)
        {
            var transition = asset.transitions[i];
            text.Append("  #").Append(i).Append(' ').Append(transition.fromStateName).Append(" -> ").Append(transition.toStateName)
                .Append(" when ").Append(Conditions(transition)).AppendLine();
        }
        return text.ToString();
    }

    private static void AppendState(StringBuilder text, FSMStateNodeData state)
    {
        text.Append(state.defaultState ? "  * " : "    ").Append(state.name);
        // A built-in state shows its display name even when it equals the name; other states show
        // it only when the two differ.
        if (state.isBuildInState || state.DisplayName != state.name)
            text.Append(" <").Append(state.DisplayName).Append('>');
        if (state.isSubStateMachine)
            text.Append(" [sub-state machine]");
        foreach (var script in state.StateScripts)
            text.Append(" {").Append(script.className).Append('}');
        text.AppendLine();
    }

    private static string Conditions(FSMTransitionData transition)
    {
        // With no conditions to print, AutoSwtich alone decides the wording.
        if (transition.Empty)
            return transition.AutoSwtich ? "always (auto)" : "never (no condition)";
        var groups = new List<string>();
        AddGroup(groups, transition.conditions);
        foreach (var group in transition.group_conditions)
            AddGroup(groups, group.conditions);
        // A single group stays bare; two groups print as "(a > 1 && b < 2) || (c == 0)".
        return groups.Count == 1 ? groups[0] : string.Join(" || ", groups.Select(g => $"({g})"));
    }

    // Empty groups never count when the transition has conditions elsewhere, so they are left out.
    private static void AddGroup(List<string> groups, List<FSMConditionData> conditions)
    {
        if (conditions.Count > 0)
            groups.Add(string.Join(" && ", conditions.Select(Condition)));
    }

    private static string Condition(FSMConditionData condition)
    {
        // A value outside the four named cases keeps its raw number between question marks instead
        // of throwing.
        string op = condition.compareType switch
        {
            CompareType.Greater => ">",
            CompareType.Less => "<",
            CompareType.Equal => "==",
            CompareType.NotEqual => "!=",
            _ => $"?{(int)condition.compareType}?",
        };
        return $"{condition.parameterName} {op} {Number(condition.targetValue)}";
    }

    /// <summary>
    /// The invariant culture keeps 0.5 as "0.5" on machines whose own culture writes "0,5".
    /// </summary>
    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
