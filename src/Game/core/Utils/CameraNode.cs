using Glimmer.Engine.Rendering;

namespace Framework.Utils;

/// <summary>One entry of the camera registry, filled in the scene.</summary>
public sealed class CameraNode
{
    public CameraType Type;

    public Camera? Camera;
}
