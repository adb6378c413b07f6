/*
 * Checks what the static PlayerEntity.Invincible flag does to an enemy touch, by calling the
 * player's trigger handler directly inside a frame of a RoomHost instead of moving bodies
 * together. It also checks that GameEngine.Reset clears the flag, which as a static would
 * otherwise carry over into the next run.
 */
using Game.Component;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.Physics;
using Glimmer.Game.Tests.Gameplay.Room;

namespace Glimmer.Game.Tests.AutoPlay;

/// <summary>--invincible: an enemy touching the player does not fail the part; without it, it does.</summary>
public sealed class InvincibleTests : IDisposable
{
    private readonly RoomHost _room = new(RoomHost.TestPart(1));

    public void Dispose() => _room.Dispose();

    [Theory]
    [InlineData(true, GameState.FightGame)]
    [InlineData(false, GameState.FieldGame)]
    public void An_enemy_touch_fails_the_part_only_without_invincibility(bool invincible, GameState expected)
    {
        PlayerEntity.Invincible = invincible;
        _room.EnterRoom();
        _room.Run(0.2f);
        var enemy = new SceneObject("Shadow") { Tag = PlayerEntity.EnemyTag }.AddComponent<CircleCollider2D>();

        _room.InFrame(() => _room.Map.PlayerEntity!.OnTriggerEnter2D(enemy));
        // The second touch proves that the log line is written once and not per touch: two touches
        // with the flag on must still give a count of 1.
        _room.InFrame(() => _room.Map.PlayerEntity!.OnTriggerEnter2D(enemy));
        _room.Run(0.5f);

        Assert.Equal(expected, _room.Room.CurrentGameState);
        Assert.Equal(invincible ? 1 : 0, _room.Host.Logs.Lines.Count(l => l.Contains("Invincible: enemy touches are ignored", StringComparison.Ordinal)));
    }

    [Fact]
    public void Invincibility_ends_with_the_run()
    {
        PlayerEntity.Invincible = true;
        GameEngine.Reset();
        Assert.False(PlayerEntity.Invincible);
    }
}
