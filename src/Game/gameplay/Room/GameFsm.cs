using Framework.StateMachine;
using Game.FsmNode;
using Glimmer.Engine;

namespace Game.Room;

/// <summary>
/// The in-game state machine of one room: one node per <see cref="GameState"/>, appended in value order. Every
/// change is logged by name.
/// </summary>
public sealed class GameFsm : StateMachineRunner<GameState>
{
    public override void OnInit()
    {
        AppendState<GameInit>(GameState.InitGame)
            .AppendState<GameStart>(GameState.StartGame)
            .AppendState<GameContinue>(GameState.ContinueGame)
            .AppendState<GameFight>(GameState.FightGame)
            .AppendState<GameRevert>(GameState.RevertGame)
            .AppendState<GameSuccess>(GameState.SuccessGame)
            .AppendState<GameField>(GameState.FieldGame)
            .AppendState<GameExit>(GameState.ExitGame);

        OnStateChange += static (from, to) => Log.Info($"GameState: {from} -> {to}");
        OnStateEnter += state =>
        {
            if (LastState == state) Log.Info($"GameState: start in {state}");
        };
    }
}
