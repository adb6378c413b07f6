using System.Numerics;
using Framework.Events;
using Glimmer.Engine;

namespace Game.Room;

/// <summary>
/// The game's event messages. Each class is its own channel on the <see cref="EventBus"/>; its class-wide
/// <c>SendMessage</c> fills a message from its class's pool and delivers it to every listener before returning;
/// listeners read it while they are called (the object is reused afterwards).
/// </summary>
public static class GameEventDefine
{
    /// <summary>Asks the room to open <see cref="State"/> with <see cref="Args"/>.</summary>
    public sealed class ChangeGameFsm : IEventMessage, IPooledMessage
    {
        public GameState State;
        public object[] Args = [];

        public static void SendMessage(GameState state, object[]? args = null)
        {
            var message = MessagePool<ChangeGameFsm>.Rent();
            (message.State, message.Args) = (state, args ?? []);
            EventBus.SendPooled(message);
        }

        void IPooledMessage.Clear() => Args = [];
    }

    /// <summary>Lights collected: the room adds <see cref="overlyCoin"/> to the part's counter.</summary>
    public sealed class OverlyCoin : IEventMessage
    {
#pragma warning disable IDE1006 // established message field names
        public int overlyCoin;
        public bool hasEcho;
#pragma warning restore IDE1006

        public static void SendMessage(int overlyCoin, bool hasEcho)
        {
            var message = MessagePool<OverlyCoin>.Rent();
            (message.overlyCoin, message.hasEcho) = (overlyCoin, hasEcho);
            EventBus.SendPooled(message);
        }
    }

    /// <summary>Every enemy flees for <see cref="Duration"/> seconds.</summary>
    public sealed class GlobalRunaway : IEventMessage
    {
        public float Duration;

        public static void SendMessage(float duration)
        {
            var message = MessagePool<GlobalRunaway>.Rent();
            message.Duration = duration;
            EventBus.SendPooled(message);
        }
    }

    /// <summary>The camera should look at <see cref="Target"/>.</summary>
    public sealed class CloseUp : IEventMessage, IPooledMessage
    {
        public Transform? Target;

        public static void SendMessage(Transform? target)
        {
            var message = MessagePool<CloseUp>.Rent();
            message.Target = target;
            EventBus.SendPooled(message);
        }

        void IPooledMessage.Clear() => Target = null;
    }

    public sealed class GameComplete : IEventMessage
    {
        public static void SendMessage() => EventBus.SendPooled(MessagePool<GameComplete>.Rent());
    }

    public sealed class CompleteGame : IEventMessage
    {
        public static void SendMessage() => EventBus.SendPooled(MessagePool<CompleteGame>.Rent());
    }

    /// <summary>A floating text beside a UI rectangle; <see cref="Position"/> is where it shows.</summary>
    public sealed class ShowTextHub : IEventMessage, IPooledMessage
    {
#pragma warning disable IDE1006 // established message field names
        public string text = "";
        public Transform? rectTransform;
        public Vector2 extDistance;
#pragma warning restore IDE1006

        public Vector3 Position =>
            (rectTransform?.Position ?? Vector3.Zero) + new Vector3(extDistance.X, extDistance.Y, 0f);

        public static void SendMessage(string text, Transform? rectTransform, Vector2 extDistance)
        {
            var message = MessagePool<ShowTextHub>.Rent();
            (message.text, message.rectTransform, message.extDistance) = (text, rectTransform, extDistance);
            EventBus.SendPooled(message);
        }

        void IPooledMessage.Clear() => (text, rectTransform) = ("", null);
    }

    /// <summary>A tip box with a title and content beside a UI rectangle.</summary>
    public sealed class ShowTipBox : IEventMessage, IPooledMessage
    {
#pragma warning disable IDE1006 // established message field names
        public string tipText = "";
        public string content = "";
        public Transform? box;
        public Vector2 extDistance;
#pragma warning restore IDE1006

        public static void SendMessage(string tipText, string content, Transform? box, Vector2 extDistance)
        {
            var message = MessagePool<ShowTipBox>.Rent();
            (message.tipText, message.content, message.box, message.extDistance) = (tipText, content, box, extDistance);
            EventBus.SendPooled(message);
        }

        void IPooledMessage.Clear() => (tipText, content, box) = ("", "", null);
    }
}
