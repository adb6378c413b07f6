using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

/// <summary>Draws what one camera sees into the device's current target, without clearing it (the scene renderer).</summary>
public interface ICameraDrawer
{
    void DrawCamera(IGraphicsDevice graphics, Camera camera);
}
