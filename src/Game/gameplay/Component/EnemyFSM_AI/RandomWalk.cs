using System.Numerics;
using Glimmer.Engine;

namespace Game.Component.EnemyFSM_AI;

/// <summary>Wanders to random points of the walk area around the spawn point.</summary>
public sealed class RandomWalk : EnemyFSMState
{
    /// <summary>Closer than this to the target, a new one is chosen.</summary>
    public const float ReachDistance = 0.5f;

    /// <summary>
    /// The source of the random points: the game's seeded source unless one is set for the current world (tests
    /// give their own).
    /// </summary>
    public static Random Random
    {
        get => EngineWorld.Current.Get<Source>().Random ?? GameRandom.Shared;
        set => EngineWorld.Current.Get<Source>().Random = value;
    }

#pragma warning disable IDE1006 // established field name
    public Vector2 target;
#pragma warning restore IDE1006

    public override void OnEnter()
    {
        if (Entity is null) return;
        SetAnimation(EnemyAnimStateType.Walk);
        target = RandomPoint(Entity);
        SetAiTarget(target);
    }

    public override void OnUpdate()
    {
        if (Entity is null) return;
        if (Vector2.Distance(EnemyPosition, target) >= ReachDistance) return;
        target = RandomPoint(Entity);
        SetAiTarget(target);
    }

    /// <summary>A point of the walk area (sizes taken as absolute values) centred on the spawn point, x drawn first.</summary>
    public static Vector2 RandomPoint(EnemyEntity entity)
    {
        var w = new Vector2(MathF.Abs(entity.WalkArea.X), MathF.Abs(entity.WalkArea.Y));
        var c = entity.CreatePos;
        var x = Range(c.X - w.X / 2f, c.X + w.X / 2f);
        var y = Range(c.Y - w.Y / 2f, c.Y + w.Y / 2f);
        return new Vector2(x, y);
    }

    private static float Range(float min, float max) => min + (max - min) * Random.NextSingle();

    private sealed class Source
    {
        public Random? Random;
    }
}
