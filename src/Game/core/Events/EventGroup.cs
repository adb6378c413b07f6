namespace Framework.Events;

/// <summary>
/// Registers listeners on the <see cref="EventBus"/> through itself and remembers them, so that its
/// owner removes all of them at once (a room or a screen on its exit).
/// </summary>
public sealed class EventGroup
{
    private readonly List<(Type MessageType, Action<IEventMessage> Listener)> _listeners = new();

    public int Count => _listeners.Count;

    public EventGroup AddListener<T>(Action<IEventMessage> listener) where T : IEventMessage
    {
        ArgumentNullException.ThrowIfNull(listener);
        EventBus.AddListener(typeof(T), listener);
        _listeners.Add((typeof(T), listener));
        return this;
    }

    /// <summary>Removes from the bus every listener added through this group, and forgets them.</summary>
    public void RemoveAllListener()
    {
        foreach (var (type, listener) in _listeners) EventBus.RemoveListener(type, listener);
        _listeners.Clear();
    }
}
