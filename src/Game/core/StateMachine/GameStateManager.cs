using Framework;
using Framework.StateMachine;
using Glimmer.Engine;

namespace Game.App;

/// <summary>
/// The global state machine of the application. On first access the runner is built and the nine
/// state nodes are appended in their fixed order; every state change is logged by name.
/// </summary>
public sealed class GameStateManager : SingletonBase<StateMachineRunner<GameGlobalState>, GameStateManager>
{
    /// <summary>
    /// True once start-up has shown its first screen: past the content check, and the boot panel gone (the start-up
    /// tip is up) or a later state reached. False while quitting.
    /// </summary>
    public static bool StartUpShown
    {
        get
        {
            var runner = Instance;
            if (!runner.IsActivated) return false;
            var state = runner.CurrentState;
            if (state is GameGlobalState.GameBegin or GameGlobalState.GameAssetCheck or GameGlobalState.GameExit) return false;
            return state != GameGlobalState.GameInit || BeginStaticPanel.Current is null;
        }
    }

    protected override void OnInit()
    {
        var runner = Instance;
        runner.AppendState<StateGameBegin>(GameGlobalState.GameBegin)
            .AppendState<StateInit>(GameGlobalState.GameInit)
            .AppendState<StateCheckAsset>(GameGlobalState.GameAssetCheck)
            .AppendState<StateLoading>(GameGlobalState.GameLoading)
            .AppendState<StateHome>(GameGlobalState.GameHome)
            .AppendState<StateRoom>(GameGlobalState.GameRoom)
            .AppendState<StateLogin>(GameGlobalState.GameLogin)
            .AppendState<StateCertification>(GameGlobalState.Certification)
            .AppendState<StateExit>(GameGlobalState.GameExit);

        runner.OnStateChange += static (from, to) => Log.Info("GlobalState: " + from + " -> " + to);
        // Activation enters a state without a change event; it is the one entry whose last state is itself.
        runner.OnStateEnter += state =>
        {
            if (runner.LastState == state) Log.Info("GlobalState: start in " + state);
        };
    }
}
