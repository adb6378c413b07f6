using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// The configurable render pipeline: a list of renderers (by convention 0 draws the game, 1 the UI), each with its
/// renderer features. While <see cref="Current"/> is set, the scene renderer hands every camera to it: features add
/// passes, the camera renders into an off-screen colour target when any pass (or post-processing) needs one, and
/// the finished image is copied to the camera's destination. With no pass to run a camera draws straight into its
/// destination, so an idle pipeline costs nothing. UI canvases draw after the cameras and are never touched.
/// </summary>
public sealed partial class RenderPipeline
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public RenderPipeline? Current { get; set; }
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    private readonly PipelineRenderer[] _renderers;
    private readonly RenderTargetPool _targets = new();
    private readonly RenderPassContext _context;
    private readonly PostProcessPass _postProcess = new();

    /// <summary>A pipeline over the given renderers; with none it gets one empty renderer.</summary>
    public RenderPipeline(params PipelineRenderer[] renderers)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        _renderers = renderers.Length > 0 ? (PipelineRenderer[])renderers.Clone() : [new PipelineRenderer("Default")];
        foreach (var renderer in _renderers) ArgumentNullException.ThrowIfNull(renderer, nameof(renderers));
        _context = new RenderPassContext(_targets);
    }

    /// <summary>The pipeline cameras render through; null draws every camera straight into its target.</summary>
    public static RenderPipeline? Current
    {
        get => S.Current;
        set => S.Current = value;
    }

    public IReadOnlyList<PipelineRenderer> Renderers => _renderers;

    /// <summary>The renderer of cameras that do not choose one (<see cref="CameraRenderSettings.RendererIndex"/>).</summary>
    public int DefaultRendererIndex { get; set; }

    /// <summary>Off-screen targets the pipeline holds (reused frame after frame; ones left unused for long are disposed).</summary>
    public int TargetsCreated => _targets.Created;

    /// <summary>Off-screen targets handed out and not yet given back; 0 between cameras.</summary>
    public int TargetsInUse => _targets.InUse;

    /// <summary>Makes post-processing's materials and shaders on <paramref name="graphics"/> ahead of the first frame that uses them.</summary>
    public void PreparePostProcessing(IGraphicsDevice graphics) => _postProcess.PrepareMaterial(graphics);

    /// <summary>
    /// Makes ahead off-screen targets of the given descriptions, idle until a frame rents them (a camera's colour
    /// target, a pass's temporaries), so that frame creates none. A description given twice gets two targets.
    /// </summary>
    public void PrepareTargets(IGraphicsDevice graphics, params ReadOnlySpan<RenderTargetDescription> descriptions)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        _targets.Prepare(graphics, descriptions);
    }

    /// <summary>The colour target a camera renders into when a pass needs one (its destination's pixels).</summary>
    public static RenderTargetDescription DescribeColour(IGraphicsDevice graphics, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        ArgumentNullException.ThrowIfNull(camera);
        return DescribeCamera(graphics, camera).CameraTargetDescription;
    }

    /// <summary>Switches every feature of that name in every renderer; answers whether there was one.</summary>
    public bool SetFeatureActive(string name, bool active)
    {
        var found = false;
        foreach (var renderer in _renderers) found |= renderer.SetFeatureActive(name, active);
        return found;
    }

    /// <summary>The first feature of that name in any renderer, or null.</summary>
    public RendererFeature? FindFeature(string name)
    {
        foreach (var renderer in _renderers)
        {
            if (renderer.GetFeature(name) is { } feature) return feature;
        }
        return null;
    }

    /// <summary>The renderer a camera uses.</summary>
    public PipelineRenderer RendererFor(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var index = camera.GetComponent<CameraRenderSettings>()?.RendererIndex ?? -1;
        if (index < 0 || index >= _renderers.Length) index = DefaultRendererIndex;
        return _renderers[Math.Clamp(index, 0, _renderers.Length - 1)];
    }

    /// <summary>Disposes the pooled off-screen targets (they are made again when needed).</summary>
    public void ReleaseTargets() => _targets.Clear();

}
