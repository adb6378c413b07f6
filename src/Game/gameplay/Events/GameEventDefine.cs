using System.Numerics;
using Game.App.Events;
using Glimmer.Engine;

namespace Game.Room;

/// <summary>
/// The game's event messages. Each class is its own channel on the <see cref="EventBus"/>; its class-wide
/// <c>SendMessage</c> builds the message and delivers it to every listener before returning.
/// </summary>
public static class GameEventDefine
{
    /// <summary>Asks the room to open <see cref="State"/> with <see cref="Args"/>.</summary>
    public sealed class ChangeGameFsm : IEventMessage
    {
        public GameState State;
        public object[] Args = [];

        public static void SendMessage(GameState state, object[]? args = null) =>
            EventBus.SendMessage(new ChangeGameFsm { State = state, Args = args ?? [] });
    }

    /// <summary>Lights collected: the room adds <see cref="overlyCoin"/> to the part's counter.</summary>
    public sealed class OverlyCoin : IEventMessage
    {
#pragma warning disable IDE1006 // established message field names
        public int overlyCoin;
        public bool hasEcho;
#pragma warning restore IDE1006

        public static void SendMessage(int overlyCoin, bool hasEcho) =>
            EventBus.SendMessage(new OverlyCoin { overlyCoin = overlyCoin, hasEcho = hasEcho });
    }

    /// <summary>Every enemy flees for <see cref="Duration"/> seconds.</summary>
    public sealed class GlobalRunaway : IEventMessage
    {
        public float Duration;

        public static void SendMessage(float duration) => EventBus.SendMessage(new GlobalRunaway { Duration = duration });
    }

    /// <summary>The camera should look at <see cref="Target"/>.</summary>
    public sealed class CloseUp : IEventMessage
    {
        public Transform? Target;

        public static void SendMessage(Transform? target) => EventBus.SendMessage(new CloseUp { Target = target });
    }

    public sealed class GameComplete : IEventMessage
    {
        public static void SendMessage() => EventBus.SendMessage(new GameComplete());
    }

    public sealed class CompleteGame : IEventMessage
    {
        public static void SendMessage() => EventBus.SendMessage(new CompleteGame());
    }

    /// <summary>A floating text beside a UI rectangle; <see cref="Position"/> is where it shows.</summary>
    public sealed class ShowTextHub : IEventMessage
    {
#pragma warning disable IDE1006 // established message field names
        public string text = "";
        public Transform? rectTransform;
        public Vector2 extDistance;
#pragma warning restore IDE1006

        public Vector3 Position =>
            (rectTransform?.Position ?? Vector3.Zero) + new Vector3(extDistance.X, extDistance.Y, 0f);

        public static void SendMessage(string text, Transform? rectTransform, Vector2 extDistance) =>
            EventBus.SendMessage(new ShowTextHub { text = text, rectTransform = rectTransform, extDistance = extDistance });
    }

    /// <summary>A tip box with a title and content beside a UI rectangle.</summary>
    public sealed class ShowTipBox : IEventMessage
    {
#pragma warning disable IDE1006 // established message field names
        public string tipText = "";
        public string content = "";
        public Transform? box;
        public Vector2 extDistance;
#pragma warning restore IDE1006

        public static void SendMessage(string tipText, string content, Transform? box, Vector2 extDistance) =>
            EventBus.SendMessage(new ShowTipBox { tipText = tipText, content = content, box = box, extDistance = extDistance });
    }
}
