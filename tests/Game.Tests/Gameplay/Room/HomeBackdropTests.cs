using System.Numerics;
using Game.App;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Scenes;

namespace Glimmer.Game.Tests.Gameplay.Room;

/// <summary>The home backdrop after a room: the camera stays where the room left it (after the credits, the boss scene).</summary>
public sealed class HomeBackdropTests : IDisposable
{
    private readonly RoomHost _room = new(RoomHost.TestPart(1), RoomHost.Authored("AlwaysRes/HomeScene.prefab"));

    public void Dispose() => _room.Dispose();

    [Fact]
    public void Coming_home_from_a_room_puts_the_home_backdrop_where_the_camera_looks()
    {
        _room.EnterRoom();
        var camera = Camera.Main!;
        _room.Run(0.5f);

        _room.InFrame(() =>
        {
            camera.Transform.Position = new Vector3(9f, -17f, camera.Transform.Position.Z);
            GameEventDefine.ChangeGameFsm.SendMessage(GameState.ExitGame);
        });
        _room.Host.RunFrame();

        Assert.Equal(GameGlobalState.GameHome, _room.GlobalState);
        var backdrop = Assert.Single(SceneSystem.ActiveScene.GetRootObjects(), o => o.Name.StartsWith("HomeScene", StringComparison.Ordinal));
        Assert.Equal(new Vector2(9f, -17f), new Vector2(backdrop.Transform.Position.X, backdrop.Transform.Position.Y));
    }
}
