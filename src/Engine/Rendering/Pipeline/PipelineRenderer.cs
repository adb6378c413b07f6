namespace Glimmer.Engine.Rendering;

/// <summary>
/// One renderer of the <see cref="RenderPipeline"/>: a named list of renderer features. While it renders a camera it
/// also holds that camera's pass queue and colour target, which features reach through the renderer they are given.
/// </summary>
public sealed class PipelineRenderer
{
    private readonly List<RendererFeature> _features = new();
    private readonly List<RenderPass> _queue = new(8);

    public PipelineRenderer(string name = "Renderer")
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<RendererFeature> Features => _features;

    /// <summary>
    /// The colour target of the camera being rendered, readable by passes; valid from
    /// <see cref="RendererFeature.SetupRenderPasses"/> until the camera is done, invalid otherwise.
    /// </summary>
    public RenderTargetHandle CameraColorTarget { get; internal set; }

    /// <summary>Passes enqueued for the camera being rendered, in enqueue order.</summary>
    public IReadOnlyList<RenderPass> EnqueuedPasses => _queue;

    /// <summary>Adds a feature and creates it. A feature whose creation fails is logged and kept switched off.</summary>
    public void AddFeature(RendererFeature feature)
    {
        ArgumentNullException.ThrowIfNull(feature);
        _features.Add(feature);
        try
        {
            feature.Create();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"renderer feature '{feature.Name}'");
            feature.SetActive(false);
        }
    }

    public bool RemoveFeature(RendererFeature feature) => _features.Remove(feature);

    /// <summary>The first feature with this name, or null.</summary>
    public RendererFeature? GetFeature(string name)
    {
        foreach (var feature in _features)
        {
            if (string.Equals(feature.Name, name, StringComparison.Ordinal)) return feature;
        }
        return null;
    }

    /// <summary>The first feature of this type, or null.</summary>
    public T? GetFeature<T>() where T : RendererFeature
    {
        foreach (var feature in _features)
        {
            if (feature is T match) return match;
        }
        return null;
    }

    /// <summary>Switches every feature with this name; answers whether there was one.</summary>
    public bool SetFeatureActive(string name, bool active)
    {
        var found = false;
        foreach (var feature in _features)
        {
            if (!string.Equals(feature.Name, name, StringComparison.Ordinal)) continue;
            feature.SetActive(active);
            found = true;
        }
        return found;
    }

    /// <summary>Adds a pass to the camera being rendered; valid inside <see cref="RendererFeature.AddRenderPasses"/>.</summary>
    public void EnqueuePass(RenderPass pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        _queue.Add(pass);
    }

    internal List<RenderPass> Queue => _queue;

    // The list itself, so the per-camera loops run without an enumerator object.
    internal List<RendererFeature> FeatureList => _features;

    public override string ToString() => Name;
}
