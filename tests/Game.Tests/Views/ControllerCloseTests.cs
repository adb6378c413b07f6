/*
 * Checks the ways a view leaves the screen: a single close, closes by group, by table or of all
 * views, ClearAll, destruction from outside, and Dispose. The isOnce setting decides what a close
 * does: a reusable view is hidden and stays in the pool, a once-only view is destroyed. Tests run
 * a frame before they look at IsDestroyed. Callback counters and the journal tell a real close
 * from a plain destroy, which runs no close step.
 */
using Glimmer.Engine;
using Trellis;

namespace Glimmer.Game.Tests.Views;

public class ControllerCloseTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_hides_a_reusable_view_and_destroys_a_once_only_one(bool isOnce)
    {
        using var views = new ViewHost();
        views.View("A", isOnce: isOnce);
        views.View("B");
        var controller = views.Configure();
        // B is opened first so that A lies above it; only then does finding A at index 0 after its
        // close prove that it was moved to the bottom.
        controller.OpenView("B");
        var view = controller.OpenView("A")!;
        var closed = 0;

        controller.CloseView("A", () => closed++);
        views.Host.RunFrame();

        Assert.Equal(1, closed);
        Assert.False(view.isOpen);
        // The parameter doubles as the expected value: a once-only view must be destroyed and out
        // of the pool, a reusable one neither.
        Assert.Equal(isOnce, view.IsDestroyed);
        Assert.Equal(isOnce, views.Journal.Entries.Contains("A.destroy"));
        Assert.Equal(!isOnce, controller.ContainsKeyView("A"));
        if (!isOnce)
        {
            Assert.False(view.SceneObject.ActiveSelf);
            Assert.Equal(0, view.Transform.GetSiblingIndex());
        }
    }

    [Fact]
    public void Closing_a_table_without_an_active_view_does_nothing_and_skips_the_callback()
    {
        using var views = new ViewHost();
        views.View("A");
        var controller = views.Configure();
        var closed = 0;

        // The table is known but has no view yet; the later close with a callback meets a view
        // that is already closed. Neither may call back.
        controller.CloseView("A", () => closed++);
        controller.OpenView("A");
        controller.CloseView("A");
        controller.CloseView("A", () => closed++);

        Assert.Equal(0, closed);
        // The one close that took effect brings the focus number back to 0, and the closes without
        // an active view leave it there.
        Assert.Equal(0, controller.CurFocusID);
    }

    [Fact]
    public void Bulk_closes_close_their_views_only_and_are_safe_to_repeat()
    {
        using var views = new ViewHost();
        views.View("A", isOnce: true);
        views.View("B", isOnce: true);
        views.View("C", isOnce: true);
        views.View("D");
        var controller = views.Configure();
        controller.OpenView("A", "room");
        controller.OpenView("B", "room");
        controller.OpenView("C");
        controller.OpenView("D", "room");

        controller.CloseViewWithGroup("room");
        controller.CloseViewWithGroup("room");
        // A null group matches nothing, not even C, which was opened without a group.
        controller.CloseViewWithGroup(null);

        Assert.False(controller.IsOpenedView("A"));
        Assert.False(controller.IsOpenedView("B"));
        Assert.False(controller.IsOpenedView("D"));
        Assert.True(controller.IsOpenedView("C"));
        Assert.Equal("C", controller.CurFocusView!.ViewTable);

        controller.OpenView("A");
        // With isSinge false a second A is opened beside the first, so closing by table has to
        // deal with more than one instance.
        controller.OpenView("A", isSinge: false);
        controller.CloseTableViews("A");
        Assert.False(controller.IsOpenedView("A"));

        controller.CloseAllView();
        controller.CloseAllView();
        Assert.False(controller.IsOpenedView("C"));
        Assert.Equal(0, controller.CurFocusID);
        Assert.Equal(1, controller.PoolCount); // only the reusable D is left, hidden
    }

    [Fact]
    public void Clear_all_destroys_every_view_without_its_close_steps()
    {
        using var views = new ViewHost();
        views.View("A");
        views.View("B", isOnce: true);
        var controller = views.Configure();
        var a = controller.OpenView("A")!;
        var b = controller.OpenView("B")!;
        var closed = 0;
        // The handler is set on the view itself, so it would catch a close that ClearAll started
        // by itself.
        b.onClosed = () => closed++;
        views.Journal.Clear();

        controller.ClearAll();
        views.Host.RunFrame();

        Assert.True(a.IsDestroyed);
        Assert.True(b.IsDestroyed);
        Assert.Equal(0, closed);
        Assert.Equal("A.destroy B.destroy", views.Journal.ToString());
        Assert.Null(controller.CurFocusView);
        Assert.Equal(0, controller.CurFocusID);
        Assert.Equal(0, controller.PoolCount);
        // ClearAll empties the pool but keeps the configuration, so the table can still be opened.
        Assert.NotNull(controller.OpenView("A"));
    }

    [Fact]
    public void A_view_destroyed_from_outside_leaves_the_pool()
    {
        using var views = new ViewHost();
        views.View("A");
        var controller = views.Configure();
        var view = controller.OpenView("A")!;

        // This goes past the controller, which has to notice the loss itself; otherwise the next
        // open could return a destroyed view.
        SceneObject.Destroy(view.SceneObject);
        views.Host.RunFrame();

        Assert.Equal(0, controller.PoolCount);
        var again = controller.OpenView("A");
        Assert.NotSame(view, again);
    }

    [Fact]
    public void Dispose_destroys_the_canvases_and_the_views()
    {
        using var views = new ViewHost();
        views.View("A");
        var controller = views.Configure();
        var view = controller.OpenView("A")!;

        controller.Dispose();
        // The canvas list is checked as empty and the nodes as destroyed, so Dispose must both
        // forget its canvases and destroy their objects.
        views.Host.RunFrame();

        Assert.Empty(controller.Canvases);
        Assert.True(view.IsDestroyed);
        Assert.All(views.Nodes, n => Assert.True(n.IsDestroyed));
    }
}
