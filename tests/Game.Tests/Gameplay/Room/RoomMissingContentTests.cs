/*
 * Leaves a part, a screen or the boss cut-scene out of play and checks the log and where the
 * player ends up. A missing part or screen is logged as an error and closes the room to the home
 * state, while a missing cut-scene is only a warning and the fight goes on. Each test builds its
 * own RoomHost, because the package contents are what differ, and the DamagedViews class supplies
 * the screen that fails.
 */
using Framework.StateMachine;
using Game.App;
using Game.Room;
using Glimmer.Engine;
using Trellis;

namespace Glimmer.Game.Tests.Gameplay.Room;

/// <summary>Content missing from the package is logged; what play cannot do without ends it at home, never in a dead end.</summary>
public sealed class RoomMissingContentTests
{
    [Fact]
    public void A_part_that_cannot_be_loaded_ends_the_play_at_home_with_play_reset_to_part_1()
    {
        using var room = new RoomHost(RoomHost.TestPart(1));
        room.EnterRoom();
        // These are the steps of moving on to another part, but the package holds only part 1, so
        // the StartGame at index 2 finds no template.
        room.InFrame(() =>
        {
            SceneObject.Destroy(room.Part.SceneObject);
            room.Map.ScenePart = null;
            room.Room.PartIndex = 2;
            GameEventDefine.ChangeGameFsm.SendMessage(GameState.StartGame);
        });
        room.Run(0.2f);

        Assert.Contains(room.Host.Logs.LinesAt(LogLevel.Error), l => l.Contains("Level part template AutoSource/Part/part2.prefab is missing"));
        Assert.Contains(room.Host.Logs.LinesAt(LogLevel.Error), l => l.Contains("Play stops: 第2关 could not be loaded; back to home"));
        Assert.Equal(GameGlobalState.GameHome, room.GlobalState);
        Assert.Null(RoomManager.Instance);
        // The map outlives the room, so a pause left on by the aborted start would still be in
        // force at home.
        Assert.False(room.Map.IsPause);
    }

    [Fact]
    public void A_play_screen_that_cannot_be_made_ends_the_play_at_home()
    {
        using var room = new RoomHost(RoomHost.TestPart(1));
        room.EnterRoom();
        room.InFrame(() =>
        {
            // The configuration has to be registered before the view is opened, since the manager
            // looks the table name up there.
            UIManager.Instance.AddConfig(new DamagedViews());
            UIManager.Instance.OpenView(DamagedViews.Table);
        });
        room.Run(0.2f);

        Assert.Contains(room.Host.Logs.LinesAt(LogLevel.Error), l => l.Contains("Play stops: 界面 " + DamagedViews.Table + " could not be loaded"));
        Assert.Equal(GameGlobalState.GameHome, room.GlobalState);
    }

    [Fact]
    public void A_missing_boss_cut_scene_is_logged_and_the_boss_part_plays_without_one()
    {
        // Part 3 is present and only the cut-scene is left out, so the warning cannot come from a
        // missing part.
        using var room = new RoomHost(RoomHost.TestPart(1), RoomHost.TestPart(3));
        room.EnterRoom();
        room.InFrame(() =>
        {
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

    /// <summary>A view configuration whose one screen's template does not load (a damaged bundle entry).</summary>
    private sealed class DamagedViews : TR_IViewConfig, TR_IViewInfo
    {
        public const string Table = "SuccessPanel";

        public void OnInit()
        {
        }

        public string? GetDefaultViewTable() => null;

        /// <summary>
        /// Claims just the one table, so lookups of other screens are not answered by this
        /// configuration.
        /// </summary>
        public bool ContainsKey(string viewTable) => viewTable == Table;

        public List<string> GetCacheTables() => [];

        /// <summary>
        /// The same object serves as configuration and view info, so opening the table leads to
        /// GetView below.
        /// </summary>
        public TR_IViewInfo OnAddView(string viewTable) => this;

        public void OnRemoveView(TR_AbstractView view)
        {
        }

        public void OnDispose()
        {
        }

        public string GetTable() => Table;

        public bool IsOnce() => true;

        public bool IsCache() => false;

        /// <summary>
        /// The null view is what makes the screen fail to open; the null-forgiving mark only quiets
        /// the compiler.
        /// </summary>
        public TR_AbstractView GetView() => null!;
    }
}
