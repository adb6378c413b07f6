namespace Glimmer.Engine.Platform;

/// <summary>
/// What the frame loop calls in its rendering step, between the device's BeginFrame and EndFrame.
/// The scene renderer (cameras, renderers, UI canvases) implements it.
/// </summary>
public interface IFrameRenderer
{
    void Render(IGraphicsDevice graphics);
}
