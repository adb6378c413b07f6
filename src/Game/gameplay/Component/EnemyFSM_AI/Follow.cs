/*
 * Re-aims the mover at the player's current position on each update, or at (0, 0) while there is
 * no map.
 */
namespace Game.Component.EnemyFSM_AI;

/// <summary>Runs at the player at attack speed.</summary>
public sealed class Follow : EnemyFSMState
{
    public override void OnEnter()
    {
        if (Entity is null) return;
        SetAnimation(EnemyAnimStateType.Attack);
        Entity.UpdateSpeedState(true, true);
    }

    public override void OnUpdate()
    {
        if (Entity is not null) SetAiTarget(PlayerPosition);
    }
}
