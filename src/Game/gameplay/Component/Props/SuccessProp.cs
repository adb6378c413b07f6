using Game.Room;

namespace Game.Component;

/// <summary>The goal of a part, shown once the target is reached: touching it wins the part.</summary>
public sealed class SuccessProp : BaseProp
{
    public override void OnTrigger(PlayerEntity entity) => GameEventDefine.ChangeGameFsm.SendMessage(GameState.SuccessGame, []);
}
