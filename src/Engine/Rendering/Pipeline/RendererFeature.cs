namespace Glimmer.Engine.Rendering;

/// <summary>
/// A piece of a renderer that adds render passes to the cameras it renders. The renderer calls <see cref="Create"/>
/// once when the feature is added; then, for every camera of every frame while the feature <see cref="IsActive"/>:
/// <see cref="AddRenderPasses"/> (enqueue passes), and once the camera's colour target is known,
/// <see cref="SetupRenderPasses"/> (hand passes <see cref="PipelineRenderer.CameraColorTarget"/>).
/// </summary>
public abstract class RendererFeature
{
    protected RendererFeature() => Name = GetType().Name;

    /// <summary>The name features are found and switched by (<see cref="RenderPipeline.SetFeatureActive"/>).</summary>
    public string Name { get; set; }

    public bool IsActive { get; private set; } = true;

    public void SetActive(bool active) => IsActive = active;

    public abstract void Create();

    public abstract void AddRenderPasses(PipelineRenderer renderer, in RenderingData renderingData);

    public virtual void SetupRenderPasses(PipelineRenderer renderer, in RenderingData renderingData)
    {
    }

    public override string ToString() => Name;
}
