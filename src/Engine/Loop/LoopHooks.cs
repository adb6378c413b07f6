namespace Glimmer.Engine;

/// <summary>
/// Points of the frame where engine facilities (physics, UI events, tweens, audio) plug in their work. Numbered from
/// 0 without gaps, EndOfFrame last: the hook tables are sized by it.
/// </summary>
public enum LoopPhase
{
    /// <summary>After input was polled, before the fixed steps: pointer and key event dispatch.</summary>
    AfterInput = 0,

    /// <summary>After each fixed step's fixed updates: the physics step.</summary>
    FixedStep = 1,

    /// <summary>After the update pass, before frame routines.</summary>
    AfterUpdate = 2,

    /// <summary>After the late-update pass, before rendering.</summary>
    AfterLateUpdate = 3,

    /// <summary>After the end-of-frame routines, before deferred destruction.</summary>
    EndOfFrame = 4,
}

/// <summary>
/// Callbacks the loop runs at its <see cref="LoopPhase"/>s, by their order key (<see cref="LoopOrder"/>), lowest
/// first; callbacks with the same key run in the order they were added. So the order of the facilities never
/// depends on which was used first. Adding or removing copies the list, so a callback may add or remove callbacks
/// (changes apply from the next run of that phase) and running them allocates nothing. The hooks are the current
/// <see cref="EngineWorld"/>'s.
/// </summary>
public static class LoopHooks
{
    /// <summary>
    /// Adds <paramref name="callback"/> to run in <paramref name="phase"/> at the place <paramref name="order"/>
    /// (a key of <see cref="LoopOrder"/>; game code uses <see cref="LoopOrder.Game"/>).
    /// </summary>
    public static void Add(LoopPhase phase, int order, Action callback) => EngineWorld.Current.Hooks.Add(phase, order, callback);

    /// <summary>Adds <paramref name="callback"/> unless it is already hooked into the phase; answers whether it was added.</summary>
    public static bool AddOnce(LoopPhase phase, int order, Action callback) => EngineWorld.Current.Hooks.AddOnce(phase, order, callback);

    /// <summary>Removes the first callback equal to <paramref name="callback"/>; answers whether one was found.</summary>
    public static bool Remove(LoopPhase phase, Action callback) => EngineWorld.Current.Hooks.Remove(phase, callback);

    /// <summary>The hooks of one world: per phase, the callbacks sorted by order key (stable among equal keys).</summary>
    internal sealed class State
    {
        private readonly Action[][] _callbacks = CreateEmpty<Action>();
        private readonly int[][] _orders = CreateEmpty<int>();

        public void Add(LoopPhase phase, int order, Action callback)
        {
            ArgumentNullException.ThrowIfNull(callback);
            var i = (int)phase;
            var orders = _orders[i];
            var at = orders.Length;
            while (at > 0 && orders[at - 1] > order) at--;
            _callbacks[i] = [.. _callbacks[i][..at], callback, .. _callbacks[i][at..]];
            _orders[i] = [.. orders[..at], order, .. orders[at..]];
        }

        public bool AddOnce(LoopPhase phase, int order, Action callback)
        {
            if (Array.IndexOf(_callbacks[(int)phase], callback) >= 0) return false;
            Add(phase, order, callback);
            return true;
        }

        public bool Remove(LoopPhase phase, Action callback)
        {
            var i = (int)phase;
            var list = _callbacks[i];
            var index = Array.IndexOf(list, callback);
            if (index < 0) return false;
            _callbacks[i] = [.. list[..index], .. list[(index + 1)..]];
            _orders[i] = [.. _orders[i][..index], .. _orders[i][(index + 1)..]];
            return true;
        }

        /// <summary>The callbacks of a phase in the order they run.</summary>
        public ReadOnlySpan<Action> Callbacks(LoopPhase phase) => _callbacks[(int)phase];

        public void Run(LoopPhase phase)
        {
            var list = _callbacks[(int)phase];
            for (var i = 0; i < list.Length; i++)
            {
                try { list[i](); }
                catch (Exception ex) { Log.Exception(ex, "loop hook " + phase); }
            }
        }

        private static T[][] CreateEmpty<T>()
        {
            // The last phase's number, not Enum.GetValues: reading an enum's values by reflection costs milliseconds
            // at start-up, where every world makes these tables.
            var phases = new T[(int)LoopPhase.EndOfFrame + 1][];
            for (var i = 0; i < phases.Length; i++) phases[i] = [];
            return phases;
        }
    }
}
