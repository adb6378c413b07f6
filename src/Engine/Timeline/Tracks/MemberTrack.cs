namespace Glimmer.Engine.Timeline;

/// <summary>
/// Writes a number into a field or property of a component on its object: the component named
/// <see cref="Component"/> (short or full type name, or "Transform"), its authored member <see cref="Member"/>.
/// Float and double members move linearly between keys; int, long, bool (set when not 0) and enum (by number)
/// members step to each key's value. Before the first key the first value holds, after the last the last.
/// </summary>
[Serializable]
public sealed class MemberTrack
{
    public string Path = "";
    public string Component = "";
    public string Member = "";

    /// <summary>Keys: <see cref="ParameterKey.Time"/> and the number <see cref="ParameterKey.Value"/>.</summary>
    public List<ParameterKey> Keys = new();
}
