/*
 * Tests StateLoading, the state that sits between two others while something loads. It is opened
 * either with a target state and a delay in seconds, or with a loader, a target state and
 * arguments for that target. The constructor builds a small state machine around it, and Target
 * records the arguments it was entered with. A frame is 0.1 s, so frame counts translate directly
 * into delays.
 */
using Framework.StateMachine;
using Game.App;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.App;

public class StateLoadingTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameDelta: 0.1);
    private readonly StateMachineRunner<GameGlobalState> _runner = new();
    private readonly Target _home = new();

    public StateLoadingTests()
    {
        _runner.AppendState(GameGlobalState.GameBegin, new Target())
            .AppendState<StateLoading>(GameGlobalState.GameLoading)
            .AppendState(GameGlobalState.GameHome, _home);
        _runner.Active(GameGlobalState.GameBegin);
    }

    public void Dispose() => _host.Dispose();

    private sealed class Target : StateMachine<GameGlobalState>
    {
        /// <summary>
        /// Stays null until the state is entered, which tells "never entered" apart from "entered
        /// without arguments".
        /// </summary>
        public object[]? EnteredWith;

        protected override void OnEnter(object[] args) => EnteredWith = args;

        protected override void OnExit()
        {
        }
    }

    private sealed class FakeLoader : ILoader
    {
        /// <summary>
        /// The callbacks are kept so that a test can play the loader's part and decide when
        /// progress and completion are reported.
        /// </summary>
        public Action<float>? OnLoading;
        public Action? OnComplete;
        public int Activations;

        public void BeginLoad(Action<float>? onLoading, Action? onComplete)
        {
            OnLoading = onLoading;
            OnComplete = onComplete;
        }

        public void Active() => Activations++;
    }

    /// <summary>
    /// The delay arrives as a boxed object, so float, int and double must each be accepted.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(2)]
    [InlineData(2.0)]
    public void With_a_state_opens_it_after_the_delay(object seconds)
    {
        _runner.OpenState(GameGlobalState.GameLoading, GameGlobalState.GameHome, seconds);
        // 19 frames are 1.9 s, just short of the 2 s delay. Three more make 2.2 s, which leaves
        // room for rounding around frame 20.
        _host.RunFrames(19);
        Assert.Equal(GameGlobalState.GameLoading, _runner.CurrentState);
        _host.RunFrames(3);
        Assert.Equal(GameGlobalState.GameHome, _runner.CurrentState);
        Assert.Empty(_home.EnteredWith!);
    }

    [Fact]
    public void With_a_loader_activates_it_after_it_reports_one_and_opens_the_target_with_the_arguments()
    {
        var loader = new FakeLoader();
        _runner.OpenState(GameGlobalState.GameLoading, loader, GameGlobalState.GameHome, "a", 5);

        loader.OnLoading!(0.5f);
        loader.OnLoading!(1f);
        // The report of 1 does not activate the loader at once: nothing may happen by 2.4 s, and
        // it must have happened by 2.7 s.
        _host.RunFrames(24);
        Assert.Equal(0, loader.Activations);
        _host.RunFrames(3);
        Assert.Equal(1, loader.Activations);

        // The target opens inside the completion callback, with no frame in between, and receives
        // only the arguments that follow the target state.
        loader.OnComplete!();
        Assert.Equal(GameGlobalState.GameHome, _runner.CurrentState);
        Assert.Equal(new object[] { "a", 5 }, _home.EnteredWith);
        Assert.True(_host.Logs.Contains("加载中: 0.5"));
        Assert.True(_host.Logs.Contains("加载中: 1"));
    }

    [Fact]
    public void With_no_loader_opens_the_target_at_once()
    {
        _runner.OpenState(GameGlobalState.GameLoading, null!, GameGlobalState.GameHome, "x");
        Assert.Equal(GameGlobalState.GameHome, _runner.CurrentState);
        Assert.Equal(new object[] { "x" }, _home.EnteredWith);
    }

    [Fact]
    public void Bad_arguments_are_logged_and_the_state_waits()
    {
        // A lone string fits neither form, so the state logs the problem and stays where it is
        // instead of throwing.
        _runner.OpenState(GameGlobalState.GameLoading, "nonsense");
        _host.RunFrames(5);
        Assert.Equal(GameGlobalState.GameLoading, _runner.CurrentState);
        Assert.True(_host.Logs.Contains("StateLoading: 参数无效"));
    }

    [Fact]
    public void Leaving_before_the_delay_cancels_the_timer()
    {
        _runner.OpenState(GameGlobalState.GameLoading, GameGlobalState.GameHome, 1f);
        _runner.OpenState(GameGlobalState.GameBegin);
        // 20 frames are 2 s, twice the delay, so a timer that survived leaving the state would
        // have opened GameHome by now.
        _host.RunFrames(20);
        Assert.Equal(GameGlobalState.GameBegin, _runner.CurrentState);
    }
}
