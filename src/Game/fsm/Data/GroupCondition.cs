namespace Gyre;

/// <summary>A further group of conditions of a transition: all of them must hold for the group to hold.</summary>
public sealed class GroupCondition
{
    public List<FSMConditionData> conditions { get; set; } = [];

    public GroupCondition Clone() => new() { conditions = conditions.ConvertAll(c => c.Clone()) };
}
