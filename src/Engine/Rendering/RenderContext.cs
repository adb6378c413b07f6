using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

/// <summary>What a renderer needs to draw itself for one camera.</summary>
public readonly struct RenderContext
{
    public RenderContext(IGraphicsDevice graphics, Camera camera, CameraView view)
    {
        Graphics = graphics;
        Camera = camera;
        View = view;
    }

    public IGraphicsDevice Graphics { get; }

    public Camera Camera { get; }

    public CameraView View { get; }
}
