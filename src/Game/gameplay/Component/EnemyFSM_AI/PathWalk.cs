/*
 * Entering picks the starting way point through the enemy's WalkPathGroup; updates then give the
 * mover a new destination only when CheckNextNode returns true.
 */
using Game.Room;
using Glimmer.Engine;

namespace Game.Component.EnemyFSM_AI;

/// <summary>Patrols the enemy's route at walking pace, starting from the nearest way point.</summary>
public sealed class PathWalk : EnemyFSMState
{
#pragma warning disable IDE1006 // established field name
    private WalkPathGroup? _walkPathGroup;
#pragma warning restore IDE1006

    public override void OnEnter()
    {
        if (Entity is null) return;
        SetAnimation(EnemyAnimStateType.Walk);
        // Moves the speed factor one step towards WalkSpeedOffset; the enemy's own frame update
        // continues the blend.
        Entity.UpdateSpeedState(false, true);
        _walkPathGroup = Entity.GetComponent<WalkPathGroup>();
        if (_walkPathGroup is null || !_walkPathGroup.HasPath)
        {
            Log.Warning($"Enemy '{Entity.Name}' has no route to patrol", Entity);
            // Clearing the field makes OnUpdate return early, so an enemy without a route keeps
            // its earlier destination.
            _walkPathGroup = null;
            return;
        }

        _walkPathGroup.InitTarget(EnemyPosition);
        SetAiTarget(_walkPathGroup.CurTarget);
    }

    public override void OnUpdate()
    {
        if (Entity is null || _walkPathGroup is null) return;
        if (_walkPathGroup.CheckNextNode(EnemyPosition)) SetAiTarget(_walkPathGroup.CurTarget);
    }
}
