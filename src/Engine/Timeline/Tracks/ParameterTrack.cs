using Glimmer.Engine.Animation;

namespace Glimmer.Engine.Timeline;

/// <summary>
/// Drives one parameter of the <see cref="Animator"/> on its object. Int and bool parameters step to each key's
/// value, floats move linearly between keys, triggers are set when the playhead passes a key.
/// </summary>
[Serializable]
public sealed class ParameterTrack
{
    public string Path = "";
    public string Parameter = "";
    public AnimatorParameterType Type = AnimatorParameterType.Int;
    public List<ParameterKey> Keys = new();
}

[Serializable]
public sealed class ParameterKey
{
    public float Time;

    /// <summary>The number (Int, Float) or set when not 0 (Bool); unused for triggers.</summary>
    public float Value;
}
