using Framework.StateMachine;
using Glimmer.Engine;

namespace Game.App;

/// <summary>The boot entry, placed in the boot scene: when it awakes the global state machine starts in <see cref="GameGlobalState.GameBegin"/>.</summary>
public sealed class GameSetup : Behaviour
{
    protected override void OnAwake() => GameStateManager.Instance.Active(GameGlobalState.GameBegin, []);
}
