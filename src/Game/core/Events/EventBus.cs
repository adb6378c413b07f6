using System.Buffers;
using Framework;
using Glimmer.Engine;

namespace Framework.Events;

/// <summary>
/// The game's type-keyed message channel. A listener registers for one message class and receives
/// every message of exactly that class. <see cref="SendMessage"/> calls, before it returns, every
/// listener registered for the message's class when the send began, newest first; a listener removed
/// while the send runs is not called any more. Listeners may add, remove and send from inside a call.
/// <see cref="PostMessage"/> queues a message for delivery at the next frame's update pass (from the
/// updater that <see cref="Initialize"/> registers). Each engine world has a bus of its own.
/// </summary>
public static class EventBus
{
    private static Bus Current => EngineWorld.Current.Get<Bus>();

    public static bool IsInitialized => Current.IsInitialized;

    /// <summary>Sets the bus up once at start-up; a second call is logged as an error and ignored.</summary>
    public static void Initialize()
    {
        var bus = Current;
        if (bus.IsInitialized)
        {
            Log.Error("EventBus: already initialised");
            return;
        }
        bus.IsInitialized = true;
        GameUpdateMgr.Instance.AddUpdater(bus.DeliverPosted);
    }

    public static void AddListener<T>(Action<IEventMessage> listener) where T : IEventMessage =>
        AddListener(typeof(T), listener);

    /// <summary>Adds a listener for <paramref name="messageType"/>; the same callback twice for one class counts once.</summary>
    public static void AddListener(Type messageType, Action<IEventMessage> listener)
    {
        ArgumentNullException.ThrowIfNull(messageType);
        ArgumentNullException.ThrowIfNull(listener);
        var listeners = Current.Listeners;
        if (!listeners.TryGetValue(messageType, out var list))
        {
            list = new List<Listener>();
            listeners.Add(messageType, list);
        }
        if (IndexOf(list, listener) >= 0) return;
        list.Add(new Listener(listener));
    }

    public static void RemoveListener<T>(Action<IEventMessage> listener) where T : IEventMessage =>
        RemoveListener(typeof(T), listener);

    /// <summary>Removes a listener equal to <paramref name="listener"/>; nothing when there is none.</summary>
    public static void RemoveListener(Type messageType, Action<IEventMessage> listener)
    {
        if (messageType == null || listener == null || !Current.Listeners.TryGetValue(messageType, out var list)) return;
        var index = IndexOf(list, listener);
        if (index < 0) return;
        list[index].Removed = true;
        list.RemoveAt(index);
    }

    /// <summary>Number of listeners registered for <typeparamref name="T"/>.</summary>
    public static int ListenerCount<T>() where T : IEventMessage =>
        Current.Listeners.TryGetValue(typeof(T), out var list) ? list.Count : 0;

    /// <summary>
    /// Calls every listener of the message's class, from the most recently added to the oldest, before
    /// returning. The listeners are taken when the send begins (one added meanwhile waits for the next
    /// send); one removed meanwhile is passed over.
    /// </summary>
    public static void SendMessage(IEventMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (!Current.Listeners.TryGetValue(message.GetType(), out var list) || list.Count == 0) return;

        var count = list.Count;
        var taken = ArrayPool<Listener>.Shared.Rent(count);
        list.CopyTo(taken);
        try
        {
            for (var i = count - 1; i >= 0; i--)
            {
                var listener = taken[i];
                if (!listener.Removed) listener.Callback(message);
            }
        }
        finally
        {
            Array.Clear(taken, 0, count);
            ArrayPool<Listener>.Shared.Return(taken);
        }
    }

    /// <summary>
    /// Sends a message taken from <see cref="MessagePool{T}"/> as <see cref="SendMessage"/> does, then gives it back
    /// to the pool (also when a listener throws).
    /// </summary>
    public static void SendPooled<T>(T message) where T : class, IEventMessage, new()
    {
        try
        {
            SendMessage(message);
        }
        finally
        {
            MessagePool<T>.Return(message);
        }
    }

    /// <summary>Queues the message; it is sent at the next frame's update pass once the bus is initialised.</summary>
    public static void PostMessage(IEventMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        Current.Posted.Enqueue(message);
    }

    private static int IndexOf(List<Listener> list, Action<IEventMessage> callback)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Callback.Equals(callback)) return i;
        }
        return -1;
    }

    // The listeners and the posted queue of one engine world.
    private sealed class Bus
    {
        public readonly Dictionary<Type, List<Listener>> Listeners = new();
        public readonly Queue<IEventMessage> Posted = new();
        public bool IsInitialized;

        private readonly List<IEventMessage> _delivering = new();

        public Bus() => DeliverPosted = Deliver;

        /// <summary>The updater; made once so that registering it allocates nothing later.</summary>
        public Action DeliverPosted { get; }

        // Sends what was posted before this pass; messages posted by those listeners wait for the next frame.
        private void Deliver()
        {
            if (Posted.Count == 0) return;
            while (Posted.Count > 0) _delivering.Add(Posted.Dequeue());
            try
            {
                for (var i = 0; i < _delivering.Count; i++) SendMessage(_delivering[i]);
            }
            finally
            {
                _delivering.Clear();
            }
        }
    }

    /// <summary>One registration; marked when removed so a send already under way passes it over.</summary>
    private sealed class Listener(Action<IEventMessage> callback)
    {
        public readonly Action<IEventMessage> Callback = callback;
        public bool Removed;
    }
}
