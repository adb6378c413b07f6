using Framework.StateMachine;

namespace Game.App;

/// <summary>The app's nodes of the global state machine, and what the start-up has shown so far.</summary>
public static class GlobalStates
{
    /// <summary>
    /// True once start-up has shown its first screen: past the content check, and the boot panel gone (the start-up
    /// tip is up) or a later state reached. False while quitting.
    /// </summary>
    public static bool StartUpShown
    {
        get
        {
            var runner = GameStateManager.Instance;
            if (!runner.IsActivated) return false;
            var state = runner.CurrentState;
            if (state is GameGlobalState.GameBegin or GameGlobalState.GameAssetCheck or GameGlobalState.GameExit) return false;
            return state != GameGlobalState.GameInit || BeginStaticPanel.Current is null;
        }
    }

    /// <summary>Appends the nine state nodes in their fixed order (the runner's holder calls it on first access).</summary>
    public static void Install(StateMachineRunner<GameGlobalState> runner) =>
        runner.AppendState<StateGameBegin>(GameGlobalState.GameBegin)
            .AppendState<StateInit>(GameGlobalState.GameInit)
            .AppendState<StateCheckAsset>(GameGlobalState.GameAssetCheck)
            .AppendState<StateLoading>(GameGlobalState.GameLoading)
            .AppendState<StateHome>(GameGlobalState.GameHome)
            .AppendState<StateRoom>(GameGlobalState.GameRoom)
            .AppendState<StateLogin>(GameGlobalState.GameLogin)
            .AppendState<StateCertification>(GameGlobalState.Certification)
            .AppendState<StateExit>(GameGlobalState.GameExit);
}
