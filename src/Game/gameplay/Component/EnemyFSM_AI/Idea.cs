namespace Game.Component.EnemyFSM_AI;

/// <summary>Walks back to the spawn point; outside the safe area it gives up its attack first.</summary>
public sealed class Idea : EnemyFSMState
{
    public override void OnEnter()
    {
        if (Entity is null) return;
        SetAnimation(EnemyAnimStateType.Idle);
        if (!Entity.HasSafeArea) Entity.EndAttack();
        SetAiTarget(Entity.CreatePos);
    }
}
