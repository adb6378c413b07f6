/*
 * Checks the player's movement, its speed bonus and how touching an enemy fails the part. Movement
 * tests feed stick input through Hold and let PlayWorld's physics steps carry the body. Failure
 * tests mostly call the trigger handler directly and then look for the recorded ChangeGameFsm
 * message, while one lets a following enemy make real contact.
 */
using System.Numerics;
using Game.Component;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.Physics;

namespace Glimmer.Game.Tests.Gameplay.Play;

public sealed class PlayerEntityTests : IDisposable
{
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    private void Hold(Vector2 stick, int frames)
    {
        // Input is sent again before every frame, as a held stick would do; one frame is 0.02 s,
        // so 50 make one second.
        for (var i = 0; i < frames; i++)
        {
            _world.Player.OnMove(stick);
            _world.Frames(1);
        }
    }

    [Fact]
    public void The_stick_turns_the_player_and_moves_it_by_how_far_it_is_pushed()
    {
        _world.Player.speed = 5f;
        _world.PlacePlayer(Vector2.Zero);
        // Half a push at speed 5 for one second gives 0.5 * 5 * 1 = 2.5 units. Angle 0 faces up
        // and angles grow anticlockwise, so facing right reads -90.
        Hold(new Vector2(0.5f, 0f), 50);
        _world.Frames(2);

        Assert.Equal(-90f, _world.Player.Transform.Angle, 2);
        var p = _world.Player.Transform.Position;
        Assert.Equal(0.5f * 5f * 1f, p.X, 1);
        Assert.Equal(0f, p.Y, 2);
    }

    [Fact]
    public void Letting_go_of_the_stick_stops_the_player()
    {
        _world.PlacePlayer(Vector2.Zero);
        Hold(new Vector2(0f, 1f), 10);
        _world.Player.OnMoveEnd();
        // One frame passes before the position is noted, so a step already under way may finish.
        // After that the position must not change at all.
        _world.Frames(1);
        var stopped = _world.Player.Transform.Position;
        _world.Frames(10);
        Assert.Equal(stopped, _world.Player.Transform.Position);
    }

    [Fact]
    public void A_wall_stops_the_player()
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 3f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(10f, 1f);
        _world.PlacePlayer(Vector2.Zero);
        _world.Player.speed = 6f;

        // At speed 6 for 2.4 s the player would get 14.4 units up without the wall. Touching it
        // puts the centre at 2.5 - 0.3 = 2.2, and the accepted range allows a small gap or
        // overlap.
        Hold(new Vector2(0f, 1f), 120);

        // Wall's lower face at 2.5, player radius 0.3.
        Assert.InRange(_world.Player.Transform.Position.Y, 1.9f, 2.25f);
    }

    [Fact]
    public void A_speed_bonus_starts_at_full_size_and_fades_to_nothing()
    {
        _world.Player.speed = 4f;
        // The bonus is a share of the base speed that fades over its two seconds: 4 * 1.5 = 6 at
        // once, 4 * 1.25 = 5 halfway, and 4 once the time is over.
        _world.Player.AddSpeedBuff(2f, 0.5f);
        Assert.Equal(6f, _world.Player.CurSpeed, 3);
        _world.Run(1f);
        Assert.Equal(5f, _world.Player.CurSpeed, 1);
        _world.Run(1.1f);
        Assert.Equal(4f, _world.Player.CurSpeed, 3);

        _world.Player.AddSpeedBuff(2f, 1f);
        // Without the refresh the new bonus would read 4 * 2 = 8, as no frame has passed to fade
        // it.
        _world.Player.RefreshInit();
        Assert.Equal(4f, _world.Player.CurSpeed, 3);
    }

    [Fact]
    public void Paused_map_holds_the_player_still()
    {
        _world.Map.IsPause = true;
        Assert.Equal(0f, _world.Player.CurSpeed);
    }

    [Theory]
    [InlineData("Enemy", true)]
    [InlineData("Untagged", false)]
    [InlineData("Player", false)]
    public void Only_a_collider_tagged_enemy_fails_the_part(string tag, bool fails)
    {
        var other = new SceneObject("Other") { Tag = tag };
        var collider = other.AddComponent<CircleCollider2D>();
        // Calling the handler directly leaves physics out, so the tag alone decides the outcome.
        _world.Player.OnTriggerEnter2D(collider);

        var sent = _world.Sent<GameEventDefine.ChangeGameFsm>().ToList();
        Assert.Equal(fails ? 1 : 0, sent.Count);
        if (fails)
        {
            Assert.Equal(GameState.FieldGame, sent[0].State);
            Assert.Empty(sent[0].Args);
        }
    }

    [Fact]
    public void An_enemy_walking_into_the_player_fails_the_part()
    {
        _world.PlacePlayer(new Vector2(3f, 0f));
        var enemy = _world.Enemy(Vector2.Zero, PlayWorld.OneState("Follow"), e => e.MaxMoveSpeed = 3f);
        // The enemy starts 3 units away and has 200 frames, 4 s, to arrive. Both circles have
        // radius 0.3, so contact comes near x = 2.4, and a position beyond 1.5 shows that the
        // enemy did the walking.
        _world.Map.IsActiveGame = true;
        Assert.True(_world.Host.RunUntil(() => _world.Sent<GameEventDefine.ChangeGameFsm>().Any(), 200));
        Assert.Equal(GameState.FieldGame, _world.Sent<GameEventDefine.ChangeGameFsm>().First().State);
        Assert.True(enemy.Transform.Position.X > 1.5f);
    }

    [Fact]
    public void Without_a_death_effect_the_player_stays_visible_and_still_fails()
    {
        // A blank name counts as no effect: the player is not hidden, yet the failure message
        // still goes out once.
        _world.Player.deadEffect = "  ";
        var other = new SceneObject("Enemy") { Tag = "Enemy" };
        _world.Player.OnTriggerEnter2D(other.AddComponent<CircleCollider2D>());
        Assert.True(_world.Player.SceneObject.ActiveSelf);
        Assert.Single(_world.Sent<GameEventDefine.ChangeGameFsm>());
    }

    [Fact]
    public void With_a_death_effect_the_player_disappears()
    {
        _world.Player.deadEffect = "DeathBurst";
        var other = new SceneObject("Enemy") { Tag = "Enemy" };
        _world.Player.OnTriggerEnter2D(other.AddComponent<CircleCollider2D>());
        // Hiding the player must not cost the failure message, which is still expected exactly
        // once.
        Assert.False(_world.Player.SceneObject.ActiveSelf);
        Assert.Single(_world.Sent<GameEventDefine.ChangeGameFsm>());
    }
}
