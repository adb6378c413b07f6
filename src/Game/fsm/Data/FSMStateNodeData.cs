namespace Gyre;

/// <summary>
/// One node of a state-machine asset. A node's layer is named by its parent: the last element of
/// <see cref="parents"/>, or the empty string for the base layer. A sub-state machine lives in its parent's
/// layer and names the layer of its children.
/// </summary>
public sealed partial class FSMStateNodeData
{
    /// <summary>The node is the default (first) state of its layer.</summary>
    public bool defaultState { get; set; }

    /// <summary>Unique name of the node within the asset.</summary>
    public string name { get; set; } = "";

    /// <summary>Behaviour classes attached to the node, in run order.</summary>
    public List<FSMStateScriptInfo> StateScripts { get; set; } = [];

    /// <summary>The chain of enclosing sub-state-machine names, outermost first; empty for the base layer.</summary>
    public List<string> parents { get; set; } = [];

    public bool isSubStateMachine { get; set; }
    public bool isBuildInState { get; set; }

    /// <summary>For a built-in node: "Any State", "Entry" or "up".</summary>
    public string buildInStateName { get; set; } = "";

    public FSMStateNodeData Clone() => new()
    {
        defaultState = defaultState,
        name = name,
        StateScripts = StateScripts.ConvertAll(s => s.Clone()),
        parents = [.. Parents],
        isSubStateMachine = isSubStateMachine,
        isBuildInState = isBuildInState,
        buildInStateName = buildInStateName,
    };
}
