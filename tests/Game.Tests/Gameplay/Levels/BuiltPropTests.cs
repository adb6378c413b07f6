/*
 * Touches single props of parts 1 and 2 and checks what each does to the player, the enemies or
 * the part's light count. Enter plays the part and then pauses the map; MovePlayerTo sets the
 * player's position within a frame and runs on briefly, so the contact has been reported before
 * the asserts read any state. The tests depend on the authored content, because Prop expects
 * exactly one prop of the asked kind in the part.
 */
using System.Numerics;
using Game.Component;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Game.Tests.Gameplay.Room;

namespace Glimmer.Game.Tests.Gameplay.Levels;

/// <summary>
/// The props of the built parts touched the way play touches them: the player's body moved onto them and the
/// physics left to report the contact. Map movement is paused so the enemies stay where they are.
/// </summary>
public sealed class BuiltPropTests : IDisposable
{
    private readonly RoomHost _room = new(BuiltContent.Inputs());

    public void Dispose() => _room.Dispose();

    private PlayerEntity Player => _room.Map.PlayerEntity!;

    private ScenePart Enter(int index)
    {
        var part = BuiltPartTests.PlayPart(_room, index);
        // The pause stays on until a test lifts it, as the one for the white and blue lights does
        // halfway through.
        _room.Map.IsPause = true;
        return part;
    }

    private void MovePlayerTo(Vector3 position)
    {
        _room.InFrame(() => Player.Transform.Position = position);
        // The contact comes from the physics during this run and not from setting the position, so
        // asserts placed before it would see the old state.
        _room.Run(0.1f);
    }

    /// <summary>
    /// Fails when the part holds none or several of the kind, so adding a second red portal to part
    /// 2 would break the portal test here.
    /// </summary>
    private static T Prop<T>(ScenePart part) where T : BaseProp => Assert.Single(part.BaseProps.OfType<T>());

    [Fact]
    public void The_red_portal_sends_the_player_to_the_far_end_and_back_without_bouncing()
    {
        var part = Enter(2);
        var red = Prop<RedProp>(part);
        // Touching the portal itself leads to _a_pos, and touching _otherEnd leads to _b_pos. Both
        // are read before the first touch, as fixed values to compare with.
        var farLanding = red._a_pos!.Position;
        var nearLanding = red._b_pos!.Position;
        // The portal rests for its pause after every reset.
        Assert.True(red._invalidTime > 0f);
        _room.Run(red._invalidTime);

        MovePlayerTo(red.Transform.Position);
        Assert.Equal(farLanding, Player.Transform.Position);
        _room.Run(0.6f);
        Assert.True(Player.SceneObject.ActiveSelf);
        _room.Run(1.5f);
        // Landing beside the far end does not touch it: the player stays where it landed.
        Assert.True(Vector3.Distance(farLanding, Player.Transform.Position) < 0.01f, $"the player moved on to {Player.Transform.Position}");

        MovePlayerTo(red._otherEnd!.Transform.Position);
        Assert.Equal(nearLanding, Player.Transform.Position);
        _room.Run(2f);
        Assert.True(Player.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(nearLanding, Player.Transform.Position) < 0.01f, $"the player moved on to {Player.Transform.Position}");
        Assert.Empty(_room.Host.Logs.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void The_green_light_opens_a_field_that_slows_an_enemy_walking_into_it()
    {
        var part = Enter(2);
        var green = Prop<GreenProp>(part);
        var enemy = part.EnemyEntities.First();
        Assert.False(green._spawn!.SceneObject.ActiveSelf);

        MovePlayerTo(green.Transform.Position);
        Assert.True(green._spawn.SceneObject.ActiveSelf);
        // The enemy is set one unit beside the light and not on it, so the slowdown has to come
        // from the opened field. It is placed by hand because the paused map keeps it from walking
        // there.
        _room.InFrame(() => enemy.Transform.Position = green.Transform.Position + new Vector3(1f, 0f, 0f));
        _room.Run(0.1f);

        Assert.Equal(green._buffSpeedOffset, enemy._expSpeedOffset);
        // The equality above would also hold if both offsets were zero; a negative value shows
        // that the field really slows.
        Assert.True(green._buffSpeedOffset < 0f);
    }

    [Fact]
    public void The_white_light_sends_every_enemy_fleeing_and_the_blue_one_speeds_the_player_up()
    {
        var part = Enter(1);
        // Taken before any prop is touched, as the base for the comparison after the blue light.
        var speed = Player.CurSpeed;

        MovePlayerTo(Prop<WhiteProp>(part).Transform.Position);
        Assert.True(_room.Map.IsRunaway);
        Assert.All(part.EnemyEntities, e => Assert.Equal("Flee", e.FsmController!.GetCurrentStateInfo(0)?.Name));

        _room.Map.IsPause = false;
        MovePlayerTo(Prop<BlueProp>(part).Transform.Position);
        Assert.True(Player.speedBuffOffset > 0f);
        Assert.True(Player.CurSpeed > speed * 1.2f, $"speed {Player.CurSpeed} after the blue light, {speed} before");
    }

    [Fact]
    public void Walking_into_a_light_counts_it_once_and_shows_its_pickup_effect()
    {
        var part = Enter(1);
        var light = part.BaseProps.OfType<NormalLightProp>().First();

        MovePlayerTo(light.Transform.Position);
        // A second move by 0.01 gives the same light another chance to be touched; the count must
        // still be 1.
        MovePlayerTo(light.Transform.Position + new Vector3(0f, 0.01f, 0f));

        Assert.Equal(1, part.CurrentConditionNumber);
        Assert.False(light.SceneObject.ActiveSelf);
        var pools = global::Game.Assets.GamePoolManager.Instance!;
        // Searches both pool lists, so the effect is found whichever of the two holds it by now.
        Assert.Contains(pools.GamePoolList.Concat(pools.GamePoolDisableList), p => p.Table == "LightPickup");
    }
}
