using Framework.StateMachine;
using System.Numerics;
using Game.App;
using Game.Component;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.CameraRig;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Scenes;

namespace Glimmer.Game.Tests.Gameplay.Room;

/// <summary>The home backdrop after a room: the camera rig keeps the camera where the room left it (after the credits, the boss scene).</summary>
public sealed class HomeBackdropTests : IDisposable
{
    private readonly RoomHost _room = new(RoomHost.TestPart(1), RoomHost.Authored("AlwaysRes/HomeScene.prefab"));

    public void Dispose() => _room.Dispose();

    [Fact]
    public void Coming_home_from_a_room_keeps_the_home_backdrop_where_the_camera_looks()
    {
        _room.EnterRoom();
        _room.Run(0.5f);
        // The rig's cameras look somewhere far from the world origin, as they do at the end of the boss scene
        // (the test part has no camera area to hold them).
        foreach (var confiner in CameraManager.Instance!.SceneObject.GetComponentsInChildren<Confiner2D>(includeInactive: true))
            confiner.Enabled = false;
        foreach (var rigCamera in CameraManager.Instance!.SceneObject.GetComponentsInChildren<VirtualCamera>(includeInactive: true))
        {
            rigCamera.Follow = null;
            rigCamera.Transform.Position = new Vector3(9f, -17f, rigCamera.Transform.Position.Z);
        }

        _room.InFrame(() => GameEventDefine.ChangeGameFsm.SendMessage(GameState.ExitGame));
        _room.Run(2f);

        Assert.Equal(GameGlobalState.GameHome, _room.GlobalState);
        var backdrop = Assert.Single(SceneSystem.ActiveScene.GetRootObjects(), o => o.Name.StartsWith("HomeScene", StringComparison.Ordinal));
        var look = At(Camera.Main!.SceneObject);
        Assert.True(Vector2.Distance(look, new Vector2(9f, -17f)) < 0.5f, $"the camera settles at the rig's cameras, not at {look}");
        Assert.Equal(look, At(backdrop));
    }

    private static Vector2 At(SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);
}
