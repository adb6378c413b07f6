namespace Glimmer.Engine.Rendering;

/// <summary>
/// How the render pipeline treats the camera on the same object. A camera without it uses the pipeline's default
/// renderer, counts as a game camera and gets post-processing.
/// </summary>
public sealed class CameraRenderSettings : Component
{
    /// <summary>Index into <see cref="RenderPipeline.Renderers"/>; -1 (or an index out of range) uses the default renderer.</summary>
    public int RendererIndex { get; set; } = -1;

    public CameraKind Kind { get; set; } = CameraKind.Game;

    /// <summary>Whether the post-processing volume's effects are applied to this camera's image.</summary>
    public bool RenderPostProcessing { get; set; } = true;
}
