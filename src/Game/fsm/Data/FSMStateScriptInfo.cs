namespace Gyre;

/// <summary>A behaviour class attached to a state node.</summary>
public sealed class FSMStateScriptInfo
{
    /// <summary>Full class name of the behaviour (namespace included), as registered with <see cref="AssemblyTools"/>.</summary>
    public string className { get; set; } = "";

    /// <summary>The authoring tool's identifier of the script; not used at run time.</summary>
    public string guid { get; set; } = "";

    public FSMStateScriptInfo Clone() => new() { className = className, guid = guid };
}
