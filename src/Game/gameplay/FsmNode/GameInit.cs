using Framework.StateMachine;
using Game.Room;

namespace Game.FsmNode;

/// <summary>The room's first state: a fresh room record.</summary>
public sealed class GameInit : StateMachine<GameState>
{
    protected override void OnEnter(object[] args)
    {
        var room = RoomManager.Instance;
        if (room is not null) room.RoomGlobalData = RoomGlobalData.Create(false);
    }

    protected override void OnExit()
    {
    }
}
