/*
 * Drives a headless room through its state machine and checks the states entered, the loaded part
 * and the map after each step. RoomHost enters the room and steps time in 0.02 s frames; Send
 * posts a state change inside a frame, and NextPart does what moving on after a win needs.
 * StatesEntered reads the host's log, so a test that wants just the later transitions clears the
 * log first. The tests share one field, but xUnit builds a new instance per test, so no room state
 * carries over.
 */
using Framework.StateMachine;
using System.Numerics;
using Game.App;
using Game.Component;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.Timeline;

namespace Glimmer.Game.Tests.Gameplay.Room;

/// <summary>A room walked frame by frame: start, fight, failure, success, the next part, the boss part and the end.</summary>
public sealed class RoomFlowTests : IDisposable
{
    /// <summary>
    /// Three numbered parts and the boss cut-scene make up the package, enough to walk from part 1
    /// to part 3, where the cut-scene appears.
    /// </summary>
    private readonly RoomHost _room = new(RoomHost.TestPart(1), RoomHost.TestPart(2), RoomHost.TestPart(3), RoomHost.TestBossScene());

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// Posts the state from an updater and runs one frame, so the handlers work within the frame
    /// loop and their immediate results can be asserted as soon as this returns.
    /// </summary>
    private void Send(GameState state) => _room.InFrame(() => GameEventDefine.ChangeGameFsm.SendMessage(state));

    /// <summary>What the success screen's next action does.</summary>
    private void NextPart()
    {
        // All four steps run in one frame, and the state message comes last because StartGame
        // reads the new index. The map's part must be cleared too: after a failure StartGame finds
        // it still set and keeps the same part object.
        _room.InFrame(() =>
        {
            SceneObject.Destroy(_room.Part.SceneObject);
            _room.Map.ScenePart = null;
            _room.Room.PartIndex++;
            GameEventDefine.ChangeGameFsm.SendMessage(GameState.StartGame);
        });
    }

    [Fact]
    public void The_room_manager_answers_only_while_the_room_is_the_global_state()
    {
        Assert.Null(RoomManager.Instance);
        _room.EnterRoom();
        Assert.NotNull(RoomManager.Instance);
        global::Game.Card.SpriteLoaderMgr.Instance!.GetBossSprite("boss");
        Send(GameState.ExitGame);
        Assert.Equal(GameGlobalState.GameHome, _room.GlobalState);
        Assert.Null(RoomManager.Instance);
        Assert.Equal(0, global::Game.Card.SpriteLoaderMgr.Instance.CachedCount); // leaving the room empties the picture cache
    }

    [Fact]
    public void Entering_the_room_loads_the_first_part_and_starts_the_fight_with_the_player_at_the_start()
    {
        _room.EnterRoom();

        // The log has not been cleared, so this also proves that no other in-game state was
        // entered since the host was built. Both states are reached within the single frame that
        // EnterRoom runs.
        Assert.Equal([GameState.StartGame, GameState.FightGame], _room.StatesEntered());
        Assert.Equal(GameState.FightGame, _room.Room.CurrentGameState);
        Assert.Equal("part1", _room.Part.Name);
        Assert.True(ReferenceEquals(_room.Map.Transform, _room.Part.Transform.Parent));
        Assert.Equal(0, _room.Part.CurrentConditionNumber);
        Assert.False(_room.Part.SuccessProp!.SceneObject.ActiveSelf);
        // The position comes from the test part's Start child at (1, 2), with z left at 0.
        Assert.Equal(new Vector3(1f, 2f, 0f), _room.Map.PlayerEntity!.Transform.Position);
        Assert.True(_room.Map.PlayerEntity.SceneObject.ActiveSelf);
        Assert.True(_room.Map.IsActiveGame);
        Assert.NotNull(_room.Room.RoomGlobalData);
        Assert.Equal(CameraManager.CameraState.Player_Near, CameraManager.Instance!.cameraState);
    }

    [Fact]
    public void A_failure_lasts_three_seconds_then_the_same_part_starts_again_with_one_more_loss()
    {
        _room.EnterRoom();
        var part = _room.Part;
        _room.Host.Logs.Clear();

        Send(GameState.FieldGame);
        Assert.Equal(10f, _room.Sent<GameEventDefine.GlobalRunaway>().Single().Duration);
        Assert.Equal(1, _room.Vibrations.Count);
        Assert.True(_room.Map.IsPause);
        // 2.9 s is 145 frames, just short of the three-second failure, so neither the state nor
        // the loss count may have moved yet.
        _room.Run(2.9f);
        Assert.Equal(GameState.FieldGame, _room.Room.CurrentGameState);
        Assert.Equal(0, part.LossCount);

        // Ten more frames bring the wait to about 3.1 s, past the limit, and the restart then
        // passes through StartGame to FightGame.
        _room.Run(0.2f);
        Assert.Equal([GameState.FieldGame, GameState.StartGame, GameState.FightGame], _room.StatesEntered());
        Assert.True(ReferenceEquals(part, _room.Part));
        Assert.Equal(1, part.LossCount);
        Assert.False(_room.Map.IsPause);
    }

    [Theory]
    [InlineData(1, 0.975f)]
    [InlineData(2, 0.95f)]
    public void Each_loss_on_a_part_slows_its_enemies_down(int losses, float factor)
    {
        _room.EnterRoom();
        for (var i = 0; i < losses; i++)
        {
            // The 3.1 s run must outlast the failure before the next loss is sent; a FieldGame
            // sent during FieldGame would be ignored and not counted.
            Send(GameState.FieldGame);
            _room.Run(3.1f);
        }

        Assert.Equal(losses, _room.Part.LossCount);
        // The slowdown is linear, 0.025 per loss: two losses give 0.95. Four decimals are enough
        // to tell this from compounding, where 0.975 squared would round to 0.9506.
        Assert.Equal(factor, _room.Map.EnemyMoveGlobalOffset, 4);
    }

    [Fact]
    public void A_state_change_to_the_current_state_does_nothing()
    {
        _room.EnterRoom();
        _room.Host.Logs.Clear();
        Send(GameState.FightGame);
        Assert.Empty(_room.StatesEntered());
    }

    [Fact]
    public void Winning_pauses_the_map_and_the_next_part_replaces_the_won_one()
    {
        _room.EnterRoom();
        var first = _room.Part;
        Send(GameState.SuccessGame);
        Assert.True(_room.Map.IsPause);
        // 80 frames pass without a change of state: a won part waits for the next action and does
        // not advance by itself.
        _room.Run(1.6f);
        Assert.Equal(GameState.SuccessGame, _room.Room.CurrentGameState);

        _room.Host.Logs.Clear();
        NextPart();
        Assert.Equal([GameState.StartGame, GameState.FightGame], _room.StatesEntered());
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Equal("part2", _room.Part.Name);
        Assert.Equal(2, _room.Room.PartIndex);
        Assert.False(_room.Map.IsPause);
    }

    [Fact]
    public void The_boss_part_places_the_cut_scene_at_its_goal()
    {
        _room.EnterRoom();
        // NextPart adds one, so setting 2 here loads part 3 straight after part 1, and part 2 is
        // never loaded.
        _room.Room.PartIndex = 2;
        NextPart();

        Assert.Equal("part3", _room.Part.Name);
        var boss = _room.Room.BossScene;
        Assert.NotNull(boss);
        // The cut-scene hangs under no parent, so it is not tied to the part, although it takes
        // the position of the part's goal.
        Assert.Null(boss.Transform.Parent);
        Assert.Equal(_room.Part.SuccessProp!.Transform.Position, boss.Transform.Position);
        Assert.IsType<TimelinePlayer>(_room.Room._BossSceneDirector);
    }

    [Fact]
    public void The_end_of_the_room_goes_home_and_the_next_room_starts_at_the_part_reached()
    {
        _room.EnterRoom();
        _room.Room.PartIndex = 2;
        NextPart();
        var boss = _room.Room.BossScene!;
        var room = _room.Room;

        Send(GameState.ExitGame);
        _room.Host.RunFrame();
        Assert.Equal(GameGlobalState.GameHome, _room.GlobalState);
        Assert.True(boss.IsDestroyed);
        Assert.Equal(3, room.PartIndex);
        // The room's listeners are gone: a light no longer counts.
        var counted = _room.Part.CurrentConditionNumber;
        GameEventDefine.OverlyCoin.SendMessage(1, false);
        Assert.Equal(counted, _room.Part.CurrentConditionNumber);

        // The success screen has destroyed the last part before the credits; the next room loads it anew.
        SceneObject.Destroy(_room.Part.SceneObject);
        _room.Map.ScenePart = null;
        _room.EnterRoom();
        // The same manager object comes back on re-entry and still holds index 3, which is why
        // part 3 loads rather than part 1.
        Assert.True(ReferenceEquals(room, _room.Room));
        Assert.Equal("part3", _room.Part.Name);
        Assert.NotNull(_room.Room.BossScene);
        Assert.False(ReferenceEquals(boss, _room.Room.BossScene));
        Assert.Equal(GameState.FightGame, _room.Room.CurrentGameState);
    }
}
