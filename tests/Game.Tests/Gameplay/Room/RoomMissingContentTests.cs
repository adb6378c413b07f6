/*
 * Starts rooms whose content is deliberately incomplete and checks that a log line is written and
 * the room still reaches the fight state. Each test builds its own RoomHost, because the parts
 * passed to it decide which templates exist.
 */
using Game.Room;
using Glimmer.Engine;

namespace Glimmer.Game.Tests.Gameplay.Room;

/// <summary>Content missing from the package is logged and play goes on.</summary>
public sealed class RoomMissingContentTests
{
    [Fact]
    public void A_missing_part_template_is_logged_and_the_room_still_reaches_the_fight_on_an_empty_map()
    {
        using var room = new RoomHost();
        room.EnterRoom();
        room.Run(0.2f);

        Assert.Contains(room.Host.Logs.LinesAt(LogLevel.Error), l => l.Contains("Level part template AutoSource/Part/part1.prefab is missing"));
        Assert.Null(room.Map.ScenePart);
        Assert.Equal(GameState.FightGame, room.Room.CurrentGameState);
    }

    [Fact]
    public void A_missing_boss_cut_scene_is_logged_and_the_boss_part_plays_without_one()
    {
        using var room = new RoomHost(RoomHost.TestPart(1), RoomHost.TestPart(3));
        room.EnterRoom();
        room.InFrame(() =>
        {
            // The old part is removed and the index set before the message goes out, because
            // StartGame makes the room load the part that PartIndex names. All of it happens
            // within one frame.
            SceneObject.Destroy(room.Part.SceneObject);
            room.Map.ScenePart = null;
            room.Room.PartIndex = 3;
            GameEventDefine.ChangeGameFsm.SendMessage(GameState.StartGame);
        });

        Assert.Contains(room.Host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("Boss cut-scene AutoSource/CGScene/BossScene.prefab is missing"));
        Assert.Equal("part3", room.Part.Name);
        Assert.Null(room.Room._BossSceneDirector);
        Assert.Equal(GameState.FightGame, room.Room.CurrentGameState);
    }
}
