using Glimmer.Engine.Animation;

namespace Glimmer.Engine.CameraRig;

/// <summary>
/// Lets an <see cref="Animation.Animator"/> pick the virtual camera: when the animator enters a state whose
/// <see cref="AnimatorState.Camera"/> names a camera, that camera is enabled and the others are disabled, and the
/// brain blends to it. The cameras are <see cref="Cameras"/>, or else the virtual cameras under this object.
/// The animator is <see cref="Animator"/>, or else the one on this object.
/// </summary>
public sealed class StateDrivenCameras : Behaviour
{
    public Animator? Animator;
    public List<VirtualCamera> Cameras = new();

    private readonly List<VirtualCamera> _found = new();
    private Animator? _listening;

    /// <summary>Enables the camera named <paramref name="cameraName"/> and disables the others; an unknown name changes nothing.</summary>
    public void Select(string cameraName)
    {
        var cameras = Cameras.Count > 0 ? Cameras : FindCameras();
        VirtualCamera? chosen = null;
        foreach (var camera in cameras)
        {
            if (camera is not null && !camera.IsDestroyed && camera.Name == cameraName) chosen = camera;
        }

        if (chosen is null)
        {
            Log.Warning($"State-driven cameras on '{Name}': no virtual camera named '{cameraName}'", this);
            return;
        }

        foreach (var camera in cameras)
        {
            if (camera is not null && !camera.IsDestroyed) camera.Enabled = camera == chosen;
        }
    }

    protected override void OnEnable()
    {
        _listening = Animator ?? GetComponent<Animator>();
        if (_listening is null)
        {
            Log.Warning($"State-driven cameras on '{Name}' have no animator to follow", this);
            return;
        }

        _listening.StateEntered += OnStateEntered;
        if (_listening.CurrentState is { } state) OnStateEntered(_listening, state);
    }

    protected override void OnDisable()
    {
        if (_listening is not null) _listening.StateEntered -= OnStateEntered;
        _listening = null;
    }

    private void OnStateEntered(Animator animator, AnimatorState state)
    {
        if (!string.IsNullOrEmpty(state.Camera)) Select(state.Camera);
    }

    private List<VirtualCamera> FindCameras()
    {
        _found.Clear();
        GetComponentsInChildren(includeInactive: true, _found);
        return _found;
    }
}
