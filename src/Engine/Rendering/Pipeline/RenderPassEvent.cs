namespace Glimmer.Engine.Rendering;

/// <summary>
/// Where in a camera's rendering a pass runs. Passes run in ascending value, passes of equal value in the order they
/// were enqueued; values in between the named ones are allowed (for example <c>AfterRenderingTransparents + 1</c>).
/// Everything a 2D camera draws counts as transparent: passes before <see cref="AfterRenderingTransparents"/> run
/// before the renderers draw, the others after them.
/// </summary>
public enum RenderPassEvent
{
    /// <summary>After the camera's colour target is set and cleared, before anything is drawn.</summary>
    BeforeRendering = 0,

    /// <summary>Just before the renderers draw.</summary>
    BeforeRenderingTransparents = 100,

    /// <summary>After the renderers drew the scene.</summary>
    AfterRenderingTransparents = 200,

    /// <summary>Before the post-processing volume's effects.</summary>
    BeforeRenderingPostProcessing = 300,

    /// <summary>After the post-processing volume's effects.</summary>
    AfterRenderingPostProcessing = 400,

    /// <summary>Last, before the camera's image is copied to its destination.</summary>
    AfterRendering = 500,
}

/// <summary>What a pass reads from the camera; the colour image is readable only through the camera's colour target.</summary>
[Flags]
public enum RenderPassInput
{
    None = 0,
    Color = 1,
}
