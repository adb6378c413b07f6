namespace Gyre;

// The four look-up tables. Each is built from the lists on its first use; a table whose building fails
// (duplicate names) stays unbuilt, so every later look-up of that kind reports the same error.
public sealed partial class RuntimeFSMController
{
    private Dictionary<string, FSMStateNodeData>? states_dic;
    private Dictionary<string, FSMParameterData>? parameters_dic;
    private Dictionary<string, FSMStateNodeData>? default_states_dic;
    private Dictionary<string, FSMTransitionData>? transitions_dic;

    /// <summary>The node of that name, or null. Throws <see cref="FSMException"/> when two nodes share a name.</summary>
    public FSMStateNodeData? GetStateNodeData(string? name)
    {
        if (name is null)
            return null;
        states_dic ??= BuildStateTable();
        return states_dic.GetValueOrDefault(name);
    }

    /// <summary>The parameter of that name, or null. Throws <see cref="FSMException"/> when two parameters share a name.</summary>
    public FSMParameterData? GetParameterData(string? name)
    {
        if (name is null)
            return null;
        parameters_dic ??= BuildParameterTable();
        return parameters_dic.GetValueOrDefault(name);
    }

    /// <summary>The default node of a layer, or null. Throws <see cref="FSMException"/> when a layer has two.</summary>
    public FSMStateNodeData? GetDefaultStateNodeData(string? layer)
    {
        if (layer is null)
            return null;
        default_states_dic ??= BuildDefaultStateTable();
        return default_states_dic.GetValueOrDefault(layer);
    }

    /// <summary>The transition from one state to another, or null; with several, the first in the list.</summary>
    public FSMTransitionData? GetTransitionData(string from, string to)
    {
        transitions_dic ??= BuildTransitionTable();
        return transitions_dic.GetValueOrDefault(FSMTransitionData.MakeKey(from, to));
    }

    /// <summary>
    /// Builds the four tables now (as a controller is made), not at their first look-up in play. A table that cannot
    /// be built stays unbuilt, so its look-ups still report the error.
    /// </summary>
    public void PrepareLookups()
    {
        try { states_dic ??= BuildStateTable(); } catch (FSMException) { }
        try { parameters_dic ??= BuildParameterTable(); } catch (FSMException) { }
        try { default_states_dic ??= BuildDefaultStateTable(); } catch (FSMException) { }
        transitions_dic ??= BuildTransitionTable();
    }

    private Dictionary<string, FSMStateNodeData> BuildStateTable()
    {
        var table = new Dictionary<string, FSMStateNodeData>(states.Count, StringComparer.Ordinal);
        foreach (var node in states)
        {
            if (!table.TryAdd(node.name, node))
                throw new FSMException($"状态名称重复:{node.name}");
        }
        return table;
    }

    private Dictionary<string, FSMParameterData> BuildParameterTable()
    {
        var table = new Dictionary<string, FSMParameterData>(parameters.Count, StringComparer.Ordinal);
        foreach (var parameter in parameters)
        {
            if (!table.TryAdd(parameter.name, parameter))
                throw new FSMException($"参数名称重复:{parameter.name}");
        }
        return table;
    }

    private Dictionary<string, FSMStateNodeData> BuildDefaultStateTable()
    {
        var table = new Dictionary<string, FSMStateNodeData>(StringComparer.Ordinal);
        foreach (var node in states)
        {
            if (node.defaultState && !table.TryAdd(node.Parent, node))
                throw new FSMException($"检测到层级:{node.Parent}有多个默认状态!");
        }
        return table;
    }

    private Dictionary<string, FSMTransitionData> BuildTransitionTable()
    {
        var table = new Dictionary<string, FSMTransitionData>(transitions.Count, StringComparer.Ordinal);
        foreach (var transition in transitions)
            table.TryAdd(transition.Key, transition);
        return table;
    }
}
