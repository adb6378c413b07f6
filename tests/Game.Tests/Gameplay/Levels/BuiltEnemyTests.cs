using System.Numerics;
using Game.Component;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Game.Tests.Gameplay.Room;

namespace Glimmer.Game.Tests.Gameplay.Levels;

/// <summary>
/// The enemies of the built parts with their state-machine assets, one at a time (the others are switched off so
/// nothing catches the player): the guard goes back to its post, the sleeper wakes and falls asleep again, the
/// ambusher aims ahead of the player.
/// </summary>
public sealed class BuiltEnemyTests : IDisposable
{
    private readonly RoomHost _room = new(BuiltContent.Inputs());

    public void Dispose() => _room.Dispose();

    private PlayerEntity Player => _room.Map.PlayerEntity!;

    /// <summary>Part <paramref name="index"/> with only the enemy of letter <paramref name="glyph"/> left on.</summary>
    private EnemyEntity Alone(int index, char glyph)
    {
        var part = BuiltPartTests.PlayPart(_room, index);
        var enemy = Assert.Single(part.EnemyEntities, e => e.Name == "Enemy_" + glyph);
        _room.InFrame(() =>
        {
            foreach (var other in part.EnemyEntities)
            {
                if (other != enemy) other.SceneObject.SetActive(false);
            }
        });
        return enemy;
    }

    private static string? State(EnemyEntity enemy) => enemy.FsmController!.GetCurrentStateInfo(0)?.Name;

    private void PutPlayer(Vector2 at)
    {
        _room.InFrame(() => Player.Transform.Position = new Vector3(at, 0f));
        _room.Run(0.1f);
    }

    [Fact]
    public void The_guard_chases_a_player_near_its_post_and_walks_back_to_it_afterwards()
    {
        var guard = Alone(1, 'g');
        Assert.Equal("Post", State(guard));

        PutPlayer(guard.CreatePos + new Vector2(1.5f, 0f)); // within its trigger distance of 2
        Assert.Equal("Chase", State(guard));

        PutPlayer(_room.Part.createPos!.Position.Flat());
        _room.Run(6f);
        Assert.Equal("Post", State(guard));
        Assert.True(Vector2.Distance(guard.CreatePos, guard.Transform.Position.Flat()) < 0.3f, $"the guard stands at {guard.Transform.Position}, its post is {guard.CreatePos}");
    }

    [Fact]
    public void The_sleeper_is_harmless_asleep_wakes_for_a_near_player_and_sleeps_again_at_home()
    {
        var sleeper = Alone(2, 'z');
        Assert.Equal("Sleep", State(sleeper));
        Assert.False(sleeper.Collider!.Enabled);

        PutPlayer(sleeper.CreatePos + new Vector2(0f, -1.5f));
        Assert.Equal("Chase", State(sleeper));
        Assert.True(sleeper.Collider.Enabled);

        PutPlayer(_room.Part.createPos!.Position.Flat());
        _room.Run(8f);
        Assert.Equal("Sleep", State(sleeper));
        Assert.False(sleeper.Collider.Enabled);
        Assert.Equal(GameState.FightGame, _room.Room.CurrentGameState);
    }

    [Fact]
    public void After_the_sleeper_catches_the_player_the_new_attempt_finds_it_asleep_at_its_post_again()
    {
        var sleeper = Alone(2, 'z');
        PutPlayer(sleeper.CreatePos + new Vector2(0f, -1.5f));
        Assert.Equal("Chase", State(sleeper));

        _room.Run(2f);
        Assert.Contains(GameState.FieldGame, _room.StatesEntered());
        _room.Run(3.5f);

        Assert.Equal(GameState.FightGame, _room.Room.CurrentGameState);
        Assert.Equal(1, _room.Part.LossCount);
        Assert.Equal("Sleep", State(sleeper));
        Assert.False(sleeper.Collider!.Enabled);
        Assert.True(Vector2.Distance(sleeper.CreatePos, sleeper.Transform.Position.Flat()) < 0.01f);
    }

    [Fact]
    public void The_ambusher_runs_for_the_spot_ahead_of_the_player()
    {
        var ambusher = Alone(3, 'f');
        Assert.Equal("Lurk", State(ambusher));

        // The player faces up (no turn yet), 2.5 units beside the ambusher: outside half its trigger distance.
        var at = ambusher.Transform.Position.Flat() + new Vector2(2.5f, 0f);
        PutPlayer(at);

        Assert.Equal("Ambush", State(ambusher));
        // Measured from where the player ended up: the ambusher lurks at random, so the spot beside it may lie
        // against a wall that nudges the player's body.
        var ahead = Player.Transform.Position.Flat() + new Vector2(0f, ambusher.TriggerDistance);
        var destination = ambusher.AiLerp!.Destination;
        Assert.True(Vector2.Distance(ahead, new Vector2(destination.X, destination.Y)) < 0.01f, $"aims at {destination}, the spot ahead is {ahead}");
    }
}
