using Game.Room;

namespace Game.Component;

/// <summary>A light: one more towards the part's target.</summary>
public sealed class NormalLightProp : BaseProp
{
    public override void OnTrigger(PlayerEntity entity) => GameEventDefine.OverlyCoin.SendMessage(1, false);
}
