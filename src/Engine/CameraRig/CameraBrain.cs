using System.Numerics;
using Glimmer.Engine.Animation;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.CameraRig;

/// <summary>
/// Drives the <see cref="Camera"/> on its object from the live <see cref="VirtualCamera"/>. Brains run after the
/// late-update pass (so every follow target has moved), before rendering. When the live camera changes the brain
/// blends from the picture on screen to the new camera over the blend time (the outgoing camera keeps moving while
/// it stays enabled); the first camera, or a blend time of 0, cuts. Without any enabled virtual camera the camera
/// is left where it is.
/// </summary>
public sealed partial class CameraBrain : Behaviour
{
    private const float BlendTolerance = 1e-5f;

    public float DefaultBlendTime = 0.5f;
    public Ease BlendEase = Ease.InOutSine;

    /// <summary>Damping, blends and shakes run by real time.</summary>
    public bool UnscaledTime;

    private Camera? _camera;
    private bool _warnedNoCamera;
    private VirtualCamera? _live;
    private VirtualCamera? _from;
    private CameraState _fromState;
    private CameraState _output;
    private bool _hasOutput;
    private bool _blending;
    private float _blendElapsed;
    private float _blendDuration;

    /// <summary>Raised when another virtual camera goes live: (previous, next).</summary>
    public event Action<VirtualCamera?, VirtualCamera>? LiveCameraChanged;

    public VirtualCamera? LiveCamera => _live;

    public bool IsBlending => _blending;

    /// <summary>What the brain gave the camera last frame.</summary>
    public CameraState Output => _output;

    private void Step(float deltaTime)
    {
        _camera ??= GetComponent<Camera>();
        if (_camera is null)
        {
            if (!_warnedNoCamera) Log.Warning($"Camera brain on '{Name}' has no camera to drive", this);
            _warnedNoCamera = true;
            return;
        }

        var next = VirtualCamera.Highest();
        if (next is null)
        {
            _live = null;
            _blending = false;
            return;
        }

        if (next != _live) GoLive(next);
        var aspect = _camera.PixelHeight > 0 ? _camera.PixelWidth / (float)_camera.PixelHeight : 1f;
        next.UpdateState(deltaTime, aspect);
        var target = next.State;
        if (_blending)
        {
            if (_from is { IsActiveAndEnabled: true } from)
            {
                from.UpdateState(deltaTime, aspect);
                _fromState = from.State;
            }

            _blendElapsed += deltaTime;
            var t = _blendDuration > 0f ? _blendElapsed / _blendDuration : 1f;
            _blending = t < 1f - BlendTolerance; // summed frame steps land just short of the blend time
            _output = _blending ? CameraState.Lerp(_fromState, target, Easing.Evaluate(BlendEase, t)) : target;
        }
        else
        {
            _output = target;
        }

        _hasOutput = true;
        var z = _camera.Transform.Position.Z;
        _camera.Transform.Position = new Vector3(_output.Position, z);
        _camera.OrthographicSize = _output.OrthographicSize;
        _camera.Transform.Angle = _output.Angle;
    }

    // A blend interrupted half-way starts the next one from the picture on screen, which then stays still.
    private void GoLive(VirtualCamera next)
    {
        var previous = _live;
        _live = next;
        var blend = next.BlendInTime >= 0f ? next.BlendInTime : DefaultBlendTime;
        if (previous is null || !_hasOutput || !(blend > 0f))
        {
            _blending = false;
        }
        else
        {
            _from = _blending ? null : previous;
            _fromState = _output;
            _blending = true;
            _blendElapsed = 0f;
            _blendDuration = blend;
        }

        LiveCameraChanged?.Invoke(previous, next);
    }
}
