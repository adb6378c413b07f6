/*
 * Checks how a TR_ModuleConnector view passes init, open, focus, close and destroy on to its
 * modules, and how an awaiting module pauses that chain. Modules are added to a template, the
 * template is listed, and Configure makes the controller that opens and closes the view. Each
 * module writes its label and the event to the host's shared journal, so one string shows both
 * what ran and in which order. Tests that care only about later steps clear the journal after the
 * opening.
 */
using Trellis;

namespace Glimmer.Game.Tests.Views;

public class ConnectorTests
{
    /// <summary>A view with modules of priorities 2, 0 and 1 (added in that order), labelled by priority.</summary>
    private static ViewHost ThreeModules(out TR_Controller controller)
    {
        // The host is handed over undisposed; the caller owns it and releases it with using.
        var views = new ViewHost();
        var template = views.Template("V");
        views.Module<ProbeModule>(template, priority: 2, label: "p2");
        views.Module<ProbeModule>(template, priority: 0, label: "p0");
        views.Module<ProbeModule>(template, priority: 1, label: "p1");
        views.List(template);
        controller = views.Configure();
        return views;
    }

    [Fact]
    public void Every_fan_out_runs_the_modules_in_priority_order()
    {
        using var views = ThreeModules(out var controller);
        var view = controller.OpenView("V")!;
        controller.CloseView("V");
        // The closed view is reusable and still sits hidden in the pool, so ClearAll is what
        // brings about the destroy events.
        controller.ClearAll();
        views.Host.RunFrame();

        Assert.True(view.IsDestroyed);
        // There is no focus loss between the opening and the close: with no other view to take the
        // focus, closing the only one sends none.
        Assert.Equal(
            "p0.init p1.init p2.init p0.open p1.open p2.open p0.focus+ p1.focus+ p2.focus+ " +
            "p0.close p1.close p2.close p0.destroy p1.destroy p2.destroy",
            views.Journal.ToString());
    }

    [Fact]
    public void A_module_awaiting_the_open_holds_the_later_modules_and_the_callback_until_it_continues()
    {
        using var views = new ViewHost();
        var template = views.Template("V");
        views.Module<ProbeModule>(template, priority: 0, label: "first");
        // The flag is set on the template's module and takes effect in the instance that the
        // controller makes from it.
        views.Module<AwaitingModule>(template, priority: 1, label: "waits").AwaitOpen = true;
        views.Module<ProbeModule>(template, priority: 2, label: "last");
        views.List(template);
        var controller = views.Configure();
        // A counter rather than a flag, so that a callback run twice would be noticed.
        var opened = 0;

        var view = (TR_ModuleConnector)controller.OpenView("V", () => opened++)!;
        // The focus is given at once: a view counts as open from the moment its open starts.
        Assert.Equal("first.init waits.init last.init first.open waits.open first.focus+ waits.focus+ last.focus+", views.Journal.ToString());
        Assert.Equal(0, opened);
        Assert.True(view.IsAwaiting);
        Assert.True(view.isOpen);

        // Continuing picks up after the waiting module: last.open runs, and only then the
        // callback, taking the counter from 0 to 1.
        view.Continue();
        Assert.EndsWith("last.open", views.Journal.ToString());
        Assert.Equal(1, opened);

        // With nothing pending, a further Continue must neither open the last module again nor
        // repeat the callback.
        view.Continue();
        Assert.Equal(1, opened);
        Assert.Single(views.Journal.Entries, "last.open");
    }

    [Fact]
    public void A_module_awaiting_the_close_keeps_the_view_shown_and_the_callback_pending_until_it_continues()
    {
        using var views = new ViewHost();
        var template = views.Template("V");
        views.Module<AwaitingModule>(template, priority: 0, label: "waits").AwaitClose = true;
        views.Module<ProbeModule>(template, priority: 1, label: "last");
        views.List(template);
        var controller = views.Configure();
        var closed = 0;
        var view = (TR_ModuleConnector)controller.OpenView("V")!;
        views.Journal.Clear();

        controller.CloseView("V", () => closed++);
        // The later module has not been told of the close yet, because the chain stops at the
        // waiting one.
        Assert.Equal("waits.close", views.Journal.ToString());
        // The two states part during the wait: the view already counts as closed while its scene
        // object is still active. Code that needs to know whether it is visible cannot go by
        // isOpen.
        Assert.False(view.isOpen);
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.Equal(0, closed);

        // The rest of the close runs now, in order: the last module closes, the scene object is
        // hidden and the callback fires.
        view.Continue();
        Assert.Equal("waits.close last.close", views.Journal.ToString());
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Reopening_an_open_view_closes_every_module_ignoring_waits_then_opens_from_the_first()
    {
        using var views = new ViewHost();
        var template = views.Template("V");
        var waiter = views.Module<AwaitingModule>(template, priority: 0, label: "waits");
        waiter.AwaitClose = true;
        views.Module<ProbeModule>(template, priority: 1, label: "last");
        views.List(template);
        var controller = views.Configure();
        var view = (TR_ModuleConnector)controller.OpenView("V")!;
        views.Journal.Clear();

        controller.OpenView("V");

        // The close does not stop at the waiting module here, since last.close follows without a
        // Continue. No init or focus event appears, as the same instance is reused and already
        // holds the focus.
        Assert.Equal("waits.close last.close waits.open last.open", views.Journal.ToString());
        Assert.False(view.IsAwaiting);
        Assert.True(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Open_arguments_the_last_default_one_goes_to_every_module_others_are_found_by_code()
    {
        using var views = ThreeModules(out var controller);
        var first = new TR_ViewData(1);
        var second = new TR_ViewData(2);
        var coded = TR_ViewData.CreateData("extra", "x");
        var recoded = TR_ViewData.CreateData("extra", "y");

        // Arguments without a code compete for one place and the last wins: 1, then 2, gives 2.
        // Those with a code are kept by code, and again the later replaces the earlier: x, then y,
        // gives y.
        var view = (TR_ModuleConnector)controller.OpenView("V", first, coded, second, recoded)!;

        Assert.All(view.Modules, m => Assert.Same(second, ((ProbeModule)m).LastMsg));
        Assert.Same(recoded, view.GetMsg("extra"));
        Assert.Null(view.GetMsg("nothing"));

        // Opening again without arguments clears both kinds, so no data from the previous open is
        // left over.
        controller.OpenView("V");
        Assert.All(view.Modules, m => Assert.Null(((ProbeModule)m).LastMsg));
        Assert.Null(view.GetMsg("extra"));
    }

    [Fact]
    public void Get_view_module_finds_the_first_module_of_a_class_through_the_connector_or_the_controller()
    {
        using var views = new ViewHost();
        var template = views.Template("V");
        views.Module<ProbeModule>(template, priority: 1, label: "probe");
        views.Module<AwaitingModule>(template, priority: 0, label: "waits");
        views.List(template);
        var controller = views.Configure();
        controller.OpenView("V");

        // An AwaitingModule also matches a look-up for ProbeModule. It has priority 0 against 1,
        // so it is found first although it was added second.
        Assert.Equal("waits", controller.GetViewModule<ProbeModule>("V")!.Label);
        Assert.Equal("waits", controller.GetViewModule<AwaitingModule>("V")!.Label);
        Assert.Null(controller.GetViewModule<ProbeModule>("Other"));

        // Screens look modules up every frame, so a look-up makes no garbage.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The same look-up has already run above, which keeps one-time costs out of the
        // measurement. The counter covers this thread alone, so tests running in parallel do not
        // disturb it.
        controller.GetViewModule<AwaitingModule>("V");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
