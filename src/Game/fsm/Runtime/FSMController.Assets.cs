namespace Gyre;

// Adding and removing assets while the controller runs, and reading the current states.
public sealed partial class FSMController
{
    /// <summary>
    /// Adds an asset to run. An asset that is already running is refused with a warning. When the controller is
    /// initialised the asset's running copy is made and started at once.
    /// </summary>
    public void AddRuntimeFSMController(RuntimeFSMController asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (_runtimeFSMController.Contains(asset))
        {
            Context.Warning($"状态机:{asset.Name}已经执行,请勿重复添加!");
            return;
        }
        _runtimeFSMController.Add(asset);
        if (!Initialized)
            return;
        var instance = new RuntimeFSMControllerInstance(asset, this);
        instance.StartUp();
        runtimeControllers.Add(instance.RuntimeFSMController);
        Instances.Add(instance);
    }

    /// <summary>
    /// Closes and removes the running copy whose asset copy is at <paramref name="index"/> of
    /// <see cref="RuntimeFSMController"/>; an index outside the list is ignored. The asset it was made from is
    /// forgotten too, so it may be added again.
    /// </summary>
    public void RemoveRuntimeFSMController(int index)
    {
        if (index < 0 || index >= runtimeControllers.Count)
            return;
        var copy = runtimeControllers[index];
        runtimeControllers.RemoveAt(index);
        int owner = Instances.FindIndex(i => ReferenceEquals(i.RuntimeFSMController, copy));
        if (owner < 0)
            return;
        var instance = Instances[owner];
        instance.Close();
        Instances.Remove(instance);
        if (instance.Source is not null)
            _runtimeFSMController.Remove(instance.Source);
    }

    /// <summary>The current node of a layer of the running copy at <paramref name="index"/>, or null.</summary>
    public FSMStateNode? GetCurrentStateInfo(int index, string subStateName = "")
    {
        if (index < 0 || index >= Instances.Count)
            return null;
        return Instances[index].GetCurrentState(subStateName);
    }

    /// <summary>The current node of a layer of the first running copy with that asset name, or null.</summary>
    public FSMStateNode? GetCurrentStateInfo(string controllerName, string subStateName = "")
    {
        if (string.IsNullOrEmpty(controllerName))
            return null;
        foreach (var instance in Instances)
        {
            if (instance.name == controllerName)
                return instance.GetCurrentState(subStateName);
        }
        return null;
    }

    /// <summary>The transition that caused the last switch of the running copy at <paramref name="index"/>, or null.</summary>
    public FSMTransition? GetCurrentTransition(int index)
    {
        if (index < 0 || index >= Instances.Count)
            return null;
        return Instances[index].currentTransition;
    }
}
