using Framework.StateMachine;
using Game.Room;

namespace Game.FsmNode;

/// <summary>Reserved: reachable only through a state change message; does nothing.</summary>
public sealed class GameContinue : StateMachine<GameState>
{
    protected override void OnEnter(object[] args)
    {
    }

    protected override void OnExit()
    {
    }
}
