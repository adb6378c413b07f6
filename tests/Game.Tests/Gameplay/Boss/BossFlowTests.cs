using Framework.StateMachine;
using Game.App;
using Game.Component;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Game.Tests.Gameplay.Room;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Gameplay.Boss;

/// <summary>
/// The end of a play with the authored cut-scene and the real screens: winning the last part, the success screen
/// handing over to the cut-scene, the tap screen following its stage, the credits after it and the way home.
/// </summary>
public sealed class BossFlowTests : IDisposable
{
    private readonly RoomHost _room = new(
        RoomHost.TestPart(1), RoomHost.TestPart(3),
        RoomHost.Authored("AutoSource/CGScene/BossScene.prefab"),
        RoomHost.Authored("View/Screens/SuccessPanel.prefab"),
        RoomHost.Authored("View/Screens/BossTouchPanel.prefab"),
        RoomHost.Authored("View/Screens/LoadingPanel.prefab"),
        RoomHost.Authored("View/Screens/GamePanel.prefab"),
        RoomHost.Authored("View/Screens/EndAboutPanel.prefab"));

    public BossFlowTests()
    {
        UIManager.Instance.AddConfig(new TR_AddressabelConfig());
        _room.EnterRoom();
    }

    public void Dispose() => _room.Dispose();

    private static bool IsOpen(string table) => UIManager.Instance.IsOpenedView(table);

    [Fact]
    public void Winning_the_last_part_plays_the_cut_scene_under_the_tap_screen_then_the_credits_lead_home()
    {
        // The last part, loaded as the success screen's next action would, and won.
        _room.InFrame(() =>
        {
            SceneObject.Destroy(_room.Part.SceneObject);
            _room.Map.ScenePart = null;
            _room.Room.PartIndex = RoomManager.BossPartIndex;
            GameEventDefine.ChangeGameFsm.SendMessage(GameState.StartGame);
        });
        var boss = _room.Room.BossScene!;
        var director = _room.Room._BossSceneDirector!;
        var stage = boss.GetComponentInChildren<AnimatorStateUpdate>(includeInactive: true)!;
        Assert.False(director.IsPlaying);
        _room.InFrame(() => GameEventDefine.ChangeGameFsm.SendMessage(GameState.SuccessGame));
        Assert.True(_room.Host.RunUntil(() => director.IsPlaying, 600), "the cut-scene did not start");

        // While it plays: the tap button is there exactly in stage 2, and the tap screen closes at stage 3. The
        // screen follows the stage it sees in a frame's update pass, before the timeline moves it on.
        var touch = UIManager.Instance.GetViewModule<BossTouchPanel>(UIPanel.BossTouchPanel)!;
        Assert.NotNull(touch);
        float tapSeconds = 0, playSeconds = 0;
        var closedAt = -1;
        while (director.IsPlaying && playSeconds < 30)
        {
            var seen = stage.state;
            _room.Host.RunFrame();
            playSeconds += RoomHost.Frame;
            var open = IsOpen(UIPanel.BossTouchPanel);
            if (seen == 2)
            {
                tapSeconds += RoomHost.Frame;
                Assert.True(open && touch.ClickButton.SceneObject.ActiveSelf, "the tap button shows in stage 2");
                if (tapSeconds is > 1f and < 1.1f) touch.ClickButton.OnClick.Invoke();
            }
            else if (seen < 2)
            {
                Assert.True(open && !touch.ClickButton.SceneObject.ActiveSelf, "no tap button before stage 2");
            }
            else if (!open && closedAt < 0)
            {
                closedAt = seen;
            }

            if (director.IsPlaying) Assert.False(IsOpen(UIPanel.EndAboutPanel), "the credits wait for the end of the cut-scene");
        }

        Assert.InRange(tapSeconds, 4f, 10f);
        Assert.Equal(3, closedAt);
        Assert.InRange(playSeconds, 12f, 20f);

        // Then the credits, their close button, and home.
        Assert.True(_room.Host.RunUntil(() => IsOpen(UIPanel.EndAboutPanel), 120), "the credits did not open");
        var credits = UIManager.Instance.GetViewModule<EndAboutPanel>(UIPanel.EndAboutPanel)!;
        Assert.True(_room.Host.RunUntil(() => credits.CloseButton.SceneObject.ActiveInHierarchy, 2000), "no way home");
        Assert.Equal(7, stage.state);
        _room.InFrame(() => credits.CloseButton.OnClick.Invoke());
        Assert.True(_room.Host.RunUntil(() => _room.GlobalState == GameGlobalState.GameHome, 600), "the play did not end");
        Assert.True(boss.IsDestroyed);
    }
}
