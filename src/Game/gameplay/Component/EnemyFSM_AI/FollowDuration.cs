using Glimmer.Engine;

namespace Game.Component.EnemyFSM_AI;

/// <summary>Winds up, then runs at the player for the attack phase of the enemy's <see cref="AttackTimer"/>.</summary>
public sealed class FollowDuration : EnemyFSMState
{
#pragma warning disable IDE1006 // established field name
    private AttackTimer? _attackTimer;
#pragma warning restore IDE1006

    // Made with the behaviour rather than at its first chase in play.
    private readonly Action _endAttack;
    private bool _chasing;

    public FollowDuration() => _endAttack = EndAttack;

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

        _chasing = false;
        _attackTimer.StartAttack(_endAttack);
    }

    public override void OnUpdate()
    {
        if (Entity is null || _attackTimer is null) return;
        if (!_attackTimer.IsRunning)
        {
            _chasing = false;
            return;
        }

        // Said once as each chase begins, not every frame of it.
        if (!_chasing) Log.Info("开始追逐！", Entity);
        _chasing = true;
        SetAiTarget(PlayerPosition);
    }

    private void EndAttack() => Entity?.EndAttack();
}
