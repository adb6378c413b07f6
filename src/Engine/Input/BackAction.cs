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
    private static readonly List<Entry> Listeners = new(8);
    private static readonly Action CheckHook = Check;
    private static Func<bool>[] _snapshot = new Func<bool>[8];
    private static long _order;
    private static bool _hookInstalled;

    static BackAction() => GameEngine.RegisterReset(Reset);

    public static int ListenerCount => Listeners.Count;

    /// <summary>True in a frame where Esc, the bound back key or button (the gamepad's East by default) went down.</summary>
    public static bool WasPressedThisFrame => InputBindings.WasPressed(InputAction.Back);

    /// <summary>Adds a listener on top of those with the same priority (adding one again moves it to the top).</summary>
    public static void AddListener(Func<bool> handler, int priority = 0)
    {
        ArgumentNullException.ThrowIfNull(handler);
        RemoveListener(handler);
        var entry = new Entry(handler, priority, ++_order);
        var index = 0;
        while (index < Listeners.Count && Comes(Listeners[index], entry)) index++;
        Listeners.Insert(index, entry);
        if (!_hookInstalled)
        {
            _hookInstalled = true;
            LoopHooks.Add(LoopPhase.AfterInput, CheckHook);
        }
    }

    public static bool RemoveListener(Func<bool> handler)
    {
        for (var i = 0; i < Listeners.Count; i++)
        {
            if (Listeners[i].Handler != handler) continue;
            Listeners.RemoveAt(i);
            return true;
        }

        return false;
    }

    /// <summary>Offers the action to the listeners now, topmost first; answers whether one consumed it.</summary>
    public static bool Trigger()
    {
        // A snapshot, so listeners may add or remove listeners while the action is offered.
        var count = Listeners.Count;
        if (_snapshot.Length < count) _snapshot = new Func<bool>[Math.Max(count, _snapshot.Length * 2)];
        for (var i = 0; i < count; i++) _snapshot[i] = Listeners[i].Handler;
        try
        {
            for (var i = 0; i < count; i++)
            {
                bool consumed;
                try { consumed = _snapshot[i](); }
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
            Array.Clear(_snapshot, 0, count);
        }
    }

    private static void Check()
    {
        if (WasPressedThisFrame) Trigger();
    }

    // True when a comes before b: higher priority, then the one added later.
    private static bool Comes(Entry a, Entry b) => a.Priority != b.Priority ? a.Priority > b.Priority : a.Order > b.Order;

    private static void Reset()
    {
        Listeners.Clear();
        Array.Clear(_snapshot);
        _hookInstalled = false;
        _order = 0;
    }

    private readonly record struct Entry(Func<bool> Handler, int Priority, long Order);
}
