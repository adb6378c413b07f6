using Glimmer.Engine;

namespace Trellis;

/// <summary>
/// The view component of a view built from modules. It fans every step out to its modules in priority
/// order, lets a module hold an open or a close until it continues (an animation, a delay), hands the
/// open arguments to the modules, and wires the modules' declared fields, clicks and event handlers.
/// </summary>
public partial class TR_ModuleConnector : TR_AbstractView
{
    /// <summary>Which fan-out is running or waiting.</summary>
    public enum RunType
    {
        OnInit = 0,
        OnOpen = 1,
        OnClose = 2,
    }

    internal List<TR_AbstractModule>? gameViewAbstractModules;
    internal Dictionary<int, List<Action<EventArg>>> eventDict = new();
    internal RunType awaitType;
    internal int awaitCount;
    internal bool isAwait;
    internal Dictionary<string, TR_ViewData> values = new(StringComparer.Ordinal);
    internal TR_ViewData? defaultMsg;

    private static readonly List<TR_AbstractModule> NoModules = new();

    /// <summary>The modules in the order they run.</summary>
    public IReadOnlyList<TR_AbstractModule> Modules => gameViewAbstractModules ?? NoModules;

    public RunType AwaitType => awaitType;

    /// <summary>A module asked the running fan-out to wait.</summary>
    public bool IsAwaiting => isAwait;

    /// <summary>
    /// Takes the root node, collects and sorts the modules at the first init (stable by ascending
    /// priority), then per module in that order: its fields, its event handlers, its click handlers,
    /// and its own init step.
    /// </summary>
    public override void OnInitView()
    {
        base.OnInitView();
        awaitType = RunType.OnInit;
        values = new Dictionary<string, TR_ViewData>(StringComparer.Ordinal);
        eventDict = new Dictionary<int, List<Action<EventArg>>>();

        if (gameViewAbstractModules == null)
        {
            var modules = SceneObject.GetComponents<TR_AbstractModule>();
            var sorted = modules.OrderBy(static m => m.prioritylevel).ToList();
            foreach (var module in sorted) module.ViewConnector = this;
            gameViewAbstractModules = sorted;
        }

        foreach (var module in gameViewAbstractModules)
        {
            if (module.IsActiveUIBinder) TR_UIBinder.BindFields(this, module);
            TR_UIBinder.BindMethods(this, module);
            module.OnInitView();
        }
    }

    /// <summary>The open argument with that code, or null.</summary>
    public TR_ViewData? GetMsg(string code) => code != null && values.TryGetValue(code, out var data) ? data : null;

    /// <summary>The first module, in running order, that is a <typeparamref name="T"/>.</summary>
    public T? GetViewModule<T>() where T : class
    {
        // Indexed: a foreach over the read-only interface would box the list's enumerator on every look-up.
        var modules = gameViewAbstractModules;
        if (modules == null) return null;
        for (var i = 0; i < modules.Count; i++)
        {
            if (modules[i] is T typed) return typed;
        }
        return null;
    }

    /// <summary>The running open or close fan-out stops after the current module returns.</summary>
    public void Await() => isAwait = true;

    /// <summary>Resumes a waiting open or close at the next module; nothing when nothing waits.</summary>
    public void Continue()
    {
        if (!isAwait) return;
        isAwait = false;
        switch (awaitType)
        {
            case RunType.OnOpen:
                RunOpenModel();
                break;
            case RunType.OnClose:
                OnCloseView();
                break;
        }
    }

    /// <summary>The connector finishes its closes itself, once every module has closed.</summary>
    protected internal override bool _closeHook() => false;

    /// <summary>Records a handler this connector bound on the bus, for removal at destroy.</summary>
    internal void RecordEvent(int code, Action<EventArg> handler)
    {
        if (!eventDict.TryGetValue(code, out var list))
        {
            list = new List<Action<EventArg>>();
            eventDict.Add(code, list);
        }
        if (!list.Contains(handler)) list.Add(handler);
    }
}
