using Framework;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;

namespace Framework.Utils;

/// <summary>
/// The scene's camera registry, placed once in the start scene. The first group to start is
/// registered for the rest of the run; a later one destroys its own object.
/// </summary>
public sealed class CameraGroup : Behaviour
{
    private static CameraGroup? _instance;

    /// <summary>The cameras of the scene, by kind.</summary>
    public List<CameraNode> Cameras = new();

    public static CameraGroup? Instance => _instance;

    protected override void OnStart()
    {
        if (_instance != null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        _instance = this;
        GameStatics.OnReset(static () => _instance = null);
    }

    /// <summary>The camera of the first entry of that kind, or null.</summary>
    public Camera? GetCamera(CameraType type)
    {
        foreach (var node in Cameras)
        {
            if (node.Type == type) return node.Camera;
        }
        return null;
    }
}
