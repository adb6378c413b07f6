/*
 * Sends light messages to a room whose single part needs two of them, and checks the counter, the
 * goal's reveal and the enemies' flight. The constructor enters the room, so each test begins in
 * the fight with no lights counted. Light delivers one light per frame, and Run then lets the
 * timed reveal and flight play out. Recorded messages are not cleared, so their counts cover the
 * whole test.
 */
using Game.Component;
using Game.Room;

namespace Glimmer.Game.Tests.Gameplay.Room;

/// <summary>Lights counted by the room: the counter, the play screen's refresh and the goal revealed once.</summary>
public sealed class RoomLightTests : IDisposable
{
    private readonly RoomHost _room = new(RoomHost.TestPart(1, target: 2));

    public RoomLightTests() => _room.EnterRoom();

    public void Dispose() => _room.Dispose();

    private void Light() => _room.InFrame(() => GameEventDefine.OverlyCoin.SendMessage(1, false));

    [Fact]
    public void Each_light_raises_the_counter_and_refreshes_the_play_screen()
    {
        Light();
        Assert.Equal(1, _room.Part.CurrentConditionNumber);
        Assert.Single(_room.Sent<GlobalEventDefine.RefreshView>());
        Assert.False(_room.Part.SuccessProp!.SceneObject.ActiveSelf);
        Assert.False(_room.Map.IsPause);
        Assert.Empty(_room.Sent<GameEventDefine.GlobalRunaway>());
    }

    [Fact]
    public void Reaching_the_target_shows_the_goal_after_a_second_with_the_enemies_fleeing()
    {
        Light();
        Light();
        var goal = _room.Part.SuccessProp!;
        Assert.True(CameraManager.Instance!.IsCloseUp);
        Assert.True(_room.Map.IsPause);
        Assert.False(goal.SceneObject.ActiveSelf);

        // 1.02 s is 51 frames, just past the one-second delay between the second light and the
        // goal's appearance.
        _room.Run(1.02f);
        Assert.True(goal.SceneObject.ActiveSelf);
        Assert.Equal(3f, _room.Sent<GameEventDefine.GlobalRunaway>().Single().Duration);
        Assert.True(_room.Map.IsRunaway);

        // The close-up and the pause outlast the reveal: they are over once about 3.1 s have
        // passed since the second light.
        _room.Run(2.1f);
        Assert.False(CameraManager.Instance.IsCloseUp);
        Assert.False(_room.Map.IsPause);
    }

    [Fact]
    public void A_flight_of_the_enemies_after_the_first_makes_no_garbage_and_still_ends_on_time()
    {
        var message = new GameEventDefine.GlobalRunaway { Duration = 0.5f };
        _room.Map.OnRunaway(message);
        // The first flight is run to its end so that one-time allocations fall outside the
        // measurement below. The message is also built beforehand and reused.
        _room.Run(0.6f);
        Assert.False(_room.Map.IsRunaway);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _room.Map.OnRunaway(message);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(_room.Map.IsRunaway);
        _room.Run(0.6f);
        Assert.False(_room.Map.IsRunaway);
    }

    [Fact]
    public void A_light_after_the_goal_is_shown_counts_but_reveals_nothing_again()
    {
        Light();
        Light();
        _room.Run(3.2f);

        Light();
        Assert.Equal(3, _room.Part.CurrentConditionNumber);
        Assert.Equal(3, _room.Sent<GlobalEventDefine.RefreshView>().Count());
        Assert.False(CameraManager.Instance!.IsCloseUp);
        // 1.1 s would be long enough for a second reveal to send its own GlobalRunaway, so a
        // single recorded message proves there was none.
        _room.Run(1.1f);
        Assert.Single(_room.Sent<GameEventDefine.GlobalRunaway>());
    }

    [Fact]
    public void A_new_attempt_clears_the_counter_and_hides_the_goal()
    {
        Light();
        Light();
        _room.Run(1.1f);
        _room.InFrame(() => GameEventDefine.ChangeGameFsm.SendMessage(GameState.FieldGame));
        // A failure announces a flight of 10 s, but the new attempt starts after three, so it is
        // the restart and not the timer that has ended the flight here.
        _room.Run(3.1f);

        Assert.Equal(GameState.FightGame, _room.Room.CurrentGameState);
        Assert.Equal(0, _room.Part.CurrentConditionNumber);
        Assert.False(_room.Part.SuccessProp!.SceneObject.ActiveSelf);
        Assert.False(_room.Map.IsRunaway);
    }
}
