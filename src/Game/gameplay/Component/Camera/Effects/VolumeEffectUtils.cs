using Framework;
using Framework.Timer;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;

namespace Game.Component;

/// <summary>
/// Ramps the chromatic aberration of a post-processing profile (the profile of the volume on the same object
/// unless one is given). A new ramp replaces a running one and starts from the intensity reached so far; the
/// override is active while the ramp has a non-zero end and stays active afterwards only at a non-zero intensity.
/// A profile without a chromatic-aberration override is left alone.
/// </summary>
public sealed class VolumeEffectUtils : Behaviour
{
    public VolumeProfile? volumeProfile;

    private TimeHandler? _aberrationHandler;

    private TimeHandler? _aberrationHandle;
    private float _aberrationBaseIntensity;
    private float _aberrationTargetIntensity;
    private ChromaticAberration? _ramped;
    private Action? _onComplete;
    private Action<float>? _onProgress;

    /// <summary>The profile in use: <see cref="volumeProfile"/>, or the volume's on this object.</summary>
    public VolumeProfile? Profile => volumeProfile ?? GetComponent<PostProcessVolume>()?.Profile;

    public void SetAberration(float intensity, float time)
    {
        _aberrationHandler?.Kill();
        _aberrationHandler = null;
        _aberrationTargetIntensity = intensity;
        if (Profile is not { } profile || !profile.TryGet<ChromaticAberration>(out var aberration)) return;

        _ramped = aberration;
        _aberrationBaseIntensity = aberration.Intensity;
        aberration.Active = _aberrationBaseIntensity != 0f || _aberrationTargetIntensity != 0f;
        _onComplete ??= UpdateAberration;
        _onProgress ??= OnProgress;
        // A new timer on the handle kept for the ramp (held here alone): no new handle per change.
        _aberrationHandler = _aberrationHandle = GameUpdateMgr.Instance.RestartTimer(_aberrationHandle, time, _onComplete, _onProgress);
    }

    private void OnProgress(float progress)
    {
        if (_ramped is null) return;
        _ramped.Intensity = _aberrationBaseIntensity + (_aberrationTargetIntensity - _aberrationBaseIntensity) * progress;
    }

    private void UpdateAberration()
    {
        if (_ramped is null) return;
        _ramped.Intensity = _aberrationTargetIntensity;
        _ramped.Active = _ramped.Intensity != 0f;
    }
}
