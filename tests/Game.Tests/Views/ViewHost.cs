using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Trellis;

namespace Glimmer.Game.Tests.Views;

/// <summary>
/// A headless engine with the standard canvas layers, a controller over them and a configuration of
/// view templates built in code. Templates live under an inactive holder, so nothing in them wakes;
/// the modules of a template share the host's <see cref="Journal"/>.
/// </summary>
internal sealed class ViewHost : IDisposable
{
    private readonly SceneObject _holder;

    public ViewHost()
    {
        Host = new HeadlessHost();
        CanvasGroup = TR_CanvasLayers.BuildCanvasGroup();
        Nodes = CanvasGroup.GetComponentsInChildren<CanvasNode>(includeInactive: true);
        _holder = new SceneObject("[TestTemplates]");
        _holder.SetActive(false);
        Controller = new TR_Controller();
        Controller.Init(null, Nodes);
        Config = new TR_ViewConfig { ConfigName = "Test" };
    }

    public HeadlessHost Host { get; }

    public SceneObject CanvasGroup { get; }

    public List<CanvasNode> Nodes { get; }

    public TR_Controller Controller { get; }

    public TR_ViewConfig Config { get; }

    public Journal Journal { get; } = new();

    public Transform Layer(string name) => CanvasGroup.Transform.Find(name)!;

    /// <summary>A view template under the holder with a connector (the view component) on its root.</summary>
    public SceneObject Template(string name, int defaultStory = 0, bool hasFocus = true)
    {
        var root = new SceneObject(name);
        root.Transform.SetParent(_holder.Transform, keepWorldPlacement: false);
        var connector = root.AddComponent<TR_ModuleConnector>();
        connector.DefaultStory = defaultStory;
        connector.hasFocusView = hasFocus;
        return root;
    }

    /// <summary>Adds a journaling module to a template; its entries read "label.step".</summary>
    public T Module<T>(SceneObject template, int priority = 1, string? label = null) where T : ProbeModule, new()
    {
        var module = template.AddComponent<T>();
        module.prioritylevel = priority;
        module.Label = label ?? template.Name;
        module.Journal = Journal;
        return module;
    }

    /// <summary>A template with one journaling module, listed in the configuration.</summary>
    public SceneObject View(string name, int defaultStory = 0, bool hasFocus = true, bool isOnce = false, bool autoLoad = false)
    {
        var template = Template(name, defaultStory, hasFocus);
        Module<ProbeModule>(template);
        List(template, isOnce, autoLoad);
        return template;
    }

    public void List(SceneObject template, bool isOnce = false, bool autoLoad = false, string table = "") =>
        Config.GameViewList.Add(new TR_ViewInfo
        {
            View = template.GetComponent<TR_AbstractView>()!,
            Table = table,
            isOnce = isOnce,
            autoLoad = autoLoad,
        });

    /// <summary>Adds the configuration to the controller (initialising it and running its cache pass).</summary>
    public TR_Controller Configure()
    {
        Controller.AddConfig(Config);
        return Controller;
    }

    public TR_ModuleConnector Open(string table, params TR_ViewData[] values) => (TR_ModuleConnector)Controller.OpenView(table, values)!;

    public void Dispose() => Host.Dispose();
}

/// <summary>An ordered record of what the modules did.</summary>
internal sealed class Journal
{
    public List<string> Entries { get; } = new();

    public void Add(string entry) => Entries.Add(entry);

    public void Clear() => Entries.Clear();

    public override string ToString() => string.Join(" ", Entries);
}

/// <summary>A module that writes every step it receives to the journal.</summary>
internal class ProbeModule : TR_AbstractModule
{
    public Journal? Journal;
    public string Label = "";

    /// <summary>The default open argument of the last open.</summary>
    public TR_ViewData? LastMsg;

    internal void Write(string step) => Journal?.Add(Label + "." + step);

    public override void OnInitView() => Write("init");

    public override void OnOpenView(TR_ViewData? msgData)
    {
        LastMsg = msgData;
        Write("open");
    }

    public override void OnCloseView() => Write("close");

    public override void OnDestroyView() => Write("destroy");

    public override void OnFocusActive() => Write("focus+");

    public override void OnFocusInactive() => Write("focus-");
}

/// <summary>A module that asks its view to wait in the steps switched on.</summary>
internal sealed class AwaitingModule : ProbeModule
{
    public bool AwaitOpen;
    public bool AwaitClose;

    public override void OnOpenView(TR_ViewData? msgData)
    {
        base.OnOpenView(msgData);
        if (AwaitOpen) ViewConnector!.Await();
    }

    public override void OnCloseView()
    {
        base.OnCloseView();
        if (AwaitClose) ViewConnector!.Await();
    }
}
