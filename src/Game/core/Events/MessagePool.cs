namespace Framework.Events;

/// <summary>
/// Spare message objects of one class for its class-wide sender: a send takes one, fills it, delivers it and gives it
/// back (<see cref="EventBus.SendPooled{T}"/>), so sending in play allocates nothing once a message of the class has
/// been sent. A send made from inside a listener takes another object, so the outer message keeps its values.
/// Listeners therefore read a message while they are called and copy what they need later.
/// </summary>
public static class MessagePool<T> where T : class, IEventMessage, new()
{
    private static readonly Stack<T> Free = new();

    /// <summary>Messages waiting to be reused.</summary>
    public static int FreeCount => Free.Count;

    public static T Rent() => Free.Count > 0 ? Free.Pop() : new T();

    internal static void Return(T message)
    {
        if (message is IPooledMessage pooled) pooled.Clear();
        Free.Push(message);
    }
}

/// <summary>A pooled message that holds references: <see cref="Clear"/> lets go of them when it goes back.</summary>
public interface IPooledMessage
{
    void Clear();
}
