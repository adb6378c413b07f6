/*
 * Entering immediately opens StartGame, so GameStart does the actual reset; leaving closes the
 * view group named after this class.
 */
using Framework.StateMachine;
using Game.Room;
using Trellis;

namespace Game.FsmNode;

/// <summary>Goes straight back to a new attempt.</summary>
public sealed class GameRevert : StateMachine<GameState>
{
    public static readonly string GroupName = typeof(GameRevert).FullName!;

    protected override void OnEnter(object[] args) => stateMachineRunner?.OpenState(GameState.StartGame, []);

    protected override void OnExit() => UIManager.Instance.CloseViewWithGroup(GroupName);
}
