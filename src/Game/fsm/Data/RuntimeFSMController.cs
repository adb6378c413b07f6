namespace Gyre;

/// <summary>
/// A state-machine asset: every node of every layer, the parameters with their defaults and the transitions in
/// evaluation order. Authored data that does not change at run time; each running copy works on a private
/// <see cref="Clone"/>. The look-up tables are built on first use.
/// </summary>
public sealed partial class RuntimeFSMController
{
    public RuntimeFSMController(string name = "")
    {
        Name = name;
    }

    /// <summary>The asset's name; it identifies the asset in messages and callbacks.</summary>
    public string Name { get; set; }

    public List<FSMStateNodeData> states { get; set; } = [];
    public List<FSMParameterData> parameters { get; set; } = [];
    public List<FSMTransitionData> transitions { get; set; } = [];

    /// <summary>A deep copy carrying the same name, with fresh look-up tables and no change callbacks.</summary>
    public RuntimeFSMController Clone() => new(Name)
    {
        states = states.ConvertAll(s => s.Clone()),
        parameters = parameters.ConvertAll(p => p.Clone()),
        transitions = transitions.ConvertAll(t => t.Clone()),
    };

    /// <summary>An authoring operation; nothing to do at run time.</summary>
    public void Save()
    {
    }

    /// <summary>An authoring operation; nothing to do at run time.</summary>
    public void RefreshStateScripts()
    {
    }

    public override string ToString() => Name;
}
