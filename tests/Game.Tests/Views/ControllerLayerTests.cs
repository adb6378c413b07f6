/*
 * Checks where an opened view is placed: which canvas layer becomes its parent, and at which
 * sibling index it lies there. The sort order passed to OpenView drives both, first by choosing
 * the layer by its range and then by ordering the view among the open views of that layer. The
 * host's layers have the upper bounds 100, 200, 300 and 400.
 */
using System.Numerics;
using Glimmer.Engine;
using Trellis;

namespace Glimmer.Game.Tests.Views;

public class ControllerLayerTests
{
    /// <summary>
    /// An upper bound belongs to its own layer: 100 still goes to GameCanvas, and 101 is the first
    /// order for PopCanvas.
    /// </summary>
    [Theory]
    [InlineData(0, "GameCanvas")]
    [InlineData(100, "GameCanvas")]
    [InlineData(101, "PopCanvas")]
    [InlineData(300, "TipCanvas")]
    [InlineData(400, "TopCanvas")]
    [InlineData(401, "GameCanvas")] // above every range: the base root
    [InlineData(-1, "PopCanvas")] // the view's default order, 150
    public void A_view_goes_under_the_lowest_layer_whose_range_reaches_its_order(int order, string layer)
    {
        using var views = new ViewHost();
        views.View("A", defaultStory: 150);
        var controller = views.Configure();

        var view = controller.OpenView("A", order)!;

        Assert.Same(views.Layer(layer), view.Transform.Parent);
        // The order -1 is not kept: the view reports the 150 it was replaced with, which is also
        // why it lands in the layer up to 200.
        Assert.Equal(order == -1 ? 150 : order, view.CurSortOrder);
    }

    /// <summary>Views opened in this order with these sort orders, all under one layer; expected: the tables bottom to top.</summary>
    [Theory]
    [InlineData("A:10 B:50", "A B")]
    [InlineData("A:50 B:10", "B A")]
    [InlineData("A:10 B:10", "A B")]
    [InlineData("A:10 B:50 C:30", "A C B")]
    [InlineData("A:30 B:20 C:10", "C B A")]
    [InlineData("A:10 B:10 A:10", "B A")]
    public void Siblings_are_ordered_by_sort_order_the_last_opened_on_top_of_equal_orders(string opens, string bottomToTop)
    {
        using var views = new ViewHost();
        foreach (var table in new[] { "A", "B", "C" }) views.View(table);
        var controller = views.Configure();

        // In the last case A and B both open at 10, giving A B; opening A again at 10 puts it on
        // top of its equal, giving B A.
        foreach (var open in opens.Split(' '))
        {
            var parts = open.Split(':');
            controller.OpenView(parts[0], int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }

        var layer = views.Layer("GameCanvas");
        // Sibling index 0 is the bottom, so reading the children by index gives the expected order
        // directly.
        var order = Enumerable.Range(0, layer.ChildCount).Select(i => layer.GetChild(i).SceneObject.Name).ToList();
        Assert.Equal(bottomToTop.Split(' '), order);
    }

    [Fact]
    public void Hidden_views_are_ignored_when_ordering_and_wait_at_the_bottom()
    {
        using var views = new ViewHost();
        foreach (var table in new[] { "A", "B" }) views.View(table);
        var controller = views.Configure();
        controller.OpenView("A", 90);
        // A stays a child of the layer when hidden, so it still takes up a sibling index.
        controller.CloseView("A");

        var b = controller.OpenView("B", 10)!;

        // B has order 10 against A's 90 and would go below A if hidden views counted. Index 1
        // shows that it was placed above.
        Assert.Equal(1, b.Transform.GetSiblingIndex());
    }

    [Fact]
    public void A_layered_view_is_reset_to_its_layers_origin()
    {
        using var views = new ViewHost();
        var template = views.View("A");
        // The template gets an offset and a scale so that the reset has something to undo.
        template.Transform.LocalPosition = new Vector3(5, 6, 0);
        template.Transform.LocalScale = new Vector3(2, 2, 1);
        var controller = views.Configure();

        var view = controller.OpenView("A", 250)!;

        Assert.Equal(Vector3.Zero, view.Transform.LocalPosition);
        Assert.Equal(Vector3.One, view.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, view.Transform.LocalRotation);
    }

    [Fact]
    public void A_canvas_bound_again_under_the_same_range_replaces_the_first_and_keeps_its_place()
    {
        using var views = new ViewHost();
        // The range 200 is already taken by one of the host's layers, so binding this canvas
        // replaces that entry instead of adding a fifth.
        var extra = TR_CanvasLayers.AddLayer(null, "Replacement", 200, isBase: false);

        views.Controller.BindCanvas(extra);

        Assert.Equal([100, 200, 300, 400], views.Controller.Canvases.Keys);
        // Order 150 lies above 100 and within 200, so the look-up has to reach the replacement.
        Assert.Same(extra.Transform, views.Controller.GetCanvasParent(150));
    }
}
