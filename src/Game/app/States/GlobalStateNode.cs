using Framework.StateMachine;

namespace Game.App;

/// <summary>Base of the global state nodes: opening the next state goes through the owning runner.</summary>
public abstract class GlobalStateNode : StateMachine<GameGlobalState>
{
    protected void Open(GameGlobalState state, params object[] args) => stateMachineRunner?.OpenState(state, args);

    protected override void OnExit()
    {
    }
}
