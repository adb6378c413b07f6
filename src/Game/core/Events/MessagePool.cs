using Glimmer.Engine;

namespace Framework.Events;

/// <summary>
/// Spare message objects of one class for its class-wide sender: a send takes one, fills it, delivers it and gives it
/// back (<see cref="EventBus.SendPooled{T}"/>), so sending in play allocates nothing once a message of the class has
/// been sent. A send made from inside a listener takes another object, so the outer message keeps its values.
/// Listeners therefore read a message while they are called and copy what they need later. One pool per engine
/// world, so two games in one process never share a message object.
/// </summary>
public static class MessagePool<T> where T : class, IEventMessage, new()
{
    /// <summary>Messages waiting to be reused.</summary>
    public static int FreeCount => EngineWorld.Current.Get<Free>().Count;

    public static T Rent()
    {
        var free = EngineWorld.Current.Get<Free>();
        return free.Count > 0 ? free.Pop() : new T();
    }

    internal static void Return(T message)
    {
        if (message is IPooledMessage pooled) pooled.Clear();
        EngineWorld.Current.Get<Free>().Push(message);
    }

    private sealed class Free : Stack<T>
    {
    }
}

/// <summary>A pooled message that holds references: <see cref="Clear"/> lets go of them when it goes back.</summary>
public interface IPooledMessage
{
    void Clear();
}
