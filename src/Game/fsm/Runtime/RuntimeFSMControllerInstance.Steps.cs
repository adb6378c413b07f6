namespace Gyre;

// The per-frame, late and fixed steps. Each runs over a snapshot of the current nodes, so a switch made by one
// node's hook does not disturb the walk; a node left by an earlier hook in the same step is skipped.
public sealed partial class RuntimeFSMControllerInstance
{
    /// <summary>The per-frame step: the current nodes' updates, then the release of pending trigger activations.</summary>
    public void Update()
    {
        TakeSnapshot();
        foreach (var node in current_states_array)
        {
            if (node.isRuning)
                node.OnUpdate();
        }
        UpdateTrigger();
    }

    public void LateUpdate()
    {
        TakeSnapshot();
        foreach (var node in current_states_array)
        {
            if (node.isRuning)
                node.OnLateUpdate();
        }
    }

    public void FixedUpdate()
    {
        TakeSnapshot();
        foreach (var node in current_states_array)
        {
            if (node.isRuning)
                node.OnFixedUpdate();
        }
    }

    private void TakeSnapshot()
    {
        current_states_array.Clear();
        foreach (var node in current_states.Values)
            current_states_array.Add(node);
    }
}
