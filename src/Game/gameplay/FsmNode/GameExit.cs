using Framework.StateMachine;
using Game.Assets;
using Game.Room;

namespace Game.FsmNode;

/// <summary>The room ends: the music fades out and the room hands back to the home screen.</summary>
public sealed class GameExit : StateMachine<GameState>
{
    protected override void OnEnter(object[] args)
    {
        AudioManager.Instance.StopPlayers(AudioType.BGM, 0.5f);
        RoomManager.Instance?._OnExitGame();
    }

    protected override void OnExit()
    {
    }
}
