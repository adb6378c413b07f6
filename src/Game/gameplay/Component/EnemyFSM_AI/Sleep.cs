using Glimmer.Engine;

namespace Game.Component.EnemyFSM_AI;

/// <summary>Goes home with its collider off, so the player passes through it unharmed; the collider comes back on leaving.</summary>
public sealed class Sleep : EnemyFSMState
{
    public override void OnEnter()
    {
        if (Entity is null) return;
        SetAnimation(EnemyAnimStateType.Idle);
        SetAiTarget(Entity.CreatePos);
        var collider = Entity.Collider;
        if (collider is null) Log.Warning($"Enemy '{Entity.Name}' has no 2D collider to switch off while it sleeps", Entity);
        else collider.Enabled = false;
    }

    public override void OnExit()
    {
        var collider = Entity?.Collider;
        if (collider is not null) collider.Enabled = true;
    }
}
