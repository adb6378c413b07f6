namespace Gyre;

/// <summary>
/// A transition between two states. Its conditions form groups: <see cref="conditions"/> is the first group and
/// each entry of <see cref="group_conditions"/> one more. The transition's conditions are met when any group
/// holds; a transition without any condition is met only when <see cref="AutoSwtich"/> is set.
/// </summary>
public sealed class FSMTransitionData
{
    public string fromStateName { get; set; } = "";
    public string toStateName { get; set; } = "";
    public List<FSMConditionData> conditions { get; set; } = [];
    public List<GroupCondition> group_conditions { get; set; } = [];

    /// <summary>A transition without any condition is taken automatically.</summary>
    public bool AutoSwtich { get; set; }

    /// <summary>"from:to", the transition's look-up key.</summary>
    public string Key => MakeKey(fromStateName, toStateName);

    /// <summary>True when no group holds any condition.</summary>
    public bool Empty
    {
        get
        {
            if (conditions is { Count: > 0 })
                return false;
            if (group_conditions is null)
                return true;
            foreach (var group in group_conditions)
            {
                if (group?.conditions is { Count: > 0 })
                    return false;
            }
            return true;
        }
    }

    public static string MakeKey(string from, string to) => $"{from}:{to}";

    public FSMTransitionData Clone() => new()
    {
        fromStateName = fromStateName,
        toStateName = toStateName,
        conditions = conditions.ConvertAll(c => c.Clone()),
        group_conditions = group_conditions.ConvertAll(g => g.Clone()),
        AutoSwtich = AutoSwtich,
    };
}
