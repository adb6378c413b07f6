/*
 * Checks the enemy behaviours by what they leave on an enemy: the path mover's destination, the
 * attack and cooldown values, the animation state and the collider. Most tests build an enemy
 * whose state machine has a single state; PlayWorld switches the enemy on last, so that state is
 * entered at once and its first destination can be read before a frame runs. From there a test
 * either runs whole frames, in which the mover also moves the enemy, or calls DoUpdate on the
 * state machine alone to keep positions exact. Entry effects are tested by the Enter helper, which
 * drives a behaviour object outside any state machine.
 */
using System.Numerics;
using Game.Component;
using Game.Component.EnemyFSM_AI;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.Physics;

namespace Glimmer.Game.Tests.Gameplay.Play;

public sealed class BehaviourTests : IDisposable
{
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Reads where the path mover is heading, as a 2D point. It also asserts that the behaviour
    /// left Z at exactly zero, so every test using it checks that too.
    /// </summary>
    private static Vector2 Destination(EnemyEntity enemy)
    {
        var d = enemy.AiLerp!.Destination;
        Assert.Equal(0f, d.Z);
        return new Vector2(d.X, d.Y);
    }

    [Fact]
    public void Follow_aims_at_the_player_every_frame_at_attack_speed()
    {
        var enemy = _world.Enemy(Vector2.Zero, PlayWorld.OneState("Follow"), e => e.AttackSpeedOffset = 2f);
        // PlacePlayer sets the map's copy of the player position as well as the transform, so the
        // result does not depend on which of the two a behaviour reads.
        _world.PlacePlayer(new Vector2(3f, 4f));
        _world.Frames(1);
        Assert.Equal(new Vector2(3f, 4f), Destination(enemy));
        _world.PlacePlayer(new Vector2(-2f, 1f));
        _world.Frames(1);
        Assert.Equal(new Vector2(-2f, 1f), Destination(enemy));
    }

    [Theory]
    [InlineData(4f, 1f, 1.9f, 1f, 0f)]      // within half the distance on both axes: the player itself
    [InlineData(4f, 1f, 2f, 1f, 0f)]        // the bound counts as near
    [InlineData(4f, 1f, 2.01f, 1f, 4f)]     // farther: the distance ahead of the player
    [InlineData(-1f, 0f, 0f, 0f, -1f)]      // the default −1 is never near and aims one unit behind
    public void Follow_fore_cuts_the_player_off_unless_near(float triggerDistance, float playerX, float enemyY, float expectedX, float expectedY)
    {
        // Enemy and player share the same X, so only Y decides. With a trigger distance of 4 the
        // bound is 2: at 1.9 or 2 the target is the player at (1, 0), at 2.01 it is four units
        // ahead at (1, 4). With -1 the bound is -0.5, which even a distance of 0 exceeds, and one
        // negative unit ahead gives (0, -1).
        var enemy = _world.Enemy(new Vector2(playerX, 0f), PlayWorld.OneState("FollowFore"), e => e.TriggerDistance = triggerDistance);
        enemy.Transform.Position = new Vector3(playerX, enemyY, 0f);
        _world.PlacePlayer(new Vector2(playerX, 0f));
        // Check before the mover walks the enemy anywhere.
        enemy.FsmController!.DoUpdate();
        Assert.Equal(new Vector2(expectedX, expectedY), Destination(enemy));
    }

    [Fact]
    public void Follow_fore_aims_along_the_way_the_player_faces()
    {
        // At (10, 10) the enemy is far beyond half the trigger distance of 2, so the point ahead
        // of the player is chosen. Turning (0, 2) by 90 degrees gives (-2, 0); the comparison uses
        // four decimals because the rotation leaves rounding errors.
        var enemy = _world.Enemy(new Vector2(10f, 10f), PlayWorld.OneState("FollowFore"), e => e.TriggerDistance = 2f);
        _world.PlacePlayer(Vector2.Zero, angle: 90f); // facing left
        enemy.FsmController!.DoUpdate();
        var d = Destination(enemy);
        Assert.Equal(-2f, d.X, 4);
        Assert.Equal(0f, d.Y, 4);
    }

    [Fact]
    public void Random_walk_targets_stay_inside_the_walk_area_sizes_taken_as_absolute()
    {
        // The area is centred on the spawn point and its sizes are full widths: |-4| gives 2 ± 2,
        // so X lies in 0 to 4, and 2 gives -1 ± 1, so Y lies in -2 to 0.
        var enemy = _world.Enemy(new Vector2(2f, -1f), PlayWorld.OneState("RandomWalk"), e => e.WalkArea = new Vector2(-4f, 2f));
        for (var i = 0; i < 200; i++)
        {
            var p = RandomWalk_point(enemy);
            Assert.InRange(p.X, 0f, 4f);
            Assert.InRange(p.Y, -2f, 0f);
        }
    }

    private static Vector2 RandomWalk_point(EnemyEntity enemy) => RandomWalk.RandomPoint(enemy);

    [Fact]
    public void Random_walk_with_no_area_always_targets_the_spawn_point()
    {
        var enemy = _world.Enemy(new Vector2(1f, 1f), PlayWorld.OneState("RandomWalk"), e => e.WalkArea = Vector2.Zero);
        Assert.Equal(new Vector2(1f, 1f), Destination(enemy));
        _world.Frames(3);
        Assert.Equal(new Vector2(1f, 1f), Destination(enemy));
    }

    [Fact]
    public void Random_walk_picks_a_new_target_once_the_enemy_arrives()
    {
        var enemy = _world.Enemy(Vector2.Zero, PlayWorld.OneState("RandomWalk"), e => e.WalkArea = new Vector2(6f, 6f));
        var first = Destination(enemy);
        // Teleporting onto the target counts as arriving without waiting for the walk. PlayWorld
        // seeds the random source, so the next point is the same on every run.
        enemy.AiLerp!.Teleport(new Vector3(first, 0f));
        enemy.FsmController!.DoUpdate();
        Assert.NotEqual(first, Destination(enemy));
    }

    [Fact]
    public void Sleep_switches_the_collider_off_and_leaving_it_switches_it_back_on()
    {
        // Two states are needed here because the collider comes back on leaving Sleep. The active
        // fact starts as false, which keeps the enemy asleep until the map is made active below.
        var asset = new Fsm.AssetBuilder("sleeper")
            .State("Sleep", true, scripts: "Game.Component.EnemyFSM_AI.Sleep")
            .State("Wander", scripts: "Idea")
            .Bool(EnemyEntity.HasActiveParameter, false)
            .Transition("Sleep", "Wander", Fsm.AssetBuilder.IsTrue(EnemyEntity.HasActiveParameter)).Build();
        var enemy = _world.Enemy(new Vector2(5f, 5f), asset);
        var collider = enemy.GetComponent<Collider2D>()!;
        Assert.False(collider.Enabled);
        Assert.Equal(new Vector2(5f, 5f), Destination(enemy));

        // The player standing on a sleeping enemy is not harmed.
        _world.PlacePlayer(new Vector2(5f, 5f));
        _world.Frames(3);
        Assert.Empty(_world.Sent<GameEventDefine.ChangeGameFsm>());

        _world.Map.IsActiveGame = true;
        _world.Frames(1);
        Assert.True(collider.Enabled);
    }

    [Fact]
    public void Idea_outside_the_safe_area_ends_the_attack_and_inside_keeps_it()
    {
        // Both enemies spawn at the origin, and only one is moved away later. The move comes after
        // the spawn, so home stays at the origin, which is the destination expected for the enemy
        // outside.
        var outside = _world.Enemy(Vector2.Zero, PlayWorld.OneState("Runaway"), e => e.ActiveArea = new Vector2(2f, 2f));
        var inside = _world.Enemy(Vector2.Zero, PlayWorld.OneState("Runaway"), e => e.ActiveArea = new Vector2(2f, 2f));
        foreach (var enemy in new[] { outside, inside })
        {
            // A running attack time is what makes HasAttack true, as the enemy that stays inside
            // shows at the end.
            enemy._curAttackingTime = 3f;
        }

        outside.Transform.Position = new Vector3(5f, 0f, 0f);
        var ideaOut = new Idea();
        var ideaIn = new Idea();
        Enter(ideaOut, outside);
        Enter(ideaIn, inside);

        Assert.False(outside.HasAttack);
        Assert.Equal(2f, outside._curAttackCDTime);
        Assert.True(inside.HasAttack);
        Assert.Equal(Vector2.Zero, Destination(outside));
    }

    // Runs a behaviour's entry for an enemy as a state node would (user data, then create and enter).
    private static void Enter(Gyre.FSMState behaviour, EnemyEntity enemy)
    {
        // The property is looked up by its exact name, so renaming it still compiles and fails
        // only here, at run time.
        typeof(Gyre.FSMState).GetProperty("userData")!.SetValue(behaviour, enemy);
        behaviour.OnCreate();
        behaviour.OnEnter();
    }

    [Theory]
    [InlineData("Follow", EnemyAnimStateType.Attack, true)]
    [InlineData("FollowFore", EnemyAnimStateType.Attack, true)]
    [InlineData("PathWalk", EnemyAnimStateType.Walk, false)]
    [InlineData("RandomWalk", EnemyAnimStateType.Walk, false)]
    [InlineData("Idea", EnemyAnimStateType.Idle, false)]
    [InlineData("Sleep", EnemyAnimStateType.Idle, false)]
    public void Entering_a_behaviour_sets_its_animation_and_speed_state(string behaviour, EnemyAnimStateType animation, bool attackSpeed)
    {
        // The enemy's own machine runs Idea throughout; the behaviour under test is a separate
        // object entered by hand, so the values checked come from its entry.
        var enemy = _world.Enemy(Vector2.Zero, PlayWorld.OneState("Idea"), e => e.AttackTriggerAudioSound = "");
        // The type is found by namespace and assembly name. Moving a behaviour out of either makes
        // the lookup return null and CreateInstance throw.
        var state = (Gyre.FSMState)Activator.CreateInstance(Type.GetType($"Game.Component.EnemyFSM_AI.{behaviour}, Glimmer.Game")!)!;
        Enter(state, enemy);
        Assert.Equal(animation, enemy.AnimState!.State);
        Assert.Equal(attackSpeed, enemy._hasAtkState);
    }

    [Fact]
    public void Runaway_ends_the_attack_and_goes_home()
    {
        var enemy = _world.Enemy(new Vector2(1f, 2f), PlayWorld.OneState("Idea"));
        enemy._curAttackingTime = 3f;
        // Moved after spawning, so that home at (1, 2) differs from where the enemy stands.
        enemy.Transform.Position = new Vector3(4f, 4f, 0f);
        Enter(new Runaway(), enemy);
        Assert.False(enemy.HasAttack);
        Assert.Equal(new Vector2(1f, 2f), Destination(enemy));
        Assert.Equal(EnemyAnimStateType.Idle, enemy.AnimState!.State);
    }

    [Fact]
    public void Path_walk_starts_at_the_nearest_way_point_and_walks_the_route_round()
    {
        var route = new SceneObject("Route").AddComponent<MovePathGroup>();
        foreach (var p in new[] { new Vector2(0f, 3f), new Vector2(3f, 3f), new Vector2(3f, 0f) })
        {
            var point = new SceneObject("P");
            point.Transform.Position = new Vector3(p, 0f);
            route.PathList.Add(point.Transform);
        }

        // From (3.2, 2.5) the way points are about 3.2, 0.5 and 2.5 away, so the route starts at
        // index 1. The path component has to be added in the set-up step, before the enemy is
        // switched on and its state picks the first target.
        var enemy = _world.Enemy(new Vector2(3.2f, 2.5f), PlayWorld.OneState("PathWalk"), e =>
            e.SceneObject.AddComponent<WalkPathGroup>().PathGroup = route);
        Assert.Equal(new Vector2(3f, 3f), Destination(enemy));

        // Standing 0.05 from the way point is near enough to move on to index 2. Arriving there
        // wraps round to index 0.
        enemy.AiLerp!.Teleport(new Vector3(3f, 3.05f, 0f));
        enemy.FsmController!.DoUpdate();
        Assert.Equal(new Vector2(3f, 0f), Destination(enemy));
        enemy.AiLerp.Teleport(new Vector3(3f, 0f, 0f));
        enemy.FsmController.DoUpdate();
        Assert.Equal(new Vector2(0f, 3f), Destination(enemy));
    }

    [Fact]
    public void Way_points_at_equal_distance_keep_the_lower_index_and_exactly_the_reach_distance_does_not_advance()
    {
        var route = new SceneObject("Route").AddComponent<MovePathGroup>();
        foreach (var p in new[] { new Vector2(-1f, 0f), new Vector2(1f, 0f) })
        {
            var point = new SceneObject("P");
            point.Transform.Position = new Vector3(p, 0f);
            route.PathList.Add(point.Transform);
        }

        var walker = new SceneObject("Walker").AddComponent<WalkPathGroup>();
        walker.PathGroup = route;
        // Both way points are exactly 1 away from the origin, so the tie goes to index 0.
        walker.InitTarget(Vector2.Zero);
        Assert.Equal(0, walker._curIndex);
        // The reach distance is 0.1 and the test is strict: at 0.1 the walker keeps its target, at
        // 0.09 it advances and reports true.
        Assert.False(walker.CheckNextNode(new Vector2(-1f, 0.1f)));
        Assert.True(walker.CheckNextNode(new Vector2(-1f, 0.09f)));
        Assert.Equal(1, walker._curIndex);
    }

    [Fact]
    public void Follow_duration_waits_out_the_wind_up_then_chases_and_the_attack_ends_with_the_timer()
    {
        var enemy = _world.Enemy(Vector2.Zero, PlayWorld.OneState("FollowDuration"), e =>
        {
            var timer = e.GetComponent<AttackTimer>()!;
            timer.AttackBeforeTime = 0.5f;
            timer.AttackRealTime = 0.5f;
            // Much longer than the timer's one second in total, so the attack seen ending below is
            // ended by the timer and not by this duration.
            e.AttackStateDuration = 10f;
        });
        var start = Destination(enemy);
        _world.PlacePlayer(new Vector2(6f, 0f));
        _world.Frames(2);
        _world.PlacePlayer(new Vector2(6f, 0f));
        // Run turns seconds into frames of 0.02 s: 15 here, after 2 before. That is 0.34 s since
        // the enemy appeared, still inside the 0.5 s wind-up, so the destination has not moved
        // although the player has.
        _world.Run(0.3f);
        Assert.Equal(start, Destination(enemy));

        // Brings the time to 0.74 s, past the wind-up but before the attack ends at about 1 s. The
        // later 0.5 s run goes beyond that end.
        _world.Run(0.4f);
        _world.PlacePlayer(new Vector2(6f, 1f));
        _world.Frames(2);
        Assert.Equal(new Vector2(6f, 1f), Destination(enemy));
        Assert.True(_world.Host.Logs.Contains("开始追逐！"));

        _world.Run(0.5f);
        Assert.False(enemy.GetComponent<AttackTimer>()!.IsRunning);
        Assert.False(enemy.HasAttack);
        // A range and not an exact value, because frames go on after the attack ends and the
        // cooldown may already have run down a little.
        Assert.InRange(enemy._curAttackCDTime, 1f, enemy.AttackCDDuration);
    }
}
