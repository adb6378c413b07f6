using System.Numerics;
using Game.Room;

namespace Game.Component.EnemyFSM_AI;

/// <summary>
/// Cuts the player off: aims <see cref="EnemyEntity.TriggerDistance"/> ahead of it along the way it faces, and at
/// the player itself once within half that distance.
/// </summary>
public sealed class FollowFore : EnemyFSMState
{
    public override void OnEnter()
    {
        if (Entity is null) return;
        SetAnimation(EnemyAnimStateType.Attack);
        Entity.UpdateSpeedState(true, true);
    }

    public override void OnUpdate()
    {
        if (Entity is null) return;
        var player = MapContent.Instance?.PlayerEntity;
        if (player is null) return;
        var p3 = player.Transform.Position;
        var u3 = player.Transform.Up;
        var p = new Vector2(p3.X, p3.Y);
        var u = new Vector2(u3.X, u3.Y);
        var near = Entity.TriggerDistance * 0.5f;
        var e = EnemyPosition;
        if (MathF.Abs(e.X - p.X) <= near && MathF.Abs(e.Y - p.Y) <= near) SetAiTarget(p);
        else SetAiTarget(p + u * Entity.TriggerDistance);
    }
}
