using System.Collections;

namespace Glimmer.Engine;

/// <summary>
/// A component that can be switched off on its own (<see cref="Enabled"/>) and runs frame routines.
/// A disabled behaviour receives no enable, start or update hooks; its routines keep running until its object
/// is deactivated or destroyed (or they are stopped).
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private List<Routine>? _routines;

    /// <summary>The behaviour's own switch; it runs only when this is set and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) RefreshState();
        }
    }

    /// <summary>True between its enable and disable hooks: enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsEnabledEffective;

    internal override bool EnabledSelf => _enabled;

    /// <summary>
    /// Starts a frame routine: its first step runs at once, inside this call; later steps resume once per frame after
    /// all updates, in the order routines were started. The routine ends when it finishes, is stopped, or this
    /// behaviour's object is deactivated or destroyed. Starting on an inactive object logs a warning and answers a
    /// routine that is already done.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new Routine(this, routine);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy || IsBeingDestroyed)
        {
            Log.Warning($"Routine not started: '{Name}' is inactive", this);
            handle.Finish();
            return handle;
        }

        (_routines ??= new List<Routine>(4)).Add(handle);
        RoutineScheduler.Add(handle);
        handle.Step();
        return handle;
    }

    /// <summary>Stops a routine this behaviour started; null or an already finished routine is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (_routines is null) return;
        // Stopping only marks each routine; the list is trimmed here and by the scheduler's compaction.
        for (var i = 0; i < _routines.Count; i++) _routines[i].Finish();
        _routines.Clear();
    }

    internal void ForgetRoutine(Routine routine) => _routines?.Remove(routine);
}
