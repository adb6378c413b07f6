/*
 * Enters the room with the built game content and checks that the first part arrives complete and
 * can be won with its lights. EnterRoom has to come before any use of Room, Map or Part, which
 * throw while there is nothing to return. The expected counts mirror the authored level and have
 * to change along with it.
 */
using Game.Component;
using Game.Room;

namespace Glimmer.Game.Tests.Gameplay.Room;

/// <summary>The authored first part, entered through the room as a player would.</summary>
public sealed class AuthoredPartTests : IDisposable
{
    // The first part as the content build compiles it from content/levels/part1.level.
    private readonly RoomHost _room = new(Levels.BuiltContent.Inputs());

    public void Dispose() => _room.Dispose();

    [Fact]
    public void Entering_the_room_loads_the_first_part_with_the_counter_at_zero_and_its_enemies_running()
    {
        _room.EnterRoom();
        _room.Run(0.2f);

        var part = _room.Part;
        Assert.Equal("part1", part.Name);
        Assert.Equal(GameState.FightGame, _room.Room.CurrentGameState);
        Assert.Equal(0, part.CurrentConditionNumber);
        Assert.Equal(6, part.completeConditionNumber);
        Assert.Equal(2, part.EnemyEntities.Count);
        Assert.All(part.EnemyEntities, e => Assert.NotNull(e.FsmController));
        Assert.Equal(10, part.BaseProps.Count); // seven lights, a white and a blue prop, and the goal
        Assert.False(part.SuccessProp!.SceneObject.ActiveSelf);
        Assert.NotNull(part.cameraCollider);
        Assert.Equal(part.createPos!.Position, _room.Map.PlayerEntity!.Transform.Position);
        Assert.DoesNotContain(_room.Host.Logs.LinesAt(Glimmer.Engine.LogLevel.Error), l => l.Contains("part", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Every_light_of_the_first_part_counts_towards_its_goal()
    {
        _room.EnterRoom();
        var part = _room.Part;
        _room.InFrame(() =>
        {
            foreach (var prop in part.BaseProps)
            {
                // Calls OnTrigger directly, past the collider handling. Seven lights against a
                // goal of six leave one to spare.
                if (prop is NormalLightProp light) light.OnTrigger(_room.Map.PlayerEntity!);
            }
        });

        Assert.True(part.IsCondition);
        // The condition holds at once, but the goal is given 1.1 s to appear.
        _room.Run(1.1f);
        Assert.True(part.SuccessProp!.SceneObject.ActiveSelf);
    }
}
