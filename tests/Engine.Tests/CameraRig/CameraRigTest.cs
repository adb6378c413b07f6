/*
 * Sets up the scene that the camera tests share: a tagged main camera with a CameraBrain, ready
 * before a derived test's constructor runs. Tests add virtual cameras, run frames and read the
 * outcome from CameraPosition or Brain. Linear one-second blends make the expected values simple
 * fractions of the distance.
 */
using System.Numerics;
using Glimmer.Engine.Animation;
using Glimmer.Engine.CameraRig;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Tests.Animation;

namespace Glimmer.Engine.Tests.CameraRig;

/// <summary>A real camera (720 × 1440 target: aspect 0.5) with a brain that blends linearly, and helpers to add virtual cameras.</summary>
public abstract class CameraRigTest : TweenTest
{
    protected CameraRigTest()
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(0, 0, -10);
        Camera = obj.AddComponent<Camera>();
        Brain = obj.AddComponent<CameraBrain>();
        Brain.BlendEase = Ease.Linear;
        Brain.DefaultBlendTime = 1f;
    }

    protected Camera Camera { get; }

    protected CameraBrain Brain { get; }

    /// <summary>
    /// Leaves out Z, which stays at the camera's own depth.
    /// </summary>
    protected Vector2 CameraPosition => new(Camera.Transform.Position.X, Camera.Transform.Position.Y);

    protected static VirtualCamera AddVirtualCamera(string name, int priority, Vector2 position = default, float size = 5f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(position, 0);
        var vcam = obj.AddComponent<VirtualCamera>();
        vcam.Priority = priority;
        vcam.OrthographicSize = size;
        // Without damping the camera reaches its target in one frame, so tests can compare exact
        // positions; a test of damping sets its own.
        vcam.Damping = Vector2.Zero;
        return vcam;
    }
}
