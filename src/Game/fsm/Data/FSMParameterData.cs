namespace Gyre;

/// <summary>
/// A parameter of a state machine. In the asset <see cref="value"/> is the default; in a running copy it is
/// the current value. Bool and Trigger are 1 when set and 0 when clear; Int holds a whole number.
/// </summary>
public sealed class FSMParameterData
{
    public string name { get; set; } = "";
    public float value { get; set; }
    public ParameterType parameterType { get; set; }

    /// <summary>Runs after the value has changed; not stored with the asset.</summary>
    public Action? onValueChange { get; set; }

    /// <summary>A copy of the stored fields; the change callback is not copied.</summary>
    public FSMParameterData Clone() => new() { name = name, value = value, parameterType = parameterType };
}
