namespace Game.Assets;

/// <summary>
/// Fades and volume changes, all on timers of the update dispatcher. A timer's progress f runs from 0 towards 1;
/// a fade in sets volume × offset × f, a fade out volume × offset × (1 − f). One fade (<c>_timeHandler</c>) and
/// one offset change (<c>_offsetTimeHandler</c>) run at most; while a fade runs, volume and offset changes are
/// stored and the fade applies them at its next step.
/// </summary>
public sealed partial class AudioTrack
{
    // The handles (held by this track alone, so restarted) and the callbacks are kept: fades make no garbage.
    private Framework.Timer.TimeHandler? _fadeHandle;
    private Framework.Timer.TimeHandler? _offsetHandle;
    private Action? _onPauseSource;
    private Action? _onApplyVolume;
    private Action? _onOverReset;
    private readonly Action _onOffsetEnd;
    private Action<float>? _onFadeIn;
    private Action<float>? _onFadeOut;
    private readonly Action<float> _onOffsetStep;

    public AudioTrack()
    {
        _onOffsetEnd = OffsetEnd;
        _onOffsetStep = OffsetStep;
    }

    /// <summary>Pauses at once, or after fading out over <paramref name="outTime"/> seconds. Nothing when already paused.</summary>
    public void Pause(float outTime = 0f)
    {
        if (IsPause) return;
        IsPause = true;
        KillFade();
        if (outTime == 0f)
        {
            _audioSource.Pause();
            return;
        }
        _timeHandler = Fade(outTime, _onPauseSource ??= PauseSource, _onFadeOut ??= FadeOutStep);
    }

    /// <summary>Resumes at once, at full volume or fading in over <paramref name="inTime"/> seconds. Nothing when not paused.</summary>
    public void UnPause(float inTime = 0f)
    {
        if (!IsPause) return;
        IsPause = false;
        KillFade();
        if (inTime != 0f) _timeHandler = Fade(inTime, _onApplyVolume ??= ApplyVolume, _onFadeIn ??= FadeInStep);
        else ApplyVolume();
        _audioSource.UnPause();
    }

    /// <summary>Resets at once, or after fading out over <paramref name="outTime"/> seconds; the next recycling takes the track back.</summary>
    public void Kill(float outTime = 0f)
    {
        KillTimers();
        if (outTime == 0f)
        {
            OverReset();
            return;
        }
        _timeHandler = Fade(outTime, _onOverReset ??= OverReset, _onFadeOut ??= FadeOutStep);
    }

    /// <summary>Stores the caller's volume and applies it at once unless a fade runs.</summary>
    public void SetVolume(float volume)
    {
        _Volume = volume;
        if (!IsFading) ApplyVolume();
    }

    /// <summary>Moves the offset to <paramref name="volumeOffset"/> over <paramref name="time"/> seconds (0: at once).</summary>
    public void SetVolumeOffset(float volumeOffset, float time = 0f)
    {
        _LastVolumeOffset = _VolumeOffset;
        _TargetVolumeOffset = volumeOffset;
        // The same as killing the running change and creating a timer; a timer of length 0 completes inside its
        // creation, so time 0 applies the target here.
        _offsetTimeHandler = _offsetHandle = Timers.RestartTimer(_offsetHandle, time, _onOffsetEnd, _onOffsetStep);
    }

    private bool IsFading => _timeHandler is { IsPlaying: true };

    // A fade on the one fade handle this track keeps: the same as killing the running fade and creating a timer.
    private Framework.Timer.TimeHandler Fade(float time, Action onDone, Action<float> onStep) =>
        _fadeHandle = Timers.RestartTimer(_fadeHandle, time, onDone, onStep);

    private void FadeInStep(float f) => _audioSource.Volume = CurVolume * f;

    private void FadeOutStep(float f) => _audioSource.Volume = CurVolume * (1f - f);

    private void ApplyVolume() => _audioSource.Volume = CurVolume;

    private void PauseSource() => _audioSource.Pause();

    private void OffsetStep(float f)
    {
        _VolumeOffset = _LastVolumeOffset + Math.Clamp(f, 0f, 1f) * (_TargetVolumeOffset - _LastVolumeOffset);
        if (!IsFading) ApplyVolume();
    }

    private void OffsetEnd()
    {
        _VolumeOffset = _TargetVolumeOffset;
        if (!IsFading) ApplyVolume();
    }

    private void KillFade()
    {
        _timeHandler?.Kill();
        _timeHandler = null;
    }
}
