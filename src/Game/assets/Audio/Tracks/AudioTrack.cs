using System.Numerics;
using Framework.Timer;
using Glimmer.Engine;
using Glimmer.Engine.Audio;

namespace Game.Assets;

/// <summary>
/// One reusable player of a fixed type on its own child object of the audio manager. Its audible volume is the
/// caller's volume × the current offset (type × group), times the fade factor while a fade runs. A track is
/// idle, then playing (paused while its clip is fetched, then sounding, perhaps paused or fading), then done,
/// then reset and idle again.
/// </summary>
public sealed partial class AudioTrack : Behaviour
{
#pragma warning disable IDE1006 // established field names
    private AudioSource _audioSource = null!;
    private TimeHandler? _timeHandler;
    private TimeHandler? _offsetTimeHandler;
    private string? _audioName;
    private IAudioSourceHandler _audioSourceHandler = null!;
    private string? _AudioGroup;
    private AudioType _AudioType;
    private float _Volume = 1f;
    private float _VolumeOffset = 1f;
    private float _LastVolumeOffset = 1f;
    private float _TargetVolumeOffset = 1f;
    private bool _isReady;
#pragma warning restore IDE1006

    /// <summary>Paused, or still fetching its clip.</summary>
    public bool IsPause { get; private set; }

    /// <summary>The clip fetch finished without a clip (or the track was reset), or the clip stopped sounding while not paused.</summary>
    public bool IsDone => (_isReady && _audioSource.Clip == null) || (!IsPause && !_audioSource.IsPlaying);

    /// <summary>The caller's volume × the current offset (the fade factor aside).</summary>
    public float CurVolume => _Volume * _VolumeOffset;

    public AudioSource AudioSource => _audioSource;

    public string? AudioGroup => _AudioGroup;

    public AudioType AudioType => _AudioType;

    public string? AudioName => _audioName;

    /// <summary>0 flat, 1 placed at the track's position; kept for the spatial play operations.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Makes the track's object ("[TYPE]Audio_Track") with a source that does not start by itself.</summary>
    internal static AudioTrack Create(Transform parent, AudioType audioType, IAudioSourceHandler handler)
    {
        var obj = new SceneObject("[" + audioType + "]Audio_Track");
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var track = obj.AddComponent<AudioTrack>();
        track._audioSource = source;
        track._AudioType = audioType;
        track._audioSourceHandler = handler;
        track._isReady = false;
        return track;
    }

    /// <summary>
    /// Fetches the clip and starts it: at once at volume × offset, or from silence over <paramref name="inTime"/>
    /// seconds. Without a clip nothing sounds and the track is done at the next recycling.
    /// </summary>
    public void Play(string audioName, string? audioGroup, float volumeOffset, float volume = 1f, float inTime = 0f, bool isLoop = false)
    {
        _AudioGroup = audioGroup;
        IsPause = true;
        _isReady = false;
        if (_audioSourceHandler.IsAsync())
        {
            _ = PlayAsync(audioName, volumeOffset, volume, inTime, isLoop);
            return;
        }
        Begin(_audioSourceHandler.GetAudioClip(_AudioType, audioName), audioName, volumeOffset, volume, inTime, isLoop);
    }

    private async Task PlayAsync(string audioName, float volumeOffset, float volume, float inTime, bool isLoop)
    {
        var clip = await _audioSourceHandler.GetAudioClipAsync(_AudioType, audioName);
        if (this.IsAlive()) Begin(clip, audioName, volumeOffset, volume, inTime, isLoop);
    }

    private void Begin(AudioClip? clip, string audioName, float volumeOffset, float volume, float inTime, bool isLoop)
    {
        if (clip != null)
        {
            KillTimers();
            SceneObject.Name = clip.Name;
            _audioSource.Loop = isLoop;
            _audioSource.Pitch = 1f;
            _audioSource.Clip = clip;
            _audioName = audioName;
            _Volume = volume;
            _VolumeOffset = _TargetVolumeOffset = volumeOffset;
            if (inTime != 0f)
            {
                _audioSource.Volume = 0f;
                _timeHandler = Fade(inTime, _onApplyVolume ??= ApplyVolume, _onFadeIn ??= FadeInStep);
            }
            else
            {
                ApplyVolume();
            }
            IsPause = false;
            _audioSource.Play();
        }
        _isReady = true;
    }

    /// <summary>
    /// Back to idle: timers killed, group cleared, source stopped and emptied, the clip's use handed back, the name
    /// cleared, flat and at the parent's origin.
    /// </summary>
    internal void OverReset()
    {
        KillTimers();
        _AudioGroup = null;
        // A paused source still holds its voice: stop it whether it sounds or not.
        _audioSource.Stop();
        _audioSource.Clip = null;
        if (_audioName != null) _audioSourceHandler.OnAudioInvalid(_AudioType, _audioName);
        _audioName = null;
        SpatialBlend = 0f;
        Transform.LocalPosition = Vector3.Zero;
    }

    private void KillTimers()
    {
        _timeHandler?.Kill();
        _timeHandler = null;
        _offsetTimeHandler?.Kill();
        _offsetTimeHandler = null;
    }

    private static Framework.GameUpdateMgr Timers => Framework.GameUpdateMgr.Instance;
}
