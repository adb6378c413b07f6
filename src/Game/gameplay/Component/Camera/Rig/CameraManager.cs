using Glimmer.Engine;
using Glimmer.Engine.Animation;
using Glimmer.Engine.Physics;
using Glimmer.Engine.Rendering;

namespace Game.Component;

/// <summary>
/// The play camera's director. The four camera states go to the animator's integer parameter "TriggerState",
/// whose states pick the virtual camera of the rig (normal, near the player, far from the player, close-up).
/// A close-up briefly shows a target while the map is paused; <see cref="SetBoxCollider"/> confines the rig to a
/// level part's area. <see cref="Instance"/> is the manager whose object woke last.
/// </summary>
public sealed partial class CameraManager : Behaviour
{
    public enum CameraState
    {
        Normal = 0,
        Player_Near = 1,
        Player_Far = 2,
        CloseUp = 3,
    }

    public const string TriggerStateName = "TriggerState";

    /// <summary>The animator hash of "TriggerState".</summary>
    public static readonly int TriggerState = Animator.StringToHash(TriggerStateName);

    public Camera? mainCamera;

    /// <summary>The animator whose states select the active virtual camera.</summary>
    public Animator? cameraAnimator;

    /// <summary>What the close-up camera looks at; moved to the target of each close-up.</summary>
    public Transform? closeUpTarget;

    /// <summary>The confinement area of the rig.</summary>
    public PolygonCollider2D? boxBorder;

    public CameraState cameraState;

    private bool _warnedNoAnimator;

    /// <summary>The camera manager of the current engine world, or null.</summary>
    public static CameraManager? Instance
    {
        get => EngineWorld.Current.Get<Slot>().Instance;
        private set => EngineWorld.Current.Get<Slot>().Instance = value;
    }

    public void SetCameraState(CameraState state)
    {
        cameraState = state;
        if (cameraAnimator.IsAlive())
        {
            cameraAnimator.SetInteger(TriggerState, (int)state);
            return;
        }

        if (_warnedNoAnimator) return;
        _warnedNoAnimator = true;
        Log.Warning($"CameraManager on '{Name}' has no camera animator: camera state {state} selects no camera", this);
    }

    protected override void OnAwake()
    {
        Instance = this;
        BindConfiners();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private sealed class Slot
    {
        public CameraManager? Instance;
    }
}
