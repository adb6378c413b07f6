/*
 * Runs frames through a RenderPipeline and checks, from the recorded draw commands, where each
 * draw went and in which order. A frame with no pass draws straight into the main target; one
 * enqueued pass is enough to move the camera to an off-screen colour target that is copied over at
 * the end, before overlays and canvases. Passes ask for temporaries in their Setup callback and
 * use them by the same id while executing. TargetsInUse and TargetsCreated show whether targets
 * return to the pool and are reused. A null Target on a command means the main target.
 */
using Glimmer.Engine.Platform;
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Tests.Rendering.Pipeline;

public class RenderPipelineTests : PipelineTest
{
    [Fact]
    public void With_nothing_to_run_the_camera_draws_straight_into_the_main_target()
    {
        // A registered feature alone must not cost an off-screen target; only an enqueued pass
        // does.
        AddFeature("Idle");   // enqueues no pass

        Host.RunFrame();

        Assert.Empty(Blits);
        Assert.Null(Graphics.Commands[SquareDrawIndex].Target);
        Assert.Equal(0, Pipeline.TargetsCreated);
    }

    [Fact]
    public void Passes_run_by_hook_point_keeping_enqueue_order_within_one_and_around_the_scene_draw()
    {
        var late = Pass("late", RenderPassEvent.AfterRendering);
        var afterA = Pass("after A", RenderPassEvent.AfterRenderingTransparents);
        var before = Pass("before", RenderPassEvent.BeforeRenderingTransparents);
        var afterB = Pass("after B", RenderPassEvent.AfterRenderingTransparents);
        var first = Pass("first", RenderPassEvent.BeforeRendering);
        // Enqueued as late, after A, before, after B, first. Sorting by hook point must be stable,
        // so after A stays ahead of after B although another feature's pass was enqueued between
        // them.
        AddFeature("One", late, afterA);
        AddFeature("Two", before, afterB, first);

        Host.RunFrame();

        Assert.Equal(["first", "before", "after A", "after B", "late"], Passes);
        // The index is the count of commands recorded before the pass. With the square as command
        // n, an earlier pass sees at most n and a later one at least n + 1.
        Assert.True(before.CommandIndexAtExecute <= SquareDrawIndex, "a pass before the transparents ran after the scene was drawn");
        Assert.True(afterA.CommandIndexAtExecute > SquareDrawIndex, "a pass after the transparents ran before the scene was drawn");
    }

    [Fact]
    public void With_a_pass_the_camera_renders_off_screen_and_its_image_is_copied_to_the_main_target_last()
    {
        // The pass draws nothing; its presence alone sends the camera off-screen.
        AddFeature("Watcher", Pass("watch", RenderPassEvent.AfterRenderingTransparents));

        Host.RunFrame();

        var square = Graphics.Commands[SquareDrawIndex];
        Assert.NotNull(square.Target);
        Assert.Equal((720, 1440), (square.Target.Width, square.Target.Height));
        var copy = Assert.Single(Blits);
        Assert.Same(square.Target.Texture, copy.Texture);
        Assert.Null(copy.Target);
        Assert.Equal(new Rect(0, 0, 720, 1440), copy.Bounds);
    }

    /// <summary>
    /// Pixels are the 720 by 1440 design size times the scale, for example 720 * 0.625 = 450 and
    /// 1440 * 0.625 = 900.
    /// </summary>
    public static TheoryData<float, int, int> WindowScales => new()
    {
        // the main target's scale (the window's size over the design size), the colour target's pixels
        { 1f, 720, 1440 },
        { 0.625f, 450, 900 },
        { 0.25f, 180, 360 },
    };

    [Theory]
    [MemberData(nameof(WindowScales))]
    public void The_colour_target_has_the_main_targets_pixels_and_the_scene_lands_where_it_would_at_full_size(float scale, int width, int height)
    {
        AddFeature("Watcher", Pass("watch", RenderPassEvent.AfterRenderingTransparents));
        Host.RunFrame();
        // Has to be read before the next frame runs, since Commands holds the draws of the last
        // frame.
        var fullSize = Graphics.Commands[SquareDrawIndex].Bounds;

        Graphics.RenderScale = scale;
        Host.RunFrame();

        var square = Graphics.Commands[SquareDrawIndex];
        Assert.Equal((width, height), (square.Target!.Width, square.Target.Height));
        // Position and size both shrink with the target, so the square covers the same share of
        // the picture as at full size.
        Assert.Equal(new Rect(fullSize.X * scale, fullSize.Y * scale, fullSize.Width * scale, fullSize.Height * scale), square.Bounds);
        var copy = Assert.Single(Blits);
        Assert.Same(square.Target.Texture, copy.Texture);
        Assert.Equal(new Rect(0, 0, width, height), copy.Bounds);   // exactly covers the main target's pixels
        Assert.Equal(0, Pipeline.TargetsInUse);
    }

    [Fact]
    public void After_the_window_changes_size_the_targets_of_the_old_size_are_disposed_once_left_unused()
    {
        AddFeature("Watcher", Pass("watch", RenderPassEvent.AfterRenderingTransparents));
        Host.RunFrame();
        // Kept by reference, because after the resize no draw command leads to this target any
        // more.
        var old = Graphics.Commands[SquareDrawIndex].Target!;

        Graphics.RenderScale = 0.5f;
        // The idle target must survive these 10 frames and be gone after 300 more, so the pool's
        // waiting time has to stay between those bounds.
        Host.RunFrames(10);
        Assert.Equal(2, Pipeline.TargetsCreated);            // the old one is kept a while, in case the size comes back
        Host.RunFrames(300);

        // The count falls from 2 to 1, so TargetsCreated reports the targets that exist now, not a
        // running total.
        Assert.Equal(1, Pipeline.TargetsCreated);
        Assert.True(((HeadlessRenderTarget)old).IsDisposed);
        Assert.Equal((360, 720), (Graphics.Commands[SquareDrawIndex].Target!.Width, Graphics.Commands[SquareDrawIndex].Target!.Height));
    }

    /// <summary>
    /// The last two rows have the same pixel size, 360 by 720. Reduced(2) still describes the
    /// camera's whole picture at fewer pixels, while a plain 360 by 720 description stands for a
    /// smaller picture and is refused.
    /// </summary>
    public static TheoryData<string, bool, int> Swaps => new()
    {
        // the temporary, whether it can become the colour, the width of the picture the final copy reads
        { "same size", true, 720 },
        { "half the pixels of the same picture", true, 360 },
        { "a smaller picture", false, 720 },
    };

    [Theory]
    [MemberData(nameof(Swaps))]
    public void A_temporary_becomes_the_colour_only_when_it_holds_the_whole_picture(string temporary, bool swaps, int readWidth)
    {
        var id = Shader.PropertyToId("tmpSwap");
        var swapped = false;
        var pass = Pass("swap", RenderPassEvent.AfterRenderingTransparents, context =>
        {
            // The temporary is filled before it is offered, since after a swap its content is what
            // the final copy reads.
            Run(context, c => c.Blit(context.CameraColorTarget, RenderTargetHandle.Temporary(id)));
            swapped = context.SwapCameraColor(id);
        });
        // Setup runs from OnCameraSetup, ahead of Execute, so the temporary exists under this id
        // when the blit asks for it.
        pass.Setup = (commands, data) => commands.GetTemporaryTarget(id, temporary switch
        {
            "same size" => data.CameraTargetDescription,
            "half the pixels of the same picture" => data.CameraTargetDescription.Reduced(2),
            _ => new RenderTargetDescription(360, 720),
        });
        AddFeature("Swap", pass);

        Host.RunFrame();

        Assert.Equal(swaps, swapped);
        // After a swap to the half-size target the copy reads 360 pixels across; after a refusal
        // it still reads the 720 of the original colour.
        Assert.Equal(readWidth, Blits[^1].Texture!.Width);
        Assert.Null(Blits[^1].Target);
        // Both the temporary and the colour target must be back in the pool, whether or not they
        // traded places.
        Assert.Equal(0, Pipeline.TargetsInUse);
    }

    [Fact]
    public void Features_are_switched_by_name_across_renderers()
    {
        var feature = AddFeature("Blur", Pass("blur", RenderPassEvent.AfterRenderingTransparents));

        // The result tells whether a feature of that name was found, not whether its state
        // changed; the unknown name below gives false.
        Assert.True(Pipeline.SetFeatureActive("Blur", false));
        Host.RunFrame();
        Assert.Empty(Passes);
        Assert.False(feature.IsActive);

        Assert.True(Pipeline.SetFeatureActive("Blur", true));
        Host.RunFrame();
        Assert.Equal(["blur"], Passes);

        Assert.False(Pipeline.SetFeatureActive("Missing", true));
        Assert.Same(feature, Pipeline.FindFeature("Blur"));
        // Switching off and on again must not run Create a second time.
        Assert.Equal(1, feature.Created);
    }

    [Fact]
    public void Temporary_targets_have_the_asked_size_and_go_back_to_the_pool_after_the_camera()
    {
        var id = Shader.PropertyToId("tmpHalf");
        var pass = Pass("half", RenderPassEvent.AfterRenderingTransparents,
            context => Run(context, c => c.Blit(context.CameraColorTarget, RenderTargetHandle.Temporary(id))));
        pass.Setup = (commands, data) => commands.GetTemporaryTarget(id, data.CameraTargetDescription.Width / 2, data.CameraTargetDescription.Height / 2);
        AddFeature("Half", pass);

        Host.RunFrame();
        // Taken after the first frame as the baseline; the three frames that follow must not raise
        // it.
        var created = Pipeline.TargetsCreated;
        Host.RunFrames(3);

        var intoTemporary = Blits[0];
        Assert.Equal((360, 720), (intoTemporary.Target!.Width, intoTemporary.Target.Height));
        Assert.Equal(0, Pipeline.TargetsInUse);
        Assert.Equal(2, created);                        // the camera's colour target and the temporary
        Assert.Equal(created, Pipeline.TargetsCreated);  // reused frame after frame
    }

    [Fact]
    public void Targets_prepared_ahead_serve_the_first_frame_that_needs_them()
    {
        var id = Shader.PropertyToId("tmpPrepared");
        var colour = RenderPipeline.DescribeColour(Graphics, Camera);
        var half = colour.Reduced(2);
        // Asking for the same description twice makes two targets, hence three in all. They wait
        // in the pool, so none counts as in use.
        Pipeline.PrepareTargets(Graphics, colour, half, half);
        Assert.Equal((3, 0), (Pipeline.TargetsCreated, Pipeline.TargetsInUse));

        var pass = Pass("half", RenderPassEvent.AfterRenderingTransparents,
            context => Run(context, c => c.Blit(context.CameraColorTarget, RenderTargetHandle.Temporary(id))));
        // Asks with the very description that was prepared, so that a pooled target fits.
        pass.Setup = (commands, _) => commands.GetTemporaryTarget(id, half);
        AddFeature("Half", pass);
        Host.RunFrame();

        Assert.Equal((half.Width, half.Height), (Blits[0].Target!.Width, Blits[0].Target!.Height));
        Assert.Equal(3, Pipeline.TargetsCreated);   // the colour and one half came from those made ahead
        Assert.Equal(0, Pipeline.TargetsInUse);
    }

    [Fact]
    public void Blits_with_and_without_a_material_run_in_the_order_recorded()
    {
        var id = Shader.PropertyToId("tmpOrder");
        var first = Tagged("Test/First");
        var second = Tagged("Test/Second");
        // Plain blits and blits with a material alternate, so running either sort as a group of
        // its own would change the recorded sequence.
        var pass = Pass("order", RenderPassEvent.AfterRenderingTransparents, context => Run(context, c =>
        {
            var colour = context.CameraColorTarget;
            var temporary = RenderTargetHandle.Temporary(id);
            c.Blit(colour, temporary, first);
            c.Blit(temporary, colour);
            c.Blit(colour, temporary, second);
            c.Blit(temporary, colour);
        }));
        // The odd size of 100 by 50 lets the checks below tell the temporary from the colour
        // target by its dimensions.
        pass.Setup = (commands, _) => commands.GetTemporaryTarget(id, 100, 50);
        AddFeature("Order", pass);

        Host.RunFrame();

        var shaders = Blits.Select(b => (b.Shader as HeadlessShader)?.Name ?? "none");
        Assert.Equal(["Test/First", "none", "Test/Second", "none", "none"], shaders);   // the last is the copy to the screen
        var sizes = Blits.Select(b => b.Target is null ? "main" : $"{b.Target.Width}x{b.Target.Height}");
        Assert.Equal(["100x50", "720x1440", "100x50", "720x1440", "main"], sizes);
        // The last blit is left out because it goes to the main target and has no Target to
        // measure.
        Assert.All(Blits.SkipLast(1), b => Assert.Equal(new Rect(0, 0, b.Target!.Width, b.Target.Height), b.Bounds));
    }

    [Fact]
    public void A_blit_of_a_target_onto_itself_goes_through_a_scratch_target()
    {
        // A target cannot be read while it is being drawn into, so one blit becomes two: a plain
        // copy to the scratch target, then a draw back with the material. The material sits on the
        // second only, otherwise it would be applied twice.
        var material = Tagged("Test/Self");
        AddFeature("Self", Pass("self", RenderPassEvent.AfterRenderingTransparents,
            context => Run(context, c => c.Blit(context.CameraColorTarget, context.CameraColorTarget, material))));

        Host.RunFrame();

        var colour = Graphics.Commands[SquareDrawIndex].Target!;
        var (toScratch, back) = (Blits[0], Blits[1]);
        Assert.Same(colour.Texture, toScratch.Texture);
        Assert.NotSame(colour, toScratch.Target);
        Assert.Null(toScratch.Shader);
        Assert.Same(colour, back.Target);
        Assert.NotNull(back.Shader);
    }

    [Fact]
    public void Bad_commands_and_a_throwing_pass_are_logged_once_and_the_frame_still_reaches_the_screen()
    {
        // The first pass records a blit from a temporary that no Setup requested; the second
        // throws while executing.
        AddFeature("Broken",
            Pass("unknown temporary", RenderPassEvent.AfterRenderingTransparents,
                context => Run(context, c => c.Blit(RenderTargetHandle.Temporary("neverAllocated"), context.CameraColorTarget))),
            Pass("thrower", RenderPassEvent.AfterRenderingTransparents, _ => throw new InvalidOperationException("boom")));

        Host.RunFrames(3);

        // A pass notes its name before its body runs, so the thrower appears once, in the first
        // frame, and is not run again. The pass with the bad blit runs in all three frames, yet
        // its warning is logged a single time.
        Assert.Equal(["unknown temporary", "thrower", "unknown temporary", "unknown temporary"], Passes);
        Assert.Single(Host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("temporary 'neverAllocated'", StringComparison.Ordinal));
        Assert.Single(Host.Logs.LinesAt(LogLevel.Error), l => l.Contains("render pass 'thrower'", StringComparison.Ordinal));
        Assert.Null(Assert.Single(Blits).Target);   // the camera's image still got to the main target
    }

    [Fact]
    public void Ui_overlays_draw_on_the_main_target_after_the_cameras_final_copy()
    {
        AddFeature("Watcher", Pass("watch", RenderPassEvent.AfterRenderingTransparents));
        var overlayColour = new Color(1, 2, 3);
        Renderer.Overlays.Add(new OverlayRectangle(overlayColour));

        Host.RunFrame();

        var last = Graphics.Commands[^1];
        // Overlays come last of all, directly behind the texture draw that copies the camera's
        // image.
        Assert.Equal((DrawKind.FillRectangle, overlayColour), (last.Kind, last.Color));
        Assert.Null(last.Target);
        Assert.Equal(DrawKind.Texture, Graphics.Commands[^2].Kind);
    }

    [Fact]
    public void Ui_canvases_draw_sharp_on_the_main_target_after_the_cameras_image()
    {
        AddFeature("Blur", Pass("blur", RenderPassEvent.AfterRenderingTransparents));
        var panelColour = new Color(9, 8, 7);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        // Gives the panel an area of its own to fill.
        UIRect.Require(panel).SizeDelta = new System.Numerics.Vector2(200, 100);
        panel.AddComponent<UIImage>().Color = panelColour;

        Host.RunFrame();

        var commands = Graphics.Commands.ToList();
        // Taking the last texture draw as the copy works because the panel, which has no picture,
        // is not recorded as a texture draw. A panel with one would be mistaken for the copy.
        var copy = commands.FindLastIndex(c => c.Kind == DrawKind.Texture);
        var drawn = commands.FindIndex(c => c.Color == panelColour);
        Assert.True(drawn > copy, "the panel was drawn before the camera's image reached the screen");
        Assert.Null(commands[drawn].Target);
        Assert.Null(commands[copy].Target);
    }

    [Fact]
    public void Cameras_use_the_renderer_their_settings_name_and_the_default_otherwise()
    {
        var settings = Camera.SceneObject.AddComponent<CameraRenderSettings>();
        // Index 1 is the second renderer handed to the pipeline. Index 7 lies beyond the two that
        // exist and falls back to the default, the game renderer, without an exception.
        settings.RendererIndex = 1;
        Assert.Same(Pipeline.Renderers[1], Pipeline.RendererFor(Camera));

        settings.RendererIndex = 7;
        Assert.Same(GameRenderer, Pipeline.RendererFor(Camera));
    }

    [Fact]
    public void Command_lists_come_back_from_the_pool_cleared_and_a_double_release_is_ignored()
    {
        var list = CommandListPool.Get("first");
        list.ClearRenderTarget(Color.Black);
        CommandListPool.Release(list);
        // Were the second release accepted, the pool would hold the list twice and could hand it
        // to two users at once.
        CommandListPool.Release(list);

        var again = CommandListPool.Get("second");

        Assert.Same(list, again);
        Assert.Equal((0, "second"), (again.Count, again.Name));
        // The count goes to 1, back to 0, stays at 0 for the ignored release and rises to 1 with
        // the second Get.
        Assert.Equal(1, CommandListPool.InUse);
        Assert.Single(Host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("released twice", StringComparison.Ordinal));
        CommandListPool.Release(again);
    }

    /// <summary>
    /// Draws one rectangle in a colour that nothing else in the scene uses, so the test can
    /// recognise it among the commands.
    /// </summary>
    private sealed class OverlayRectangle(Color colour) : IFrameRenderer
    {
        public void Render(IGraphicsDevice graphics) => graphics.FillRectangle(new Rect(0, 0, 10, 10), default, 0, colour);
    }
}
