/*
 * Checks which renderers the scene renderer draws, in what order and into which target. Squares
 * get distinct colours, and DrawnColors renders a frame and returns the colours in draw order
 * without the clears, so most expectations are plain colour lists. Tests that care about clears or
 * targets run the frame themselves and read Graphics.Commands. Each call to DrawnColors advances
 * the engine by one frame, which matters where a change is applied at the end of a frame.
 */
using System.Numerics;
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.Tests.Rendering;

public class SceneRendererTests : RenderingTest
{
    private static readonly Color Red = new(255, 0, 0);
    private static readonly Color Green = new(0, 255, 0);
    private static readonly Color Blue = new(0, 0, 255);
    private static readonly Color Yellow = new(255, 255, 0);
    private static readonly Color White = new(255, 255, 255);

    /// <summary>
    /// The sort keys are compared in turn, and a later key counts only when the earlier ones are
    /// equal. C therefore draws last despite its order of -100, because its layer is already
    /// higher.
    /// </summary>
    [Fact]
    public void Renderers_draw_by_sorting_layer_then_order_then_hierarchy()
    {
        AddCamera();
        var a = Square("A", Red);
        Square("A/child", Green, parent: a.SceneObject);   // same layer and order as A: after its parent
        Square("B", Blue).SortingOrder = -1;                 // lower order: before A although later in the hierarchy
        var c = Square("C", Yellow);
        c.SortingLayer = 1;                                  // higher layer: last, whatever its order
        c.SortingOrder = -100;
        Square("D", White).SortingLayer = -1;                // lower layer: first

        Assert.Equal([White, Blue, Red, Green, Yellow], DrawnColors());
    }

    [Fact]
    public void Hierarchy_order_follows_sibling_changes_and_reparenting()
    {
        AddCamera();
        var first = Square("First", Red);
        var second = Square("Second", Green);
        var third = Square("Third", Blue);
        // A frame is drawn before anything moves, so the later checks also prove that an order
        // already used for drawing is refreshed after a hierarchy change.
        Assert.Equal([Red, Green, Blue], DrawnColors());

        third.Transform.SetAsFirstSibling();
        Assert.Equal([Blue, Red, Green], DrawnColors());

        // First becomes a child of Second and so draws right after it: Blue, Green, Red.
        first.Transform.SetParent(second.Transform);
        Assert.Equal([Blue, Green, Red], DrawnColors());
    }

    [Fact]
    public void Only_active_enabled_renderers_on_the_cameras_layers_that_it_can_see_are_drawn()
    {
        var camera = AddCamera();
        Square("Shown", Red);
        Square("Disabled", Green).Enabled = false;
        Square("Inactive", Blue).SceneObject.SetActive(false);
        Square("Far away", Yellow, at: new Vector2(50, 0));
        var hidden = Square("Hidden layer", White);
        hidden.SceneObject.Layer = 5;
        // The mask has every bit set but bit 5, so it hides just the square on layer 5.
        camera.CullingMask = ~(1 << 5);

        Assert.Equal([Red], DrawnColors());
        // Skipped renderers must not be counted either, so one draw is reported for five squares.
        Assert.Equal(1, Renderer.LastDrawCount);
    }

    [Fact]
    public void A_renderer_on_the_edge_of_the_view_is_still_drawn()
    {
        AddCamera();
        // The view spans x in [-3.6, 3.6]; this unit square spans [3.6, 4.6] and touches the edge.
        Square("Edge", Red, at: new Vector2(4.1f, 0));

        // The square's left side is at 4.1 - 0.5 = 3.6, exactly the view's right side. Culling
        // with a strict comparison would drop it.
        Assert.Equal([Red], DrawnColors());
    }

    [Fact]
    public void Cameras_render_by_depth_each_clearing_and_drawing_its_layers()
    {
        // Front is created first but has the greater depth, so creation order would give the wrong
        // result.
        var front = AddCamera("Front", depth: 1);
        // Front must not clear, or it would wipe what Back has drawn. That is why the frame holds
        // a single clear, in Back's blue.
        front.ClearMode = CameraClearMode.None;
        front.CullingMask = 1 << 3;
        var back = AddCamera("Back", depth: -1);
        back.ClearColor = Blue;
        back.CullingMask = 1 << 0;
        Square("World", Red);
        Square("Overlay", Green).SceneObject.Layer = 3;

        Host.RunFrame();

        Assert.Equal([DrawKind.Clear, DrawKind.FillRectangle, DrawKind.FillRectangle], Graphics.Commands.Select(c => c.Kind));
        Assert.Equal([Blue, Red, Green], Graphics.Commands.Select(c => c.Color));
    }

    [Fact]
    public void Without_a_camera_the_frame_is_cleared_to_the_background()
    {
        Renderer.BackgroundColor = Yellow;
        Square("Unseen", Red);

        // DrawnColors leaves clears out, so an empty list means the square was not drawn; the
        // clear itself is checked through its colour.
        Assert.Empty(DrawnColors());
        Assert.Equal(Yellow, Graphics.LastClearColor);
    }

    [Fact]
    public void A_camera_with_a_target_texture_draws_into_it_and_hands_the_main_target_back()
    {
        var camera = AddCamera();
        var target = Graphics.CreateRenderTarget(64, 64);
        camera.TargetTexture = target;
        Square("Into target", Red);

        Host.RunFrame();

        // The clear has to go into the texture as well as the square, so every command is checked.
        Assert.All(Graphics.Commands, c => Assert.Same(target, c.Target));
        // Drawing after the camera would land in its texture if the target were not set back to
        // null, the main one.
        Assert.Null(Graphics.CurrentTarget);
    }

    [Fact]
    public void Destroyed_renderers_stop_drawing_after_their_frame()
    {
        AddCamera();
        var doomed = Square("Doomed", Red);
        Square("Stays", Green);
        SceneObject.Destroy(doomed.SceneObject);

        // The first frame's output is not checked, because the object still exists while that
        // frame runs.
        Host.RunFrame(); // destruction is applied at the end of this frame
        Assert.Equal([Green], DrawnColors());
    }

    [Fact]
    public void Overlays_draw_after_every_camera()
    {
        AddCamera();
        Square("World", Red);
        Renderer.Overlays.Add(new FillOverlay(Blue));

        Assert.Equal([Red, Blue], DrawnColors());
    }

    /// <summary>
    /// Fills a fixed rectangle in its colour, so an overlay shows up in the colour list like a
    /// square does.
    /// </summary>
    private sealed class FillOverlay(Color color) : Engine.Platform.IFrameRenderer
    {
        public void Render(Engine.Platform.IGraphicsDevice graphics) => graphics.FillRectangle(new Rect(0, 0, 10, 10), Vector2.Zero, 0, color);
    }
}
