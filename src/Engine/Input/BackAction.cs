using Glimmer.Engine.Platform;

namespace Glimmer.Engine;

/// <summary>
/// The "back" action: Esc or the bound back key on the keyboard, or the bound gamepad button (East by default). Each press is offered to the listeners,
/// topmost first (higher priority first; among equal priorities the one added last), until one answers true to
/// say it consumed it. The check runs right after input each frame once a listener exists; listeners that throw
/// are logged and count as not consuming. Cleared by an engine reset.
/// </summary>
public static class BackAction
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly List<Entry> Listeners = new(8);
        public Func<bool>[] Snapshot = new Func<bool>[8];
        public long Order;
        public bool HookInstalled;
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    private static readonly Action CheckHook = Check;

    public static int ListenerCount => S.Listeners.Count;

    /// <summary>True in a frame where Esc, the bound back key or button (the gamepad's East by default) went down.</summary>
    public static bool WasPressedThisFrame => InputBindings.WasPressed(InputAction.Back);

    /// <summary>Adds a listener on top of those with the same priority (adding one again moves it to the top).</summary>
    public static void AddListener(Func<bool> handler, int priority = 0)
    {
        var s = S;
        ArgumentNullException.ThrowIfNull(handler);
        RemoveListener(handler);
        var entry = new Entry(handler, priority, ++s.Order);
        var index = 0;
        while (index < s.Listeners.Count && Comes(s.Listeners[index], entry)) index++;
        s.Listeners.Insert(index, entry);
        if (!s.HookInstalled)
        {
            s.HookInstalled = true;
            LoopHooks.Add(LoopPhase.AfterInput, LoopOrder.BackAction, CheckHook);
        }
    }

    public static bool RemoveListener(Func<bool> handler)
    {
        var s = S;
        for (var i = 0; i < s.Listeners.Count; i++)
        {
            if (s.Listeners[i].Handler != handler) continue;
            s.Listeners.RemoveAt(i);
            return true;
        }

        return false;
    }

    /// <summary>Offers the action to the listeners now, topmost first; answers whether one consumed it.</summary>
    public static bool Trigger()
    {
        var s = S;
        // A snapshot, so listeners may add or remove listeners while the action is offered.
        var count = s.Listeners.Count;
        if (s.Snapshot.Length < count) s.Snapshot = new Func<bool>[Math.Max(count, s.Snapshot.Length * 2)];
        for (var i = 0; i < count; i++) s.Snapshot[i] = s.Listeners[i].Handler;
        try
        {
            for (var i = 0; i < count; i++)
            {
                bool consumed;
                try { consumed = s.Snapshot[i](); }
                catch (Exception ex)
                {
                    Log.Exception(ex, "back action listener");
                    consumed = false;
                }

                if (consumed) return true;
            }

            return false;
        }
        finally
        {
            Array.Clear(s.Snapshot, 0, count);
        }
    }

    private static void Check()
    {
        if (WasPressedThisFrame) Trigger();
    }

    // True when a comes before b: higher priority, then the one added later.
    private static bool Comes(Entry a, Entry b) => a.Priority != b.Priority ? a.Priority > b.Priority : a.Order > b.Order;

    private readonly record struct Entry(Func<bool> Handler, int Priority, long Order);
}
