using Framework;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;

namespace Framework.Utils;

/// <summary>
/// The scene's camera registry, placed once in the start scene. The first group to start is
/// registered for the rest of the run (engine world); a later one destroys its own object.
/// </summary>
public sealed class CameraGroup : Behaviour
{
    /// <summary>The cameras of the scene, by kind.</summary>
    public List<CameraNode> Cameras = new();

    public static CameraGroup? Instance => EngineWorld.Current.Get<Slot>().Instance;

    protected override void OnStart()
    {
        var slot = EngineWorld.Current.Get<Slot>();
        if (slot.Instance != null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        slot.Instance = this;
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

    private sealed class Slot
    {
        public CameraGroup? Instance;
    }
}
