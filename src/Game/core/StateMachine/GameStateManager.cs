using Framework;
using Glimmer.Engine;

namespace Framework.StateMachine;

/// <summary>
/// The global state machine of the application. On first access the runner is built and the nine state nodes are
/// appended in their fixed order; every state change is logged by name. The nodes belong to the app layer, which
/// sets <see cref="StateInstaller"/> when the game's code loads, so the layers below it can ask for the state.
/// </summary>
public sealed class GameStateManager : SingletonBase<StateMachineRunner<GameGlobalState>, GameStateManager>
{
    /// <summary>Appends the global states to a new runner, in their fixed order.</summary>
    public static Action<StateMachineRunner<GameGlobalState>>? StateInstaller { get; set; }

    protected override void OnInit()
    {
        var runner = Instance;
        StateInstaller?.Invoke(runner);

        runner.OnStateChange += static (from, to) => Log.Info("GlobalState: " + from + " -> " + to);
        // Activation enters a state without a change event; it is the one entry whose last state is itself.
        runner.OnStateEnter += state =>
        {
            if (runner.LastState == state) Log.Info("GlobalState: start in " + state);
        };
    }
}
