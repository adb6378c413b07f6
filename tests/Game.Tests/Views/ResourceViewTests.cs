/*
 * Checks SystemUIMgr, whose controller builds its canvas, config and views from JSON documents in
 * the built-in resource folder. The controller is reached through the static Instance and reads
 * the canvas and config when it is built, so each test writes those documents before its first
 * access. The constructor points BuiltinResources.Root at a temporary folder, and Dispose removes
 * that folder. Missing and broken documents are expected to show up in the host's log and as null
 * views, not as exceptions.
 */
using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Trellis;

namespace Glimmer.Game.Tests.Views;

/// <summary>The system views' controller over documents in a built-in resource folder of the test's own.</summary>
public sealed class ResourceViewTests : IDisposable
{
    /// <summary>
    /// OrderRange becomes the key of this canvas in the controller's Canvases, which is why the
    /// tests look for 1000.
    /// </summary>
    private const string Canvas = """
        { "name": "_SystemCanvas", "components": [
            { "type": "Glimmer.Engine.UI.Canvas" },
            { "type": "Trellis.CanvasNode", "fields": { "OrderRange": 1000, "IsBaseCanvas": true } } ] }
        """;

    /// <summary>
    /// The persistenceList decides which views are made ahead and kept after a close; a view
    /// missing from it is read when first opened.
    /// </summary>
    private const string Config = """{ "ResourceViewPath": "SystemViews/", "DefaultView": "", "persistenceList": ["GameAdvicePanel"] }""";

    /// <summary>
    /// The GUID gives each instance of the class a folder of its own; xUnit makes one instance per
    /// test, so tests share no documents.
    /// </summary>
    private readonly string _resources = Path.Combine(Path.GetTempPath(), "glimmer-views-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host = new();

    public ResourceViewTests()
    {
        // The subfolder has to exist before a test writes to it, since File.WriteAllText creates
        // no directories.
        Directory.CreateDirectory(Path.Combine(_resources, "SystemViews"));
        BuiltinResources.Root = _resources;
    }

    [Fact]
    public void Persistent_views_are_made_ahead_and_hidden_on_close_others_are_read_at_first_open_and_destroyed()
    {
        Write("_SystemCanvas", Canvas);
        Write("ViewConfig", Config);
        Write(SystemUIMgr.GameAdvicePanel, ViewDocument(SystemUIMgr.GameAdvicePanel));
        Write("Toast", ViewDocument("Toast"));

        var controller = SystemUIMgr.Instance;

        Assert.NotNull(SystemUIMgr.canvasNode);
        Assert.Equal([1000], controller.Canvases.Keys);
        // The panel is found before any OpenView call, which shows that building the controller
        // made it.
        var advice = controller.GetView<TR_AbstractView>(SystemUIMgr.GameAdvicePanel);
        Assert.NotNull(advice);
        Assert.False(advice!.SceneObject.ActiveSelf);
        // The 5 comes from the DefaultStory field in ViewDocument, so the document's fields did
        // reach the component.
        Assert.Equal(5, advice.PanelLayer);

        Assert.Same(advice, controller.OpenView(SystemUIMgr.GameAdvicePanel));
        controller.CloseView(SystemUIMgr.GameAdvicePanel);
        // Toast is not in the persistenceList, so the same open and close ends with its
        // destruction, while the panel is only hidden.
        var toast = controller.OpenView("Toast")!;
        controller.CloseView("Toast");
        _host.RunFrame();

        Assert.False(advice.IsDestroyed);
        Assert.True(toast.IsDestroyed);
        Assert.Null(controller.OpenView("Nope"));
    }

    [Fact]
    public void Releasing_the_system_views_disposes_the_controller_and_the_next_access_builds_another()
    {
        Write("_SystemCanvas", Canvas);
        Write("ViewConfig", Config);
        var first = SystemUIMgr.Instance;
        // Held on to before the release, because the next Instance has a canvas of its own under
        // the same key.
        var canvas = first.Canvases[1000];

        SystemUIMgr.ReleaseSystem();
        _host.RunFrame();

        Assert.Null(SystemUIMgr.canvasNode);
        Assert.True(canvas.IsDestroyed);
        Assert.NotSame(first, SystemUIMgr.Instance);
    }

    [Fact]
    public void Missing_system_resources_are_logged_and_a_standard_layer_stands_in()
    {
        // No document has been written, so both the canvas and the config are missing. The
        // controller still gets a base root to work with, but knows no views.
        var controller = SystemUIMgr.Instance;

        Assert.NotNull(controller.BaseRoot);
        Assert.Contains(_host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("SystemViews/_SystemCanvas"));
        Assert.Contains(_host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("SystemViews/ViewConfig"));
        Assert.Null(controller.OpenView(SystemUIMgr.GameAdvicePanel));
    }

    [Fact]
    public void A_broken_view_document_is_logged_and_the_table_is_unknown()
    {
        Write("_SystemCanvas", Canvas);
        Write("ViewConfig", Config);
        // Two different failures: Broken names a component type that does not exist, while Plain
        // is a valid document without any component that could act as the view.
        Write("Broken", """{ "name": "Broken", "components": [ { "type": "NoSuchComponent" } ] }""");
        Write("Plain", """{ "name": "Plain" }""");

        var controller = SystemUIMgr.Instance;

        Assert.Null(controller.OpenView("Broken"));
        Assert.Null(controller.OpenView("Plain"));
        Assert.Contains(_host.Logs.LinesAt(LogLevel.Error), l => l.Contains("NoSuchComponent"));
        Assert.Contains(_host.Logs.LinesAt(LogLevel.Error), l => l.Contains("has no view component"));
    }

    /// <summary>
    /// The host goes first, so that it is finished before its resource folder is deleted. An
    /// IOException during the delete is ignored, so a leftover temporary folder does not fail a
    /// test.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_resources, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The name is inserted without escaping, so it must not contain quotes or backslashes.
    /// </summary>
    private static string ViewDocument(string name) =>
        "{ \"name\": \"" + name + "\", \"components\": [ { \"type\": \"Trellis.TR_ModuleConnector\", \"fields\": { \"DefaultStory\": 5 } } ] }";

    /// <summary>
    /// The file name without its extension is the name by which the controller asks for the
    /// document, so it must match the table.
    /// </summary>
    private void Write(string name, string json) => File.WriteAllText(Path.Combine(_resources, "SystemViews", name + ".json"), json);
}
