namespace Gyre;

// Triggers. A trigger set while it is still 1 waits as a pending activation; each frame step releases at most
// one waiting activation per trigger whose value is back at 0, so every activation is consumed by one transition.
public sealed partial class RuntimeFSMControllerInstance
{
    private readonly Dictionary<string, int> trigger_count = new(StringComparer.Ordinal);

    // Names that ever had pending activations, in first-seen order: the frame step releases them in this order.
    private readonly List<string> trigerKeys = [];

    public void SetTrigger(string parameterName)
    {
        if (!parameters.TryGetValue(parameterName, out var parameter) || parameter.parameterType != ParameterType.Trigger)
            return;
        if (parameter.value != 1)
        {
            SetParamter(parameterName, 1, ParameterType.Trigger);
            return;
        }
        trigger_count[parameterName] = trigger_count.GetValueOrDefault(parameterName) + 1;
    }

    /// <summary>Drops the trigger's pending activations and clears it.</summary>
    public void ResetTrigger(string parameterName)
    {
        if (trigger_count.ContainsKey(parameterName))
            trigger_count[parameterName] = 0;
        SetParamter(parameterName, 0, ParameterType.Trigger);
    }

    /// <summary>Clears the trigger, keeping its pending activations.</summary>
    public void ClearTrigger(string parameterName) => SetParamter(parameterName, 0, ParameterType.Trigger);

    public int GetTriggerCount(string parameterName) => trigger_count.GetValueOrDefault(parameterName);

    public void UpdateTrigger()
    {
        // Pending counts are never removed, only set to 0, so trigerKeys is complete when the counts agree.
        if (trigerKeys.Count != trigger_count.Count)
        {
            foreach (string key in trigger_count.Keys)
            {
                if (!trigerKeys.Contains(key))
                    trigerKeys.Add(key);
            }
        }

        // Names first seen during this pass wait for the next frame.
        int count = trigerKeys.Count;
        for (int i = 0; i < count; i++)
        {
            string key = trigerKeys[i];
            if (trigger_count.GetValueOrDefault(key) <= 0 || GetParamter(key) != 0)
                continue;
            SetParamter(key, 1, ParameterType.Trigger);
            trigger_count[key] = Math.Max(0, trigger_count.GetValueOrDefault(key) - 1);
        }
    }
}
