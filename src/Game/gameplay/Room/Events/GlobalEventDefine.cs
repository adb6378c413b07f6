using Framework.Events;

namespace Game.Room;

/// <summary>Messages for the screens.</summary>
public static class GlobalEventDefine
{
    /// <summary>The play screen should redraw its progress.</summary>
    public sealed class RefreshView : IEventMessage
    {
        public static void SendMessage() => EventBus.SendPooled(MessagePool<RefreshView>.Rent());
    }
}
