using Gyre;

namespace Glimmer.Game.Tests.Fsm;

/// <summary>
/// A state-machine context of one test: no registered behaviours, an empty controller registry, a fixed clock
/// that the test moves, and captured log lines.
/// </summary>
public sealed class FsmTestScope
{
    public FsmTestScope(IFSMObjectHost? host = null)
    {
        Context = new FsmContext(() => Now, (level, message) => Logs.Add((level, message)), host);
    }

    /// <summary>The context every controller of the test is built on.</summary>
    public FsmContext Context { get; }

    /// <summary>Game time in seconds, as the library sees it.</summary>
    public double Now { get; set; } = 10;

    public List<(FsmLogLevel Level, string Message)> Logs { get; } = [];

    /// <summary>Hook calls of the recorder behaviours, "State.Hook", in call order.</summary>
    public List<string> Journal { get; } = [];

    public IEnumerable<string> Warnings => Logs.Where(l => l.Level == FsmLogLevel.Warning).Select(l => l.Message);

    public IEnumerable<string> Errors => Logs.Where(l => l.Level == FsmLogLevel.Error).Select(l => l.Message);

    /// <summary>Registers a recorder behaviour under "Test.{label}" that writes its hooks to <see cref="Journal"/>.</summary>
    public string Recorder(string label, Action<Recorder>? onEnter = null, Action<Recorder>? onUpdate = null)
    {
        string className = $"Test.{label}";
        Context.Behaviours.Register(className, () => new Recorder(label, Journal, onEnter, onUpdate));
        return className;
    }
}

/// <summary>A behaviour that records its hooks, and optionally acts on entry and update.</summary>
public sealed class Recorder(string label, List<string> journal, Action<Recorder>? onEnter, Action<Recorder>? onUpdate) : FSMState
{
    public string Label { get; } = label;

    public int Updates { get; private set; }

    public override void OnCreate() => journal.Add($"{Label}.OnCreate");

    public override void OnEnter()
    {
        journal.Add($"{Label}.OnEnter");
        onEnter?.Invoke(this);
    }

    public override void OnExit() => journal.Add($"{Label}.OnExit");

    public override void OnUpdate()
    {
        Updates++;
        journal.Add($"{Label}.OnUpdate");
        onUpdate?.Invoke(this);
    }
}
