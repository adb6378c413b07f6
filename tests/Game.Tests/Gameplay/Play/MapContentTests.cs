/*
 * Checks the map's rules for pause, enemy slowdown, resets, light counting, flee timing and the
 * handover between parts. PlayWorld supplies a running map and player but no part, so tests that
 * need one call the Part helper, which builds it inactive, activates it and hands it to the map
 * with SetPart. Actions then go through the map or the message bus, and results are read from the
 * map, the part or the player. A part takes its starting state from ResetGame, so tests of that
 * state call it first.
 */
using System.Numerics;
using Game.Component;
using Game.Room;
using Glimmer.Engine;

namespace Glimmer.Game.Tests.Gameplay.Play;

public sealed class MapContentTests : IDisposable
{
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    private ScenePart Part(int target = 3, int lossCount = 0)
    {
        // The part stays inactive until its fields and children are in place, so waking finds them
        // complete.
        var obj = PlayWorld.Inactive("Part");
        var part = obj.AddComponent<ScenePart>();
        part.completeConditionNumber = target;
        part.LossCount = lossCount;
        var start = new SceneObject("Start");
        start.Transform.SetParent(obj.Transform);
        start.Transform.Position = new Vector3(2f, 3f, 0f);
        start.Transform.Angle = 90f;
        part.createPos = start.Transform;
        var goal = PlayWorld.Inactive("Goal");
        goal.Transform.SetParent(obj.Transform);
        part.successProp = goal.AddComponent<SuccessProp>();
        // Leaves the goal's own active flag true, so a later false reading comes from game code
        // and not from this set-up.
        goal.SetActive(true);
        obj.SetActive(true);
        _world.Map.SetPart(part);
        return part;
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0f, true)]
    [InlineData(-0.5f, true)]
    [InlineData(0.01f, false)]
    public void Pause_reads_true_for_any_factor_of_zero_or_below(float factor, bool paused)
    {
        // Writes the field directly to reach factors the pause switch does not produce. Reading
        // treats zero and below as paused, while writing the switch stores exactly 1 or 0,
        // whatever was there before.
        _world.Map._moveGlobalOffset = factor;
        Assert.Equal(paused, _world.Map.IsPause);
        _world.Map.IsPause = false;
        Assert.Equal(1f, _world.Map.MoveGlobalOffset);
        _world.Map.IsPause = true;
        Assert.Equal(0f, _world.Map.MoveGlobalOffset);
    }

    [Theory]
    [InlineData(0, false, 1f)]
    [InlineData(4, false, 0.9f)]
    [InlineData(12, false, 0.75f)]
    [InlineData(4, true, 0f)]
    public void Failures_on_a_part_slow_its_enemies_down_to_a_limit(int lossCount, bool paused, float expected)
    {
        // Four failures cost 0.1. At that rate twelve would give 0.7, so the 0.75 row is where the
        // lower limit shows. Pausing overrides the slowdown and gives 0.
        Part(lossCount: lossCount);
        _world.Map.ResetGame();
        _world.Map.IsPause = paused;
        Assert.Equal(expected, _world.Map.EnemyMoveGlobalOffset, 4);
    }

    [Fact]
    public void Reset_puts_the_player_at_the_start_with_the_parts_speed_and_clears_its_bonus()
    {
        var part = Part();
        part.playerBaseSpeed = 6f;
        // Had the bonus survived the reset, the speed would read 6 * 1.5 = 9. No frame runs before
        // the check, so fading cannot explain the 6.
        _world.Player.AddSpeedBuff(3f, 0.5f);
        _world.Map.ResetGame();

        Assert.True(_world.Player.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(2f, 3f, 0f), _world.Player.Transform.Position);
        Assert.Equal(90f, _world.Player.Transform.Angle, 3);
        Assert.Equal(6f, _world.Player.CurSpeed, 4);
    }

    [Fact]
    public void Lights_count_towards_the_target_and_a_reset_starts_again_with_the_goal_hidden()
    {
        var part = Part(target: 2);
        _world.Map.ResetGame();
        Assert.False(part.successProp!.SceneObject.ActiveSelf);

        // The return value tells whether the target is reached: false at 1 of 2, where progress is
        // 0.5, and true at 2 of 2.
        Assert.False(_world.Map.OverlyCoin(1));
        Assert.Equal(0.5f, part.CurProgress);
        Assert.True(_world.Map.OverlyCoin(1));
        Assert.True(part.IsCondition);

        _world.Map.ResetGame();
        Assert.Equal(0, part.CurrentConditionNumber);
        Assert.False(part.successProp.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Lights_without_a_part_change_nothing()
    {
        Assert.False(_world.Map.OverlyCoin(5));
        Assert.Null(_world.Map.ScenePart);
    }

    [Fact]
    public void A_part_collects_its_enemies_and_props_inactive_ones_included()
    {
        var obj = PlayWorld.Inactive("Part");
        var part = obj.AddComponent<ScenePart>();
        var light = PlayWorld.Inactive("Light");
        light.Transform.SetParent(obj.Transform);
        light.AddComponent<NormalLightProp>();
        // Enemy switches its object on before returning, so it has to be switched off afterwards
        // to count as an inactive child.
        _world.Enemy(Vector2.Zero, PlayWorld.OneState("Idea"), parent: obj.Transform).SceneObject.SetActive(false);
        obj.SetActive(true);
        _world.Map.SetPart(part);

        Assert.Single(part.BaseProps);
        Assert.Single(part.EnemyEntities);
    }

    [Fact]
    public void A_new_flee_message_restarts_the_flight_with_its_own_length()
    {
        GameEventDefine.GlobalRunaway.SendMessage(10f);
        _world.Run(1f);
        // Sent one second into a ten-second flight. The flight must end about 3 s from here, not
        // after the 9 s still left and not after both lengths added up.
        GameEventDefine.GlobalRunaway.SendMessage(3f);
        _world.Run(2.9f);
        Assert.True(_world.Map.IsRunaway);
        _world.Run(0.2f);
        Assert.False(_world.Map.IsRunaway);
    }

    [Fact]
    public void The_map_copies_the_players_position_every_frame()
    {
        // Only the transform is set. PlacePlayer would also write the map's copy and so hide a
        // missing update.
        _world.Player.Transform.Position = new Vector3(4f, -1f, 0f);
        _world.Frames(1);
        Assert.Equal(new Vector2(4f, -1f), _world.Map.PlayerPosition);
    }

    [Fact]
    public void A_map_waking_with_a_part_under_it_takes_that_part()
    {
        var root = PlayWorld.Inactive("Map2");
        var partObject = new SceneObject("Part");
        partObject.Transform.SetParent(root.Transform);
        var part = partObject.AddComponent<ScenePart>();
        var light = new SceneObject("Light");
        light.Transform.SetParent(partObject.Transform);
        light.AddComponent<NormalLightProp>();
        var map = root.AddComponent<MapContent>();
        // Activating the root wakes the map with its part already beneath it. SetPart is not
        // called, so the map has to find the part itself, and it also becomes the current
        // instance.
        root.SetActive(true);

        Assert.Same(map, MapContent.Instance);
        Assert.Same(part, map.ScenePart);
        Assert.Single(part.BaseProps);
    }

    [Fact]
    public void A_disabled_map_no_longer_hears_flee_messages()
    {
        _world.Map.Enabled = false;
        GameEventDefine.GlobalRunaway.SendMessage(3f);
        // Read without running a frame, because messages reach the map during the send. The second
        // send shows that enabling the map makes it listen again.
        Assert.False(_world.Map.IsRunaway);
        _world.Map.Enabled = true;
        GameEventDefine.GlobalRunaway.SendMessage(3f);
        Assert.True(_world.Map.IsRunaway);
    }

    [Fact]
    public void Setting_a_new_part_destroys_the_old_one()
    {
        var first = Part();
        var second = Part();
        // The frame gives the destruction of the old part time to take effect before it is
        // checked.
        _world.Frames(1);
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Same(second, _world.Map.ScenePart);
    }
}
