/*
 * Checks enemy behaviour by stepping a headless PlayWorld and reading the entity afterwards: fact
 * pushes, speed, attack timing, safe area, reset, and the indicator drawn for a state. The usual
 * path is to build an enemy with _world.Enemy, whose callback sets fields before the object is
 * switched on, then move the player or set map flags, run frames of 0.02 s and assert. xUnit
 * creates a new instance of the class for every test case, so worlds are not shared, and Dispose
 * resets the static state that PlayWorld changes, such as the log sink.
 */
using System.Numerics;
using Game.Component;
using Glimmer.Engine;
using Gyre;

namespace Glimmer.Game.Tests.Gameplay.Play;

public sealed class EnemyEntityTests : IDisposable
{
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    // An asset without the four parameters: every push of the facts logs one warning per fact, so the warnings
    // count the pushes.
    private int Pushes => _world.FsmLogs.Count(l => l.Level == FsmLogLevel.Warning) / 4;

    [Fact]
    public void Facts_are_pushed_only_when_one_of_them_changes()
    {
        // The asset lacks the fact parameters so that pushes show up as warnings. The trigger
        // distance of 1 with the player 8 away keeps an attack from starting, which would change a
        // fact and add a push.
        var enemy = _world.Enemy(Vector2.Zero, PlayWorld.OneState("Idea", withFacts: false), e => e.TriggerDistance = 1f);
        _world.PlacePlayer(new Vector2(8f, 0f));
        _world.Frames(3);
        // The first frames may push the starting facts, so later counts are compared with this
        // baseline and not with zero.
        var settled = Pushes;

        _world.Frames(20);
        Assert.Equal(settled, Pushes);

        // Five frames run after the flag changes but the count may rise by one only: a push
        // belongs to the change, not to the frame.
        _world.Map.IsActiveGame = true;
        _world.Frames(5);
        Assert.Equal(settled + 1, Pushes);
        Assert.True(enemy.Facts!.HasActive);

        _world.Map.IsRunaway = true;
        _world.Frames(5);
        Assert.Equal(settled + 2, Pushes);
    }

    [Fact]
    public void Pushed_facts_reach_the_state_machine()
    {
        // No trigger distance and no active area are set, so the attack and safe-area facts become
        // true without further set-up. The two map flags below supply the other two.
        var enemy = _world.Enemy(Vector2.Zero, PlayWorld.OneState("Idea"));
        _world.Map.IsActiveGame = true;
        _world.Map.IsRunaway = true;
        _world.Frames(2);
        var controller = enemy.FsmController!;
        Assert.True(controller.GetBool(EnemyEntity.HasRunawayParameter));
        Assert.True(controller.GetBool(EnemyEntity.HasActiveParameter));
        Assert.True(controller.GetBool(EnemyEntity.HasSafeAreaParameter));
        Assert.True(controller.GetBool(EnemyEntity.HasAttackParameter));
    }

    [Fact]
    public void Speed_factor_blends_towards_the_attack_factor_by_its_share_each_step()
    {
        // The factor starts at the walk value 1 and each call covers half of the remaining gap to
        // 3: 1 + (3 - 1) * 0.5 = 2, then 2 + (3 - 2) * 0.5 = 2.5. The speed is the maximum times
        // the factor, 2 * 2.5 = 5.
        var enemy = _world.Enemy(Vector2.Zero, PlayWorld.OneState("Idea"), e =>
        {
            e.WalkSpeedOffset = 1f;
            e.AttackSpeedOffset = 3f;
            e.SpeedChangeT = 0.5f;
            e.MaxMoveSpeed = 2f;
        });
        Assert.Equal(1f, enemy._curMoveSpeedOffset);

        enemy.UpdateSpeedState(true);
        Assert.Equal(2f, enemy._curMoveSpeedOffset, 4);
        enemy.UpdateSpeedState(true);
        Assert.Equal(2.5f, enemy._curMoveSpeedOffset, 4);
        Assert.Equal(5f, enemy.CurMoveSpeed, 4);

        // Leaving the attack state with anim off skips the blend. With it, one step from 2.5 would
        // give 1.75 and not 1.
        enemy.UpdateSpeedState(false, anim: false);
        Assert.Equal(1f, enemy._curMoveSpeedOffset);
    }

    [Fact]
    public void A_speed_effect_starts_at_full_size_fades_out_and_a_second_replaces_the_first()
    {
        var enemy = _world.Enemy(Vector2.Zero, PlayWorld.OneState("Idea"), e => e.MaxMoveSpeed = 2f);
        // The arguments are seconds and a share of the speed: 2 * (1 - 0.5) = 1 at once. Halfway
        // through its second the effect has shrunk to -0.25, which gives 1.5.
        enemy.AddSpeedBuff(1f, -0.5f);
        Assert.Equal(1f, enemy.CurMoveSpeed, 3);
        _world.Run(0.5f);
        Assert.Equal(1.5f, enemy.CurMoveSpeed, 1);

        // The first effect is still running here. Added together the two would give 2 * (1 + 1 -
        // 0.25) = 3.5, so 4 shows that the new one replaces the old.
        enemy.AddSpeedBuff(2f, 1f);
        Assert.Equal(4f, enemy.CurMoveSpeed, 3);
        _world.Run(2.1f);
        Assert.Equal(2f, enemy.CurMoveSpeed, 3);
    }

    [Fact]
    public void An_attack_starts_near_the_player_lasts_its_duration_and_is_followed_by_the_cooldown()
    {
        var enemy = _world.Enemy(Vector2.Zero, PlayWorld.OneState("Idea"), e =>
        {
            // An attack starts within 2 units but is kept up within 3, so the player positions
            // below matter: 5 is out of reach, 1.5 starts an attack, 4 lets it expire and 1 would
            // start another.
            e.TriggerDistance = 2f;
            e.FollowDistance = 3f;
            e.AttackStateDuration = 1f;
            e.AttackCDDuration = 0.5f;
        });
        _world.PlacePlayer(new Vector2(5f, 0f));
        _world.Frames(5);
        Assert.False(enemy.HasAttack);

        _world.PlacePlayer(new Vector2(1.5f, 0f));
        _world.Frames(1);
        Assert.True(enemy.HasAttack);

        // Beyond the follow distance the attack runs out after its duration, then the cooldown blocks a new one.
        _world.PlacePlayer(new Vector2(4f, 0f));
        // The two runs straddle the attack's one second: still on after about 0.9 s, off after
        // about 1.1 s.
        _world.Run(0.9f);
        Assert.True(enemy.HasAttack);
        _world.Run(0.2f);
        Assert.False(enemy.HasAttack);
        _world.PlacePlayer(new Vector2(1f, 0f));
        // The cooldown begins when the attack ends, at about 1.0 s. This run reaches about 1.4 s,
        // inside the 0.5 s block, and the next reaches about 1.7 s, past it, so the near player
        // triggers a new attack.
        _world.Run(0.3f);
        Assert.False(enemy.HasAttack);
        _world.Run(0.3f);
        Assert.True(enemy.HasAttack);
    }

    [Fact]
    public void Without_distances_an_attack_starts_whenever_the_cooldown_is_over_and_never_runs_out()
    {
        var enemy = _world.Enemy(Vector2.Zero, PlayWorld.OneState("Idea"), e => e.AttackStateDuration = 0.5f);
        // The player stands about 21 units away, so distance plays no part in the start. The run
        // below lasts six times the attack duration and the attack must still be on.
        _world.PlacePlayer(new Vector2(15f, 15f));
        _world.Frames(1);
        Assert.True(enemy.HasAttack);
        _world.Run(3f);
        Assert.True(enemy.HasAttack);
    }

    [Theory]
    [InlineData(10f, 5f, 5f, 2.5f, true)]   // on the corner of the border
    [InlineData(10f, 5f, 5.01f, 0f, false)]
    [InlineData(-1f, -1f, 100f, -100f, true)]
    [InlineData(-1f, 4f, 100f, 2f, true)]
    [InlineData(-1f, 4f, 0f, 2.01f, false)]
    public void Safe_area_is_centred_on_the_spawn_point(float width, float height, float x, float y, bool inside)
    {
        // Half of each size counts on either side of the centre, border included: 10 by 5 reaches
        // 5 and 2.5. A negative size leaves that axis unbounded, so with (-1, 4) only y is
        // checked, up to 2.
        var enemy = _world.Enemy(Vector2.Zero, PlayWorld.OneState("Idea"), e => e.ActiveArea = new Vector2(width, height));
        enemy.Transform.Position = new Vector3(x, y, 0f);
        Assert.Equal(inside, enemy.HasSafeArea);
    }

    [Fact]
    public void Reset_brings_the_enemy_home_idle_without_attack()
    {
        var enemy = _world.Enemy(new Vector2(1f, 1f), PlayWorld.OneState("Idea"));
        // With no trigger distance set, an attack is already on after these frames, so the later
        // false reading comes from the reset. It is read before another frame runs, because the
        // next one could start a new attack.
        _world.Frames(2);
        enemy.AiLerp!.Teleport(new Vector3(5f, 5f, 0f));
        enemy.ResetState();
        Assert.Equal(new Vector3(1f, 1f, 0f), enemy.Transform.Position);
        Assert.False(enemy.HasAttack);
        Assert.Equal(EnemyAnimStateType.Idle, enemy.AnimState!.State);
    }

    [Fact]
    public void An_enemy_without_an_asset_logs_and_stays_at_its_post()
    {
        // A null asset must not throw: the enemy logs the problem and keeps its spawn position
        // through ten frames.
        var enemy = _world.Enemy(new Vector2(2f, 0f), null);
        _world.Frames(10);
        Assert.True(_world.Host.Logs.Contains("no state-machine asset"));
        Assert.Equal(new Vector3(2f, 0f, 0f), enemy.Transform.Position);
    }

    [Fact]
    public void A_faulty_state_machine_is_logged_and_play_goes_on()
    {
        // Two states that switch to each other whenever "hasActive" holds: the frequent-switch guard trips.
        var asset = new Fsm.AssetBuilder("loop").State("A", true).State("B").Bool(EnemyEntity.HasActiveParameter, true)
            .Transition("A", "B", Fsm.AssetBuilder.IsTrue(EnemyEntity.HasActiveParameter))
            .Transition("B", "A", Fsm.AssetBuilder.IsTrue(EnemyEntity.HasActiveParameter)).Build();
        _world.Enemy(Vector2.Zero, asset);
        // An exception leaving the frame loop would fail the test here, so the fault has to be
        // caught and written to the host log as an error.
        _world.Frames(3);
        Assert.Contains(_world.Host.Logs.LinesAt(LogLevel.Error), l => l.Contains("state machine fault"));
    }

    [Theory]
    [InlineData(EnemyAnimStateType.Idle, "Idle")]
    [InlineData(EnemyAnimStateType.Walk, "Walk")]
    [InlineData(EnemyAnimStateType.Attack, "Attack")]
    [InlineData(EnemyAnimStateType.Die, "Die")]
    public void Indicator_tells_states_apart_by_shape_and_colour(EnemyAnimStateType state, string name)
    {
        var obj = new SceneObject("Indicator");
        var shape = obj.AddComponent<Glimmer.Engine.Rendering.ShapeRenderer>();
        var anim = obj.AddComponent<EnemyAnimState>();
        anim.IndicatorShape = shape;
        // Stays null unless SetState calls the hook, and it is read straight afterwards, so the
        // hook has to fire within the call.
        string? told = null;
        anim.OnStateEnter = s => told = s;
        anim.SetState(state);

        Assert.Equal(name, told);
        // Idle and Die share the black circle, so between those two only the reported name
        // differs.
        Assert.Equal(state switch { EnemyAnimStateType.Attack => Color.Red, EnemyAnimStateType.Walk => Color.White, _ => Color.Black }, shape.Color);
        var kind = state switch
        {
            EnemyAnimStateType.Walk => Glimmer.Engine.Rendering.ShapeKind.Line,
            EnemyAnimStateType.Attack => Glimmer.Engine.Rendering.ShapeKind.Polygon,
            _ => Glimmer.Engine.Rendering.ShapeKind.Circle,
        };
        Assert.Equal(kind, shape.Kind);
    }
}
