/*
 * Makes the parts under the camera rig's root: the virtual cameras, the animator that chooses
 * among them and the border outline. Build calls these methods while the root is still inactive,
 * then hands their results to the StateDrivenCameras and CameraManager. The number of a camera
 * state ties them together, as it indexes the names, the sizes and the returned cameras.
 */
using Glimmer.Engine;
using Glimmer.Engine.Animation;
using Glimmer.Engine.CameraRig;
using Glimmer.Engine.Physics;

namespace Game.Component;

public static partial class GameCameraSetup
{
    private static VirtualCamera[] BuildVirtualCameras(SceneObject root, Transform closeUpTarget)
    {
        var cameras = new VirtualCamera[CameraNames.Count];
        for (var i = 0; i < cameras.Length; i++)
        {
            var obj = Child(root, CameraNames[i]);
            var camera = obj.AddComponent<VirtualCamera>();
            // CameraSizes runs parallel to CameraNames, so a name added without a size throws
            // here.
            camera.OrthographicSize = CameraSizes[i];
            obj.AddComponent<Confiner2D>();
            obj.AddComponent<ImpulseListener>();
            cameras[i] = camera;
        }

        var closeUp = cameras[(int)CameraManager.CameraState.CloseUp];
        // GameCameraRig.Follow skips this camera, so the target set here stays when the player
        // changes.
        closeUp.Follow = closeUpTarget;
        closeUp.Damping = new System.Numerics.Vector2(0.35f, 0.35f);
        return cameras;
    }

    /// <summary>One state per camera state, chosen from any state when "TriggerState" equals its number.</summary>
    private static Animator BuildAnimator(SceneObject root)
    {
        var animator = root.AddComponent<Animator>();
        animator.Parameters.Add(new AnimatorParameter { Name = CameraManager.TriggerStateName, Type = AnimatorParameterType.Int });
        // State 3, for example, names "CM CloseUp" and is entered when the parameter equals 3.
        foreach (var state in Enum.GetValues<CameraManager.CameraState>())
        {
            var name = state.ToString();
            animator.States.Add(new AnimatorState { Name = name, Camera = CameraNames[(int)state] });
            animator.AnyStateTransitions.Add(new AnimatorTransition
            {
                To = name,
                Conditions = { new AnimatorCondition { Parameter = CameraManager.TriggerStateName, Mode = AnimatorConditionMode.Equals, Threshold = (int)state } },
            });
        }

        animator.DefaultState = nameof(CameraManager.CameraState.Normal);
        return animator;
    }

    /// <summary>The rig's confinement outline: shape data only, kept out of the physics world.</summary>
    private static PolygonCollider2D BuildBoxBorder(SceneObject root)
    {
        var border = Child(root, BoxBorderName).AddComponent<PolygonCollider2D>();
        border.IsTrigger = true;
        // PolygonConfinerShape checks only that the collider is alive, not that it is enabled.
        border.Enabled = false;
        return border;
    }
}
