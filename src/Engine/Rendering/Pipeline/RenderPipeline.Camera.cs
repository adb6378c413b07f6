using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

public sealed partial class RenderPipeline
{
    private HashSet<RenderPass>? _failedPasses;

    /// <summary>
    /// Renders one camera through its renderer, in this order:
    /// <list type="number">
    /// <item>every active feature's <see cref="RendererFeature.AddRenderPasses"/>; then the post-processing pass is
    ///   enqueued when the camera takes post-processing and a volume has an effect to show;</item>
    /// <item>no pass enqueued: the camera clears and draws straight into its destination, and that is all;</item>
    /// <item>otherwise a colour target of the destination's pixel size is taken from the pool and becomes
    ///   <see cref="PipelineRenderer.CameraColorTarget"/>; every active feature's <see cref="RendererFeature.SetupRenderPasses"/>;</item>
    /// <item>passes are ordered by hook point (stable: equal hook points keep their enqueue order);</item>
    /// <item>every pass's <see cref="RenderPass.OnCameraSetup"/>, its commands run at once;</item>
    /// <item>the colour target is cleared (the camera's colour, or transparent for a camera that clears nothing);</item>
    /// <item>passes before <see cref="RenderPassEvent.AfterRenderingTransparents"/>, the renderers, the remaining passes;</item>
    /// <item>the colour target (or the temporary a pass swapped in for it) is composited onto the destination (alpha
    ///   blended, so a stacked camera keeps what is below), through the material the last pass handed over, if any;</item>
    /// <item>every pass's <see cref="RenderPass.OnCameraCleanup"/>; the camera's temporary targets and colour target go back to the pool.</item>
    /// </list>
    /// A feature that throws is logged and switched off; a pass that throws is logged and skipped from then on.
    /// </summary>
    public void RenderCamera(IGraphicsDevice graphics, Camera camera, ICameraDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(drawer);
        var renderer = RendererFor(camera);
        var data = DescribeCamera(graphics, camera);
        var queue = renderer.Queue;
        queue.Clear();
        renderer.CameraColorTarget = default;

        var features = renderer.FeatureList;
        for (var i = 0; i < features.Count; i++)
        {
            if (features[i].IsActive) CallFeature(features[i], renderer, data, setup: false);
        }
        if (data.PostProcessingEnabled && _postProcess.Prepare()) queue.Add(_postProcess);

        if (queue.Count == 0)
        {
            graphics.SetRenderTarget(camera.TargetTexture);
            if (camera.ClearMode == CameraClearMode.SolidColor) graphics.Clear(camera.ClearColor);
            drawer.DrawCamera(graphics, camera);
            return;
        }

        var colour = _targets.Rent(graphics, data.CameraTargetDescription);
        renderer.CameraColorTarget = new RenderTargetHandle(colour);
        _context.BeginCamera(graphics, camera, renderer.CameraColorTarget);
        try
        {
            for (var i = 0; i < features.Count; i++)
            {
                if (features[i].IsActive) CallFeature(features[i], renderer, data, setup: true);
            }
            SortByHookPoint(queue);
            for (var i = 0; i < queue.Count; i++) SetUpPass(queue[i], data);

            graphics.SetRenderTarget(colour);
            graphics.Clear(camera.ClearMode == CameraClearMode.SolidColor ? camera.ClearColor : Color.Clear);
            var next = RunPasses(queue, 0, RenderPassEvent.AfterRenderingTransparents, colour, data);
            graphics.SetRenderTarget(colour);
            drawer.DrawCamera(graphics, camera);
            RunPasses(queue, next, null, colour, data);

            // A pass may have made one of its temporaries the colour (RenderPassContext.SwapCameraColor).
            colour = _context.CameraColorTarget.Target ?? colour;
            RenderPassContext.Copy(graphics, colour.Texture, camera.TargetTexture, _context.CompositeMaterial, BlendMode.Alpha);
            for (var i = 0; i < queue.Count; i++) CleanUpPass(queue[i]);
        }
        finally
        {
            colour = _context.CameraColorTarget.Target ?? colour;
            _context.EndCamera();
            _targets.Return(colour);
            renderer.CameraColorTarget = default;
            queue.Clear();
        }
    }

    /// <summary>
    /// What a camera renders into: its destination's pixels. A camera drawing into the main target gets a colour
    /// target of the main target's own size (the window's, when that is smaller than the design size), so nothing is
    /// drawn, blurred or copied at pixels the window cannot show.
    /// </summary>
    internal static RenderingData DescribeCamera(IGraphicsDevice graphics, Camera camera)
    {
        var settings = camera.GetComponent<CameraRenderSettings>();
        var description = camera.TargetTexture is { } texture
            ? new RenderTargetDescription(texture.Width, texture.Height, TextureFilter.Bilinear, texture.Scale)
            : RenderTargetDescription.ForPicture(camera.PixelWidth, camera.PixelHeight, graphics.RenderScale);
        return new RenderingData(camera, settings?.Kind ?? CameraKind.Game, description, settings?.RenderPostProcessing ?? true);
    }

    /// <summary>Runs passes from <paramref name="start"/> while their hook point is before <paramref name="until"/> (null: all); answers where it stopped.</summary>
    private int RunPasses(List<RenderPass> queue, int start, RenderPassEvent? until, IRenderTarget colour, in RenderingData data)
    {
        var i = start;
        for (; i < queue.Count; i++)
        {
            var pass = queue[i];
            if (until is { } limit && pass.RenderPassEvent >= limit) break;
            if (IsFailed(pass)) continue;
            var graphics = _context.Graphics;
            _context.LastPass = i == queue.Count - 1;
            if (pass.ColorTarget.IsValid && _context.TryResolve(pass.ColorTarget, out var target)) graphics.SetRenderTarget(target);
            else graphics.SetRenderTarget(_context.CameraColorTarget.Target ?? colour);
            try
            {
                pass.Execute(_context, data);
            }
            catch (Exception e)
            {
                Fail(pass, e);
            }
        }
        return i;
    }

    private void SetUpPass(RenderPass pass, in RenderingData data)
    {
        if (IsFailed(pass)) return;
        var commands = CommandListPool.Get(pass.Name);
        try
        {
            pass.OnCameraSetup(commands, data);
            _context.ExecuteCommandList(commands);
        }
        catch (Exception e)
        {
            Fail(pass, e);
        }
        finally
        {
            CommandListPool.Release(commands);
        }
    }

    private void CleanUpPass(RenderPass pass)
    {
        if (IsFailed(pass)) return;
        var commands = CommandListPool.Get(pass.Name);
        try
        {
            pass.OnCameraCleanup(commands);
            _context.ExecuteCommandList(commands);
        }
        catch (Exception e)
        {
            Fail(pass, e);
        }
        finally
        {
            CommandListPool.Release(commands);
        }
    }

    private static void CallFeature(RendererFeature feature, PipelineRenderer renderer, in RenderingData data, bool setup)
    {
        try
        {
            if (setup) feature.SetupRenderPasses(renderer, data);
            else feature.AddRenderPasses(renderer, data);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"renderer feature '{feature.Name}' (switched off)");
            feature.SetActive(false);
        }
    }

    // Insertion sort: stable, in place, and without allocation for the handful of passes a camera has.
    private static void SortByHookPoint(List<RenderPass> queue)
    {
        for (var i = 1; i < queue.Count; i++)
        {
            var pass = queue[i];
            var j = i - 1;
            while (j >= 0 && queue[j].RenderPassEvent > pass.RenderPassEvent)
            {
                queue[j + 1] = queue[j];
                j--;
            }
            queue[j + 1] = pass;
        }
    }

    private bool IsFailed(RenderPass pass) => _failedPasses is not null && _failedPasses.Contains(pass);

    private void Fail(RenderPass pass, Exception e)
    {
        (_failedPasses ??= new HashSet<RenderPass>(ReferenceEqualityComparer.Instance)).Add(pass);
        Log.Exception(e, $"render pass '{pass.Name}' (skipped from now on)");
    }
}
