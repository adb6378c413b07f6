/*
 * Renders small scenes on the headless device and checks the recorded draws: their order, colour
 * and clipping. Each test builds canvases and images with helpers inherited from UITest, runs a
 * frame and reads back the draws. Where order matters, every object gets its own colour, so the
 * list of colours shows who drew when.
 */
using System.Numerics;
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Tests.UI;

public sealed class CanvasDrawingTests : UITest
{
    [Fact]
    public void Canvases_draw_after_the_world_by_sort_order_then_hierarchy()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var world = new SceneObject("World").AddComponent<ShapeRenderer>();
        world.Color = new Color(1, 1, 1);
        camera.Transform.Position = new Vector3(0, 0, -10);
        // Canvases and images are created in an order that differs from the expected one. The two
        // canvases at -1 tie, so First precedes Second by its place in the hierarchy, although B
        // was created before C.
        var late = NewCanvas("Late", sortOrder: 2);
        var first = NewCanvas("First", sortOrder: -1);
        var second = NewCanvas("Second", sortOrder: -1);
        NewImage("A", late, new Vector2(10, 10), color: new Color(3, 0, 0));
        NewImage("B", second, new Vector2(10, 10), color: new Color(2, 0, 0));
        NewImage("C", first, new Vector2(10, 10), color: new Color(1, 0, 0));
        Host.RunFrame();

        Assert.Equal([new Color(1, 1, 1), new Color(1, 0, 0), new Color(2, 0, 0), new Color(3, 0, 0)], Draws().Select(d => d.Color));
    }

    [Fact]
    public void The_ui_stays_the_first_overlay_when_debug_layers_come_first_or_the_renderer_is_replaced()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        new SceneObject("World").AddComponent<ShapeRenderer>().Color = World;
        NewImage("Panel", NewCanvas(), new Vector2(10, 10), color: Panel);
        var renderer = new SceneRenderer();
        renderer.Overlays.Add(new FillOverlay(Debug)); // added before the UI could join
        Host.Engine.Renderer = renderer;

        Host.RunFrame();
        Assert.Equal([World, Panel, Debug], Draws().Select(d => d.Color));

        var replacement = new SceneRenderer();
        replacement.Overlays.Add(new FillOverlay(Debug));
        // The UI has already joined the old renderer and must now join this one too, ahead of the
        // debug layer that is already there.
        Host.Engine.Renderer = replacement;
        Host.RunFrame();
        Assert.Equal([World, Panel, Debug], Draws().Select(d => d.Color));
        // Exactly one overlay besides the debug layer: the UI must not add itself twice.
        Assert.Single(replacement.Overlays, o => o is not FillOverlay);
    }

    private static readonly Color World = new(1, 1, 1);
    private static readonly Color Panel = new(2, 0, 0);
    private static readonly Color Debug = new(0, 0, 9);

    /// <summary>
    /// Draws a single rectangle, so its colour appears once in the recorded draws and marks the
    /// moment the overlay ran.
    /// </summary>
    private sealed class FillOverlay(Color color) : Engine.Platform.IFrameRenderer
    {
        public void Render(Engine.Platform.IGraphicsDevice graphics) => graphics.FillRectangle(new Rect(0, 0, 10, 10), Vector2.Zero, 0, color);
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_draws_in_its_own_turn()
    {
        var outer = NewCanvas("Outer", sortOrder: 0);
        var panel = NewImage("Panel", outer, new Vector2(100, 100), color: new Color(1, 0, 0));
        // The canvas sits on the panel's own object, so the panel's image leaves the outer canvas
        // and draws at 10. The turns are then After at 0, Other image at 5 and Panel at 10.
        var nested = panel.SceneObject.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortOrder = 10;
        var other = NewCanvas("Other", sortOrder: 5);
        NewImage("Other image", other, new Vector2(10, 10), color: new Color(2, 0, 0));
        NewImage("After", outer, new Vector2(10, 10), color: new Color(3, 0, 0));
        Host.RunFrame();

        Assert.Equal([new Color(3, 0, 0), new Color(2, 0, 0), new Color(1, 0, 0)], Draws().Select(d => d.Color));
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_zero_draws_nothing()
    {
        var canvas = NewCanvas();
        var outer = NewRect("Outer", canvas, new Vector2(100, 100));
        var outerGroup = outer.SceneObject.AddComponent<UIGroup>();
        outerGroup.Alpha = 0.5f;
        var inner = NewRect("Inner", outer, new Vector2(100, 100));
        inner.SceneObject.AddComponent<UIGroup>().Alpha = 0.5f;
        // Both groups apply to the image's own alpha: 200 * 0.5 * 0.5 = 50.
        NewImage("Image", inner, new Vector2(10, 10), color: new Color(255, 255, 255, 200));
        Host.RunFrame();
        Assert.Equal(50, Assert.Single(Draws()).Color.A);

        // Only the outer group changes. The inner one stays at 0.5, but the product is zero, and
        // then no draw call may be issued at all, not even a transparent one.
        outerGroup.Alpha = 0;
        Host.RunFrame();
        Assert.Empty(Draws());
    }

    [Fact]
    public void Masks_push_a_scissor_around_their_subtree()
    {
        var canvas = NewCanvas();
        var viewport = NewImage("Viewport", canvas, new Vector2(200, 100));
        viewport.SceneObject.AddComponent<UIMask>().ShowMaskGraphic = false;
        NewImage("Content", viewport, new Vector2(50, 50));
        var scissors = new List<Rect?>();
        // The probe shares its object with an ordinary image. That image is one of the three draws
        // counted below, with Content and Outside; the probe itself draws nothing.
        var probe = NewImage("Probe", viewport, new Vector2(10, 10)).SceneObject.AddComponent<ScissorProbe>();
        probe.Seen = scissors;
        NewImage("Outside", canvas, new Vector2(10, 10));
        Host.RunFrame();

        Assert.Equal(3, Draws().Count); // the mask's own image is hidden
        // The viewport is centred on (360, 720), so its left edge is 360 - 100 = 260 and its top
        // edge 720 - 50 = 670. Single also proves that the probe drew just once.
        AssertClose(new Rect(260, 670, 200, 100), scissors.Single()!.Value);
        // The scissor must be removed after the subtree, or it would clip whatever is drawn next.
        Assert.Null(Graphics.Scissor);
    }

    /// <summary>A graphic that records the device's scissor when it draws.</summary>
    private sealed class ScissorProbe : UIGraphic
    {
        /// <summary>
        /// Null until the test hands over its list; a draw before that records nothing.
        /// </summary>
        public List<Rect?>? Seen;

        protected internal override void Draw(in UIDrawContext context) =>
            Seen?.Add(((HeadlessGraphicsDevice)context.Graphics).Scissor);
    }
}
