namespace Gyre;

// Typed parameter sets and gets. A set changes nothing unless the parameter exists with exactly that type and
// its value differs; a change runs the parameter's callback, which evaluates the bound conditions in the order
// they were built (and may switch states before the set returns).
public sealed partial class RuntimeFSMControllerInstance
{
    public void SetParamter(string parameterName, float v, ParameterType type)
    {
        if (!parameters.TryGetValue(parameterName, out var parameter) || parameter.parameterType != type || parameter.value == v)
            return;
        parameter.value = v;
        parameter.onValueChange?.Invoke();
    }

    public void SetBool(string parameterName, bool v) => SetParamter(parameterName, v ? 1 : 0, ParameterType.Bool);

    public void SetFloat(string parameterName, float v) => SetParamter(parameterName, v, ParameterType.Float);

    public void SetInt(string parameterName, int v) => SetParamter(parameterName, v, ParameterType.Int);

    /// <summary>The parameter's value, or 0 when the copy has no parameter of that name.</summary>
    public float GetParamter(string parameterName) =>
        parameters.TryGetValue(parameterName, out var parameter) ? parameter.value : 0;

    public bool HasParameter(string parameterName, ParameterType type) =>
        parameters.TryGetValue(parameterName, out var parameter) && parameter.parameterType == type;

    /// <summary>Puts every parameter back to its value at construction, in first-seen order, running the callbacks of those that change.</summary>
    public void ResetParamter()
    {
        foreach (var (parameterName, value) in parameter_default)
        {
            var parameter = parameters[parameterName];
            if (parameter.value == value)
                continue;
            parameter.value = value;
            parameter.onValueChange?.Invoke();
        }
    }
}
