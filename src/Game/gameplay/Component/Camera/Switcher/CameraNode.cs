using Framework;
using Framework.Timer;
using Glimmer.Engine;
using Glimmer.Engine.CameraRig;

namespace Game.Component;

/// <summary>
/// One selectable camera of a <see cref="CameraController"/>, on a virtual camera. Selected it takes priority 20,
/// otherwise 10, so the selected camera goes live. It shakes through its noise component (added when missing)
/// with the "Config/Shake" profile: the amplitude rises, holds and falls as <see cref="SetShake"/> asks.
/// </summary>
public sealed class CameraNode : Behaviour
{
    public const int SelectedPriority = 20;
    public const int IdlePriority = 10;
    public const float NoiseFrequencyGain = 0.85f;

    public CameraType CameraType = CameraType.Game;

    private VirtualCamera? _virtualCamera;
    private CameraNoise? _basicMultiChannelPerlin;
    private TimeHandler? _timeHandler;
    private Action<int>? _activeCallback;

    public VirtualCamera? VirtualCamera => _virtualCamera;

    /// <summary>The noise component the shakes drive.</summary>
    public CameraNoise? Noise => _basicMultiChannelPerlin;

    /// <summary>The entry's key in its controller.</summary>
    public int ChooseIndex { get; private set; } = -1;

    public bool IsOn { get; private set; }

    /// <summary>Registers the entry under <paramref name="id"/>; <paramref name="callback"/> is the controller's click entry.</summary>
    public void InitChoose(int id, Action<int>? callback)
    {
        ChooseIndex = id;
        OnInit();
        _activeCallback = callback;
    }

    /// <summary>Asks the controller to select this entry (as a click would).</summary>
    public void RequestSelect() => _activeCallback?.Invoke(ChooseIndex);

    public void ChangeState(bool isOn)
    {
        IsOn = isOn;
        OnChangeState(isOn);
    }

    /// <summary>
    /// Shakes the camera: the amplitude rises from 0 to <paramref name="scale"/> over <paramref name="inTime"/>
    /// seconds, holds for <paramref name="time"/> seconds, falls back over <paramref name="outTime"/> seconds and
    /// ends at 0. A new shake replaces a running one.
    /// </summary>
    public void SetShake(float inTime, float time, float outTime, float scale)
    {
        _timeHandler?.Kill();
        _timeHandler = null;
        StartPhase(inTime, () =>
        {
            UpdateShake(scale);
            StartPhase(time, () => StartPhase(outTime, () => UpdateShake(0f), p => UpdateShake(scale * (1f - p))), _ => UpdateShake(scale));
        }, p => UpdateShake(scale * p));
    }

    // A phase of no length completes inside its creation and has already started the next one: keep that one.
    private void StartPhase(float duration, Action onComplete, Action<float> onProgress)
    {
        var handler = GameUpdateMgr.Instance.CreateTimer(duration, onComplete, onProgress);
        if (handler.IsPlaying) _timeHandler = handler;
    }

    public void UpdateShake(float scale)
    {
        if (_basicMultiChannelPerlin.IsAlive()) _basicMultiChannelPerlin.AmplitudeGain = scale;
    }

    private void OnInit()
    {
        _virtualCamera = GetComponent<VirtualCamera>();
        if (_virtualCamera is null) Log.Warning($"CameraNode on '{Name}' has no virtual camera: selecting it shows nothing", this);
        _basicMultiChannelPerlin = GetComponent<CameraNoise>() ?? SceneObject.AddComponent<CameraNoise>();
        _basicMultiChannelPerlin.Profile = ShakeProfile.Profile;
        _basicMultiChannelPerlin.AmplitudeGain = 0f;
        _basicMultiChannelPerlin.FrequencyGain = NoiseFrequencyGain;
        IsOn = false;
        OnChangeState(false);
    }

    private void OnChangeState(bool isOn)
    {
        if (_virtualCamera.IsAlive()) _virtualCamera.Priority = isOn ? SelectedPriority : IdlePriority;
    }

    protected override void OnDestroy() => _timeHandler?.Kill();
}
