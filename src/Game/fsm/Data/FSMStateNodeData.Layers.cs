namespace Gyre;

// Built-in node kinds, display names and the layer helpers over the parent chain.
public sealed partial class FSMStateNodeData
{
    private const string BaseLayerName = "Base Layer";

    // An absent list counts as empty.
    private List<string> Parents => parents ?? [];

    public bool IsAnyState => name == FSMConst.anyState || (isBuildInState && buildInStateName == FSMConst.anyState);

    public bool IsEntryState => name == FSMConst.entryState || (isBuildInState && buildInStateName == FSMConst.entryState);

    public bool IsUpState => isBuildInState && buildInStateName == FSMConst.up;

    /// <summary>The name the editor shows: built-in nodes by kind, an up node by the layer it leads to.</summary>
    public string DisplayName
    {
        get
        {
            if (IsAnyState)
                return FSMConst.anyState;
            if (IsEntryState)
                return FSMConst.entryState;
            if (IsUpState)
            {
                var chain = Parents;
                return chain.Count <= 1 ? $"(Up){BaseLayerName}" : $"(Up){chain[^2]}";
            }
            return name;
        }
    }

    /// <summary>The node's layer name: the last element of <see cref="parents"/>, or "" for the base layer.</summary>
    public string Parent
    {
        get
        {
            var chain = Parents;
            return chain.Count == 0 ? "" : chain[^1];
        }
    }

    /// <summary>The parent chain joined with "/", or "".</summary>
    public string ParentPath => string.Join('/', Parents);

    /// <summary>The path of the layer this node opens when it is a sub-state machine: parents then name, joined with "/".</summary>
    public string NextParentPath => Parents.Count == 0 ? name : $"{ParentPath}/{name}";

    /// <summary>Whether both nodes have equal parent chains, element by element.</summary>
    public bool CompareParent(FSMStateNodeData other) => CompareParent(other.parents);

    public bool CompareParent(List<string>? other)
    {
        var mine = Parents;
        var theirs = other ?? [];
        if (mine.Count != theirs.Count)
            return false;
        for (int i = 0; i < mine.Count; i++)
        {
            if (mine[i] != theirs[i])
                return false;
        }
        return true;
    }

    public bool BaseLayer() => Parents.Count == 0;

    public bool ContainsParent(string parentName) => Parents.Contains(parentName);

    public bool BelongToParent(string parentName) => Parents.Count > 0 && Parents[^1] == parentName;

    /// <summary>Replaces the chain element equal to <paramref name="oldName"/> (an authoring operation).</summary>
    public void RenameParent(string oldName, string newName)
    {
        if (parents is null)
            return;
        int index = parents.IndexOf(oldName);
        if (index >= 0)
            parents[index] = newName;
    }

    public List<string> GetParent() => [.. Parents];
}
