using Glimmer.Engine.Platform;
using Glimmer.Engine.Platform.Headless;

namespace Glimmer.Engine.Audio;

/// <summary>
/// Plays a clip from a scene object, and one-shot sounds over it. The source keeps its own play clock (unscaled time
/// × pitch, advanced in its update), so <see cref="IsPlaying"/> and <see cref="Time"/> follow the clip's length on any
/// device, the silent one included; with a real device a voice that ends early also ends the play. A source stops
/// when it is disabled and starts again on enable when <see cref="PlayOnAwake"/> is set.
/// </summary>
public sealed partial class AudioSource : Behaviour
{
    // This facility's state in the current engine world.
    private sealed class WorldState
    {
        public readonly SilentAudioDevice SilentDevice = new();
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    // The play clock is compared with the clip length with this tolerance: frame steps do not add up exactly.
    private const double Tolerance = 1e-6;

    private float _volume = 1f;
    private float _pitch = 1f;
    private IAudioVoice? _voice;
    private bool _playing;
    private bool _paused;
    private double _time;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1, clamped; applied at once to what is playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
            _voice?.SetVolume(_volume);
            RefreshOneShotVolumes();
        }
    }

    /// <summary>Playback speed, 0..3 (clamped); 1 is normal. It also scales how fast <see cref="Time"/> runs.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : _pitch;
            _voice?.SetPitch(_pitch);
            RefreshOneShotPitch();
        }
    }

    public bool Loop { get; set; }

    /// <summary>Play <see cref="Clip"/> whenever the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while the clip plays (not paused) or a one-shot is still sounding.</summary>
    public bool IsPlaying => (_playing && !_paused) || _oneShotCount > 0;

    /// <summary>True while paused by <see cref="Pause"/>.</summary>
    public bool IsPaused => _playing && _paused;

    /// <summary>Seconds into the clip (wrapping while it loops); 0 when stopped.</summary>
    public float Time => (float)_time;

    /// <summary>Plays <see cref="Clip"/> from the start (a playing clip restarts). Without a clip nothing happens.</summary>
    public void Play()
    {
        StopVoice();
        var clip = Clip;
        if (clip is null || clip.IsDisposed) return;
        _voice = Device.Play(clip.Handle, _volume, _pitch, Loop);
        _playing = true;
        _paused = false;
        _time = 0;
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopVoice();
        StopOneShots();
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        _voice?.Pause();
    }

    public void UnPause()
    {
        if (!_playing || !_paused) return;
        _paused = false;
        _voice?.Resume();
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnUpdate()
    {
        var step = GameTime.UnscaledDeltaTime * (double)_pitch;
        AdvanceClip(step);
        AdvanceOneShots(step);
    }

    private static IAudioDevice Device => GameEngine.Current?.Platform.Audio ?? S.SilentDevice;

    private void AdvanceClip(double step)
    {
        if (!_playing || _paused) return;
        var length = Clip?.Length ?? 0f;
        _time += step;
        var ended = Device.IsAvailable && _voice is { IsPlaying: false };
        if (Loop && length > 0 && !ended)
        {
            _time %= length;
            return;
        }
        if (ended || _time >= length - Tolerance) StopVoice();
    }

    private void StopVoice()
    {
        _voice?.Stop();
        _voice = null;
        _playing = false;
        _paused = false;
        _time = 0;
    }
}
