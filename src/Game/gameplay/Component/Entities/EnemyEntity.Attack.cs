using Game.Room;

namespace Game.Component;

public sealed partial class EnemyEntity
{
    /// <summary>Ends a running attack; the cooldown starts.</summary>
    public void EndAttack()
    {
        _hasAtkState = false;
        _curAttackingTime = 0f;
        _curAttackCDTime = AttackCDDuration;
    }

    /// <summary>
    /// Enters or leaves the attack speed state (entering plays the attack sound once) and moves the speed factor
    /// towards that state's factor: by <see cref="SpeedChangeT"/> of the gap with <paramref name="anim"/>, at once without.
    /// </summary>
    public void UpdateSpeedState(bool hasAtk, bool anim = true)
    {
        if (hasAtk && !_hasAtkState) GameplayAudio.PlaySound(AttackTriggerAudioSound, 0.5f);
        _hasAtkState = hasAtk;
        var target = hasAtk ? AttackSpeedOffset : WalkSpeedOffset;
        if (anim) _curMoveSpeedOffset += (target - _curMoveSpeedOffset) * Math.Clamp(SpeedChangeT, 0f, 1f);
        else _curMoveSpeedOffset = target;
    }

    /// <summary>
    /// Outside the cooldown, starts an attack (or renews a running one) when the player is nearer than the limit:
    /// <see cref="FollowDistance"/> while attacking, else <see cref="TriggerDistance"/>; a negative limit means any distance.
    /// </summary>
    public void AttackCheck()
    {
        if (_curAttackCDTime > 0f) return;
        var limit = _curAttackingTime > 0f ? FollowDistance : TriggerDistance;
        if (limit >= 0f)
        {
            var player = MapContent.Instance?.PlayerPosition ?? default;
            var p = Transform.Position;
            var distance = System.Numerics.Vector2.Distance(new System.Numerics.Vector2(p.X, p.Y), player);
            if (distance >= limit) return;
        }

        _curAttackingTime = AttackStateDuration;
    }
}
