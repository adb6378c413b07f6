using Game.Room;
using Glimmer.Engine;

namespace Game.Component;

/// <summary>Sends an event when touched: the game is complete, or a camera close-up on a target.</summary>
public sealed class EventTriggerProp : BaseProp
{
    public enum TriggerType
    {
        None = 0,
        GameComplete = 1,
        CloseUp = 2,
    }

#pragma warning disable IDE1006 // authored field names
    public TriggerType _triggerType;
    public Transform? _closeUpTarget;
#pragma warning restore IDE1006

    public override void OnTrigger(PlayerEntity entity)
    {
        switch (_triggerType)
        {
            case TriggerType.GameComplete:
                GameEventDefine.GameComplete.SendMessage();
                break;
            case TriggerType.CloseUp:
                GameEventDefine.CloseUp.SendMessage(_closeUpTarget);
                break;
        }
    }
}
