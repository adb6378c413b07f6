using Framework;
using Glimmer.Engine;

namespace Game.Assets;

/// <summary>
/// Plays sounds through a pool of reusable tracks. Idle tracks wait in <c>_AudioFree</c> (at most
/// <see cref="_MAX_TRACK"/> kept); started ones sit in <c>_AudioPlaying</c> until they are done, when the per-frame
/// recycling resets them. Each type and each named group has a volume offset (0–1, missing = 1); a track's
/// offset is its type's × its group's.
/// </summary>
public abstract partial class BaseAudioManager : Behaviour
{
#pragma warning disable IDE1006 // established field names
    /// <summary>The most idle tracks kept for reuse.</summary>
    public static readonly int _MAX_TRACK = 20;

    protected readonly List<AudioTrack> _AudioFree = new(_MAX_TRACK);
    protected readonly List<AudioTrack> _AudioPlaying = new(_MAX_TRACK);
    protected readonly Dictionary<AudioType, float> _GlobalAudioVolumeOffset = new();
    protected readonly Dictionary<string, float> _GroupVolumeOffset = new(StringComparer.Ordinal);
    protected bool _isActiveUpdater = true;
#pragma warning restore IDE1006

    /// <summary>Where clips come from; none until <see cref="Init"/>.</summary>
    public IAudioSourceHandler? AudioSourceHandler { get; protected set; }

    private bool _warnedNotReady;

    /// <summary>Idle tracks, for inspection.</summary>
    public IReadOnlyList<AudioTrack> FreeTracks => _AudioFree;

    /// <summary>Tracks started and not yet recycled, for inspection.</summary>
    public IReadOnlyList<AudioTrack> PlayingTracks => _AudioPlaying;

    /// <summary>Keeps the handler, makes the first idle tracks and registers the recycling with the dispatcher.</summary>
    public virtual void Init(IAudioSourceHandler audioSourceHandler)
    {
        AudioSourceHandler = audioSourceHandler;
        CreateInitialTracks();
        GameUpdateMgr.Instance.AddUpdater(DoUpdate);
    }

    /// <summary>One BGM, three BSE and three SOUND tracks, in that order.</summary>
    protected void CreateInitialTracks()
    {
        _AudioFree.Add(CreateTrack(AudioType.BGM));
        for (var i = 0; i < 3; i++) _AudioFree.Add(CreateTrack(AudioType.BSE));
        for (var i = 0; i < 3; i++) _AudioFree.Add(CreateTrack(AudioType.SOUND));
    }

    /// <summary>
    /// Makes idle tracks of <paramref name="audioType"/> until <paramref name="count"/> are idle (never more than
    /// <see cref="_MAX_TRACK"/> idle in all), so sounds that overlap in play find a track instead of making one.
    /// Nothing before <see cref="Init"/>.
    /// </summary>
    public void PrepareTracks(AudioType audioType, int count)
    {
        if (AudioSourceHandler == null) return;
        var idle = 0;
        for (var i = 0; i < _AudioFree.Count; i++)
        {
            if (_AudioFree[i].AudioType == audioType) idle++;
        }

        for (; idle < count && _AudioFree.Count < _MAX_TRACK; idle++) _AudioFree.Add(CreateTrack(audioType));
    }

    /// <summary>
    /// Recycling, every frame while the application runs: from the last playing track to the first, a done track
    /// is removed and reset, then kept idle while fewer than <see cref="_MAX_TRACK"/> are, else destroyed.
    /// </summary>
    public virtual void DoUpdate()
    {
        if (!_isActiveUpdater) return;
        for (var i = _AudioPlaying.Count - 1; i >= 0; i--)
        {
            var track = _AudioPlaying[i];
            if (!track.IsDone) continue;
            _AudioPlaying.RemoveAt(i);
            track.OverReset();
            if (_AudioFree.Count < _MAX_TRACK) _AudioFree.Add(track);
            else SceneObject.Destroy(track.SceneObject);
        }
    }

    /// <summary>While the application is paused nothing is recycled; it resumes with the application.</summary>
    public void OnApplicationPause(bool paused) => _isActiveUpdater = !paused;

    /// <summary>
    /// Starts a clip on an idle track of the type (a new track when none is idle) at the type × group offset.
    /// None for an empty name.
    /// </summary>
    public AudioTrack? BasePlay(string? audioName, float volume = 1f, float spatialBlend = 0f, float inTime = 0f,
        AudioType audioType = AudioType.SOUND, string? audioGroup = null, bool isLoop = false)
    {
        if (string.IsNullOrEmpty(audioName)) return null;
        if (AudioSourceHandler == null)
        {
            if (!_warnedNotReady) Log.Warning("【AudioManager】a sound was asked for before the audio manager was initialised: " + audioName);
            _warnedNotReady = true;
            return null;
        }
        var track = TakeFreeTrack(audioType) ?? CreateTrack(audioType);
        _GlobalAudioVolumeOffset.TryAdd(audioType, 1f);
        track.SpatialBlend = spatialBlend;
        track.Play(audioName, audioGroup, GetVolumeOffset(audioType, audioGroup), volume, inTime, isLoop);
        _AudioPlaying.Add(track);
        return track;
    }

    /// <summary>The type's offset × the group's (1 without a group); missing entries are created at 1.</summary>
    public float GetVolumeOffset(AudioType audioType, string? audioGroup)
    {
        if (!_GlobalAudioVolumeOffset.TryGetValue(audioType, out var global)) _GlobalAudioVolumeOffset[audioType] = global = 1f;
        if (string.IsNullOrEmpty(audioGroup)) return global;
        if (!_GroupVolumeOffset.TryGetValue(audioGroup, out var group)) _GroupVolumeOffset[audioGroup] = group = 1f;
        return global * group;
    }

    protected override void OnDestroy()
    {
        if (GameUpdateMgr.Instance.IsAlive()) GameUpdateMgr.Instance.RemoveUpdater(DoUpdate);
    }

    private AudioTrack? TakeFreeTrack(AudioType audioType)
    {
        for (var i = 0; i < _AudioFree.Count; i++)
        {
            var track = _AudioFree[i];
            if (track.AudioType != audioType) continue;
            _AudioFree.RemoveAt(i);
            return track;
        }
        return null;
    }

    private AudioTrack CreateTrack(AudioType audioType) => AudioTrack.Create(Transform, audioType, AudioSourceHandler!);
}
