using Glimmer.Engine;

namespace Framework;

/// <summary>
/// The update dispatcher: the one scene object through which plain code is called every frame
/// (<see cref="UpdaterType.Update"/>, from this component's update), every physics step
/// (<see cref="UpdaterType.FixedUpdate"/>), later in the frame (<see cref="UpdaterType.Coroutine"/>,
/// from a frame routine) and after a delay (timers, from a second frame routine).
///
/// Callbacks are <see cref="Action"/> delegates: two delegates are equal when they call the same
/// method on the same target, so a caller removes a callback by passing an equal one again (for
/// example the same method group). The lists keep insertion order and may hold duplicates.
/// </summary>
public sealed partial class GameUpdateMgr : Behaviour
{
    public enum UpdaterType
    {
        Update = 0,
        FixedUpdate = 1,
        Coroutine = 2,
    }

    private const int _DEFAULT_LENGTH = 1024;

    private List<Action?> _UpdateList = null!;
    private List<Action?> _FixedUpdateList = null!;
    private List<Action?> _CoroutineList = null!;

    /// <summary>
    /// The dispatcher. Created on first access on a persistent object "[GameUpdater]" (any stray
    /// dispatcher is destroyed first) and never created again in the same run, even after the engine
    /// destroyed it at shutdown. One per engine world.
    /// </summary>
    public static GameUpdateMgr Instance
    {
        get
        {
            var slot = EngineWorld.Current.Get<Slot>();
            if (slot.Instance.IsAlive() || slot.IsInit) return slot.Instance!;

            foreach (var stray in SceneObject.FindComponentsOfType<GameUpdateMgr>(includeInactive: true))
            {
                if (stray.IsAlive()) SceneObject.Destroy(stray);
            }

            var host = new SceneObject("[GameUpdater]");
            var created = host.AddComponent<GameUpdateMgr>();
            slot.Instance = created;
            SceneObject.MarkPersistent(host);
            created.Init();
            slot.IsInit = true;
            return created;
        }
    }

    /// <summary>Appends a callback to the list of its type; no duplicate check; an unknown type is ignored.</summary>
    public void AddUpdater(Action callback, UpdaterType updaterType = UpdaterType.Update) =>
        ListOf(updaterType)?.Add(callback);

    /// <summary>Removes the first entry equal to the callback; nothing when there is none.</summary>
    public void RemoveUpdater(Action callback, UpdaterType updaterType = UpdaterType.Update) =>
        ListOf(updaterType)?.Remove(callback);

    /// <summary>Builds the lists at full capacity, then starts the late-frame routine and the timer routine, in that order.</summary>
    private void Init()
    {
        _UpdateList = new List<Action?>(_DEFAULT_LENGTH);
        _FixedUpdateList = new List<Action?>(_DEFAULT_LENGTH);
        _CoroutineList = new List<Action?>(_DEFAULT_LENGTH);
        _TimeHandlers = new List<Timer.TimeHandler?>(_DEFAULT_LENGTH);
        StartRoutine(LateFrameRoutine());
        StartRoutine(TimerRoutine());
    }

    private List<Action?>? ListOf(UpdaterType type) => type switch
    {
        UpdaterType.Update => _UpdateList,
        UpdaterType.FixedUpdate => _FixedUpdateList,
        UpdaterType.Coroutine => _CoroutineList,
        _ => null,
    };

    private sealed class Slot
    {
        public GameUpdateMgr? Instance;
        public bool IsInit;
    }
}
