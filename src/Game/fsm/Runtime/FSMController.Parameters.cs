namespace Gyre;

// Typed sets and gets across the running copies. A set reaches every copy that has a parameter of that name and
// type; before Init it is deferred to the end of initialisation. Sets with an unchanged value allocate nothing.
public sealed partial class FSMController
{
    public void SetBool(string name, bool v)
    {
        if (Initialized)
            ApplyBool(name, v);
        else
            DeferBool(name, v);
    }

    public void SetFloat(string name, float v)
    {
        if (Initialized)
            ApplyFloat(name, v);
        else
            DeferFloat(name, v);
    }

    public void SetInt(string name, int v)
    {
        if (Initialized)
            ApplyInt(name, v);
        else
            DeferInt(name, v);
    }

    public void SetTrigger(string name)
    {
        if (Initialized)
            ApplyTrigger(name);
        else
            DeferTrigger(name);
    }

    /// <summary>Drops the trigger's pending activations and clears it in every running copy, without the parameter check.</summary>
    public void ResetTrigger(string name)
    {
        for (int i = 0; i < Instances.Count; i++)
            Instances[i].ResetTrigger(name);
    }

    /// <summary>True when some running copy holds exactly 1.</summary>
    public bool GetBool(string name)
    {
        foreach (var instance in Instances)
        {
            if (instance.GetParamter(name) == 1)
                return true;
        }
        return false;
    }

    /// <summary>The first non-zero value in running-copy order, else 0.</summary>
    public float GetFloat(string name)
    {
        foreach (var instance in Instances)
        {
            float value = instance.GetParamter(name);
            if (value != 0)
                return value;
        }
        return 0;
    }

    /// <summary>The first non-zero value in running-copy order, truncated towards zero, else 0.</summary>
    public int GetInt(string name) => (int)GetFloat(name);

    /// <summary>True when some running copy has pending activations of the trigger or holds it set.</summary>
    public bool GetTrigger(string name)
    {
        foreach (var instance in Instances)
        {
            if (instance.GetTriggerCount(name) > 0 || instance.GetParamter(name) == 1)
                return true;
        }
        return false;
    }

    public bool IsContainParameter(string name, ParameterType type)
    {
        foreach (var instance in Instances)
        {
            if (instance.HasParameter(name, type))
                return true;
        }
        return false;
    }

    // The deferred sets live in their own methods: a lambda's captured variables are allocated on entry to the
    // method that declares them, and the sets themselves must allocate nothing.

    private void DeferBool(string name, bool v) => onInitFinish += () => ApplyBool(name, v);

    private void DeferFloat(string name, float v) => onInitFinish += () => ApplyFloat(name, v);

    private void DeferInt(string name, int v) => onInitFinish += () => ApplyInt(name, v);

    private void DeferTrigger(string name) => onInitFinish += () => ApplyTrigger(name);

    // Each Apply checks that some copy has the parameter, then sets it in every copy in order (a copy without it
    // ignores the set). Index loops: a set may switch states, and behaviours may add or remove copies meanwhile.

    private void ApplyBool(string name, bool v)
    {
        if (!CheckParameter(name, ParameterType.Bool))
            return;
        for (int i = 0; i < Instances.Count; i++)
            Instances[i].SetBool(name, v);
    }

    private void ApplyFloat(string name, float v)
    {
        if (!CheckParameter(name, ParameterType.Float))
            return;
        for (int i = 0; i < Instances.Count; i++)
            Instances[i].SetFloat(name, v);
    }

    private void ApplyInt(string name, int v)
    {
        if (!CheckParameter(name, ParameterType.Int))
            return;
        for (int i = 0; i < Instances.Count; i++)
            Instances[i].SetInt(name, v);
    }

    private void ApplyTrigger(string name)
    {
        if (!CheckParameter(name, ParameterType.Trigger))
            return;
        for (int i = 0; i < Instances.Count; i++)
            Instances[i].SetTrigger(name);
    }

    private bool CheckParameter(string name, ParameterType type)
    {
        if (IsContainParameter(name, type))
            return true;
        Context.Warning($"未查询到参数:{name} 类型:{type}");
        return false;
    }
}
