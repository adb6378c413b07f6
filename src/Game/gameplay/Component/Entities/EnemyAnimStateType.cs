/*
 * Names the enemy states that EnemyAnimState turns into indicator sprites and colours; Die shares
 * Idle's.
 */
namespace Game.Component;

public enum EnemyAnimStateType
{
    Idle = 0,
    Walk = 1,
    Attack = 2,
    Die = 3,
}
