using System.Numerics;
using Gyre;

namespace Game.Component.EnemyFSM_AI;

/// <summary>Base of the enemy behaviours: the enemy is the controller's user data; behaviours steer it by its mover's destination and speed state.</summary>
public abstract class EnemyFSMState : FSMState
{
    public EnemyEntity? Entity { get; private set; }

    public override void OnCreate() => Entity = userData as EnemyEntity;

    /// <summary>Sends the enemy's mover to (x, y, 0).</summary>
    public void SetAiTarget(Vector2 targetPos) => Entity?.SetDestination(targetPos);

    protected Vector2 EnemyPosition
    {
        get
        {
            var p = Entity!.Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    protected static Vector2 PlayerPosition => Game.Room.MapContent.Instance?.PlayerPosition ?? default;

    protected void SetAnimation(EnemyAnimStateType state) => Entity?.AnimState?.SetState(state);
}
