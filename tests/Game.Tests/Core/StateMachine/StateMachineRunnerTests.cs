/*
 * Checks the order in which a StateMachineRunner calls its nodes and fires its events while it is
 * activated, switched and killed. TracedRunner sets up a runner whose nodes and event handlers
 * write into one shared trace, and most tests clear that trace after the setup steps and compare
 * what the next call adds. CountingNode counts how often nodes are built and initialised. The
 * order differs between activating, switching and killing, so each has its own expected list.
 */
using Framework.StateMachine;
using Glimmer.Engine;

namespace Glimmer.Game.Tests.Core.StateMachine;

public enum Phase
{
    A = 0,
    B = 1,
    C = 2,
    /// <summary>
    /// TracedRunner adds no node for this value, which makes it the target for the missing-state
    /// test.
    /// </summary>
    Unlisted = 3,
}

/// <summary>A runner whose nodes and events all write into one trace, so orders can be compared.</summary>
internal sealed class TracedRunner
{
    public readonly List<string> Trace = new();
    public readonly StateMachineRunner<Phase> Runner = new();
    public readonly Dictionary<Phase, TraceNode> Nodes = new();

    /// <summary>
    /// Without events the runner has no subscribers at all, which also tests that firing an event
    /// nobody listens to is harmless.
    /// </summary>
    public TracedRunner(bool withEvents = true)
    {
        foreach (var phase in new[] { Phase.A, Phase.B, Phase.C })
        {
            Nodes[phase] = new TraceNode(Trace);
            Runner.AppendState(phase, Nodes[phase]);
        }
        // Appending a node runs its OnInit, so the trace already holds three init lines; they are
        // dropped here.
        Trace.Clear();
        if (!withEvents) return;
        Runner.OnStateEnter += s => Trace.Add("event enter " + s);
        Runner.OnStateExit += s => Trace.Add("event exit " + s);
        Runner.OnStateChange += (from, to) => Trace.Add("event change " + from + "->" + to);
    }

    public TraceNode Node(Phase phase) => Nodes[phase];
}

internal sealed class TraceNode : StateMachine<Phase>
{
    private readonly List<string> _trace;

    public TraceNode(List<string> trace) => _trace = trace;

    /// <summary>Opened from inside this node's enter, for the nested-switch case.</summary>
    public Phase? OpenOnEnter;

    /// <summary>
    /// Holds the very array passed in, not a copy, so a test can check identity. It stays null
    /// until the node is first entered.
    /// </summary>
    public object[]? LastArgs;

    protected override void OnInit() => _trace.Add("init " + State);

    protected override void OnEnter(object[] args)
    {
        LastArgs = args;
        _trace.Add("enter " + State);
        // Runs after the enter line is written and before OnEnter returns, so the nested switch
        // happens in the middle of the outer one.
        if (OpenOnEnter is { } next) stateMachineRunner!.OpenState(next);
    }

    protected override void OnExit() => _trace.Add("exit " + State);
}

internal sealed class CountingNode : StateMachine<Phase>
{
    /// <summary>
    /// Shared by all nodes of this class, so a test that reads the counters must zero them first.
    /// </summary>
    public static int Constructed;
    public static int Initialised;

    public CountingNode() => Constructed++;

    protected override void OnInit() => Initialised++;

    protected override void OnEnter(object[] args)
    {
    }

    protected override void OnExit()
    {
    }
}

public class StateMachineRunnerTests
{
    // Its own world, so the errors it captures are its own and not those of tests running beside it.
    private readonly EngineWorld _world = EngineWorld.Begin();

    [Fact]
    public void Active_fires_enter_event_before_the_node_enters()
    {
        var m = new TracedRunner();
        var args = new object[] { 1, "x" };
        m.Runner.Active(Phase.A, args);

        // On activation the event comes before the node, the reverse of the enter order in
        // OpenState. With no earlier state, LastState equals CurrentState.
        Assert.Equal(new[] { "event enter A", "enter A" }, m.Trace);
        Assert.True(m.Runner.IsActivated);
        Assert.Equal(Phase.A, m.Runner.LastState);
        Assert.Equal(Phase.A, m.Runner.CurrentState);
        Assert.Same(args, m.Node(Phase.A).LastArgs);
    }

    [Fact]
    public void Open_state_runs_change_exit_node_exit_event_enter_node_enter_event()
    {
        var m = new TracedRunner();
        m.Runner.Active(Phase.A);
        m.Trace.Clear();
        m.Runner.OpenState(Phase.B);

        // The change event comes first, while A has not yet exited; after that, each node acts
        // before its own event fires.
        Assert.Equal(new[] { "event change A->B", "exit A", "event exit A", "enter B", "event enter B" }, m.Trace);
        Assert.Equal(Phase.A, m.Runner.LastState);
        Assert.Equal(Phase.B, m.Runner.CurrentState);
    }

    [Fact]
    public void Open_state_to_the_current_state_does_nothing()
    {
        var m = new TracedRunner();
        m.Runner.Active(Phase.A);
        m.Trace.Clear();
        m.Runner.OpenState(Phase.A, 42);

        Assert.Empty(m.Trace);
        // Had A been entered again, this would hold 42. It still has the empty array from Active,
        // which was called without arguments.
        Assert.Empty(m.Node(Phase.A).LastArgs!);
    }

    [Fact]
    public void Open_state_back_and_forth_leaves_last_state_at_the_middle_one()
    {
        var m = new TracedRunner(withEvents: false);
        m.Runner.Active(Phase.A);
        m.Runner.OpenState(Phase.B);
        m.Runner.OpenState(Phase.A);

        Assert.Equal(new[] { "enter A", "exit A", "enter B", "exit B", "enter A" }, m.Trace);
        // LastState is the state just left, not the first one: after A, B, A it is B.
        Assert.Equal(Phase.B, m.Runner.LastState);
    }

    [Fact]
    public void Open_state_from_inside_an_enter_completes_the_nested_switch_first()
    {
        var m = new TracedRunner();
        m.Runner.Active(Phase.A);
        m.Trace.Clear();
        // B opens C while it is being entered.
        m.Nodes[Phase.B].OpenOnEnter = Phase.C;

        m.Runner.OpenState(Phase.B);

        // The nested switch to C runs to its end inside B's enter. The outer switch then fires its
        // enter event, but the current state is C by now, so C is announced twice and B not at
        // all.
        Assert.Equal(new[]
        {
            "event change A->B", "exit A", "event exit A", "enter B",
            "event change B->C", "exit B", "event exit B", "enter C", "event enter C",
            "event enter C",
        }, m.Trace);
        Assert.Equal(Phase.B, m.Runner.LastState);
        Assert.Equal(Phase.C, m.Runner.CurrentState);
    }

    [Fact]
    public void Open_state_while_inactive_is_ignored()
    {
        var m = new TracedRunner();
        m.Runner.OpenState(Phase.B);
        Assert.Empty(m.Trace);
        Assert.False(m.Runner.IsActivated);
    }

    [Fact]
    public void Open_state_to_an_unlisted_state_raises_and_leaves_the_machine_as_it_was()
    {
        var m = new TracedRunner();
        m.Runner.Active(Phase.A);
        m.Trace.Clear();

        Assert.ThrowsAny<InvalidOperationException>(() => m.Runner.OpenState(Phase.Unlisted));
        // An empty trace means the missing node is noticed before the change event fires and
        // before A exits.
        Assert.Empty(m.Trace);
        Assert.Equal(Phase.A, m.Runner.CurrentState);
    }

    [Fact]
    public void Kill_fires_exit_event_before_the_node_exits_and_forgets_the_nodes()
    {
        var m = new TracedRunner();
        m.Runner.Active(Phase.A);
        m.Runner.OpenState(Phase.B);
        m.Trace.Clear();
        m.Runner.Kill();

        // Kill fires the exit event before the node exits, the reverse of the exit order in
        // OpenState.
        Assert.Equal(new[] { "event exit B", "exit B" }, m.Trace);
        Assert.False(m.Runner.IsActivated);
        // The two state values outlive Kill, but the nodes do not: the lookup below gives null
        // although CurrentState is still B.
        Assert.Equal(Phase.B, m.Runner.CurrentState);
        Assert.Equal(Phase.A, m.Runner.LastState);
        Assert.Null(m.Runner.GetCurStateMachine<TraceNode>());

        // The nodes are gone, so a killed runner cannot be activated again until states are
        // appended; the failed attempt leaves it inactive.
        var error = Assert.Throws<InvalidOperationException>(() => m.Runner.Active(Phase.A));
        Assert.Equal("无法激活状态机，因为该状态机没有指定状态： A", error.Message);
        Assert.False(m.Runner.IsActivated);

        m.Trace.Clear();
        m.Runner.Kill(); // inactive: nothing
        Assert.Empty(m.Trace);
    }

    [Fact]
    public void Events_without_subscribers_change_nothing()
    {
        var m = new TracedRunner(withEvents: false);
        m.Runner.Active(Phase.A);
        m.Runner.OpenState(Phase.C);
        m.Runner.Kill();
        Assert.Equal(new[] { "enter A", "exit A", "enter C", "exit C" }, m.Trace);
    }

    [Fact]
    public void Append_state_twice_builds_two_nodes_but_keeps_the_first()
    {
        CountingNode.Constructed = 0;
        CountingNode.Initialised = 0;
        var runner = new StateMachineRunner<Phase>();
        var first = new CountingNode();
        // Zeroed again after building the first node, so the count covers only what AppendState
        // builds itself.
        CountingNode.Constructed = 0;
        using var logs = Log.Capture(LogLevel.Error);

        Assert.Same(runner, runner.AppendState(Phase.A, first));
        Assert.Same(runner, runner.AppendState<CountingNode>(Phase.A));

        Assert.Single(logs.Lines);
        Assert.Contains("重复添加状态机节点 : A", logs.Lines[0]);
        // The generic overload builds its node before the duplicate is rejected, hence one
        // construction. The one initialisation belongs to the first node; the rejected one is
        // never initialised.
        Assert.Equal(1, CountingNode.Constructed);
        Assert.Equal(1, CountingNode.Initialised);
        runner.Active(Phase.A);
        Assert.Same(first, runner.GetCurStateMachine<CountingNode>());
        // Appending also tied the node to its runner and state, so both can be read from the node.
        Assert.Same(runner, first.GetStateRunner<StateMachineRunner<Phase>>());
        Assert.Equal(Phase.A, first.State);
    }

    [Fact]
    public void Active_on_an_active_machine_changes_nothing()
    {
        var m = new TracedRunner();
        m.Runner.Active(Phase.A);
        m.Trace.Clear();
        using var logs = Log.Capture(LogLevel.Error);
        m.Runner.Active(Phase.B);
        Assert.Empty(m.Trace);
        // A second activation is reported as an error in the log, not thrown, and the machine
        // stays in A.
        Assert.Contains("状态机已激活", logs.Lines.Single());
        Assert.Equal(Phase.A, m.Runner.CurrentState);
    }

    [Fact]
    public void Derived_runner_registers_its_states_from_on_init()
    {
        var runner = new SelfRegisteringRunner();
        // The test appends nothing itself, so this works only if the runner has called OnInit by
        // the time it looks up B.
        runner.Active(Phase.B);
        Assert.Equal(Phase.B, runner.GetCurStateMachine<CountingNode>()!.State);
    }

    private sealed class SelfRegisteringRunner : StateMachineRunner<Phase>
    {
        /// <summary>
        /// AppendState returns the runner, which lets the two calls be chained.
        /// </summary>
        public override void OnInit() => AppendState<CountingNode>(Phase.A).AppendState<CountingNode>(Phase.B);
    }
}
