namespace Game.Component.EnemyFSM_AI;

/// <summary>Gives up the attack and goes home while the map says flee.</summary>
public sealed class Runaway : EnemyFSMState
{
    public override void OnEnter()
    {
        if (Entity is null) return;
        SetAnimation(EnemyAnimStateType.Idle);
        Entity.EndAttack();
        SetAiTarget(Entity.CreatePos);
    }
}
