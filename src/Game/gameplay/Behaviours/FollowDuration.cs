/*
 * Starts the enemy's AttackTimer on entry, then re-aims the enemy at PlayerPosition on each update
 * while that timer runs. OnEnter has to come first, because it finds the timer that OnUpdate
 * polls.
 */
using Glimmer.Engine;

namespace Game.Component.EnemyFSM_AI;

/// <summary>Winds up, then runs at the player for the attack phase of the enemy's <see cref="AttackTimer"/>.</summary>
public sealed class FollowDuration : EnemyFSMState
{
#pragma warning disable IDE1006 // established field name
    private AttackTimer? _attackTimer;
#pragma warning restore IDE1006

    private Action? _endAttack;

    public override void OnEnter()
    {
        if (Entity is null) return;
        SetAnimation(EnemyAnimStateType.Attack);
        Entity.UpdateSpeedState(true, true);
        _attackTimer = Entity.GetComponent<AttackTimer>();
        if (_attackTimer is null)
        {
            Log.Warning($"Enemy '{Entity.Name}' has no {nameof(AttackTimer)}: it does not chase", Entity);
            return;
        }

        // Built on the first entry and reused, so later entries allocate no new delegate.
        _endAttack ??= Entity.EndAttack;
        _attackTimer.StartAttack(_endAttack);
    }

    public override void OnUpdate()
    {
        // Once the timer stops, the last target set here is left unchanged.
        if (Entity is null || _attackTimer is null || !_attackTimer.IsRunning) return;
        Log.Info("开始追逐！", Entity);
        SetAiTarget(PlayerPosition);
    }
}
