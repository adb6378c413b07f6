using System.Numerics;
using Framework;
using Glimmer.Engine;

namespace Game.Assets;

/// <summary>
/// The game's audio manager on its persistent object "[ AudioManager ]": music, background loops and effects,
/// with the player's three volumes (music, background sound, effects) applied as the types' offsets and kept in
/// the account's system record. Every volume change is saved at once.
/// </summary>
public sealed partial class AudioManager : BaseAudioManager
{
    public const string ObjectName = "[ AudioManager ]";

#pragma warning disable IDE1006 // established names
    /// <summary>The root of the clip folders "BGM", "BSE" and "SE".</summary>
    public static readonly string _AUDIO_Path = "Assets/GameRes/Audio";

    private float _localMusicVolume;
    private float _localSoundVolume;
    private float _localBSEVolume;
#pragma warning restore IDE1006

    public static string AUDIO_Path => _AUDIO_Path;

    /// <summary>The manager of the current engine world, created on first access on its own persistent object.</summary>
    public static AudioManager Instance
    {
        get
        {
            var slot = EngineWorld.Current.Get<Slot>();
            if (slot.Instance.IsAlive()) return slot.Instance;
            var host = new SceneObject(ObjectName);
            var created = host.AddComponent<AudioManager>();
            slot.Instance = created;
            SceneObject.MarkPersistent(host);
            return created;
        }
    }

    /// <summary>The music volume as stored; setting it applies clamp(value, 0, 1) to the music and saves all three.</summary>
    public float MusicValue
    {
        get => _localMusicVolume;
        set
        {
            _localMusicVolume = value;
            SetGlobalVolume(AudioType.BGM, value);
            SaveVolume();
        }
    }

    /// <summary>The background-sound volume as stored; setting it applies and saves like <see cref="MusicValue"/>.</summary>
    public float BSEValue
    {
        get => _localBSEVolume;
        set
        {
            _localBSEVolume = value;
            SetGlobalVolume(AudioType.BSE, value);
            SaveVolume();
        }
    }

    /// <summary>The effect volume as stored; setting it applies and saves like <see cref="MusicValue"/>.</summary>
    public float SoundValue
    {
        get => _localSoundVolume;
        set
        {
            _localSoundVolume = value;
            SetGlobalVolume(AudioType.SOUND, value);
            SaveVolume();
        }
    }

    /// <summary>Keeps the handler, takes the saved volumes, makes the first idle tracks and starts the recycling.</summary>
    public override void Init(IAudioSourceHandler audioSourceHandler)
    {
        AudioSourceHandler = audioSourceHandler;
        LoadVolume();
        CreateInitialTracks();
        GameUpdateMgr.Instance.AddUpdater(DoUpdate);
    }

    /// <summary>Writes the three volumes through the handler.</summary>
    public void SaveVolume() => AudioSourceHandler?.SaveVolume(_localMusicVolume, _localBSEVolume, _localSoundVolume);

    /// <summary>Takes the saved volumes in the order music, background sound, effects; each is applied and saved.</summary>
    public void LoadVolume()
    {
        var volumes = AudioSourceHandler?.LoadVolume();
        if (volumes == null) return;
        MusicValue = volumes[0];
        BSEValue = volumes[1];
        SoundValue = volumes[2];
    }

    /// <summary>The stored volume of a type: music, background sound, or effects for anything else.</summary>
    public float GetGroupVolume(AudioType audioType) => audioType switch
    {
        AudioType.BGM => _localMusicVolume,
        AudioType.BSE => _localBSEVolume,
        _ => _localSoundVolume,
    };

    public void UnLoadAllInvalid() => AudioSourceHandler?.UnLoadAllInvalid();

    /// <summary>The first playing music track, or none.</summary>
    public AudioTrack? GetBGM()
    {
        foreach (var track in _AudioPlaying)
        {
            if (track.AudioType == AudioType.BGM) return track;
        }
        return null;
    }

    public AudioTrack? PlayBGM(string? audioName, float volume = 1f, float inTime = 0f, bool isLoop = true) =>
        PlayBGM(audioName, null, volume, inTime, isLoop);

    /// <summary>
    /// Plays music: the same music already playing is only resumed (fading in over <paramref name="inTime"/>);
    /// other music fades out over <paramref name="inTime"/> while the new one starts. The newest music track is
    /// kept first among the playing tracks, so <see cref="GetBGM"/> finds it.
    /// </summary>
    public AudioTrack? PlayBGM(string? audioName, string? audioGroup, float volume = 1f, float inTime = 0f, bool isLoop = true)
    {
        var music = GetBGM();
        if (music != null)
        {
            if (music.AudioName == audioName)
            {
                music.UnPause(inTime);
                return music;
            }
            music.Kill(inTime);
        }
        if (string.IsNullOrEmpty(audioName)) return null;
        var track = BasePlay(audioName, volume, 0f, inTime, AudioType.BGM, audioGroup, isLoop);
        if (track != null && _AudioPlaying.Count > 1)
            (_AudioPlaying[0], _AudioPlaying[^1]) = (_AudioPlaying[^1], _AudioPlaying[0]);
        return track;
    }

    public AudioTrack? PlayBSE(string? audioName, float volume = 1f, float inTime = 0f, bool isLoop = true) =>
        BasePlay(audioName, volume, 0f, inTime, AudioType.BSE, null, isLoop);

    public AudioTrack? PlayBSE(string? audioName, string? audioGroup, float volume = 1f, float inTime = 0f, bool isLoop = true) =>
        BasePlay(audioName, volume, 0f, inTime, AudioType.BSE, audioGroup, isLoop);

    public AudioTrack? PlaySound(string? audioName, float volume = 1f, float inTime = 0f, bool isLoop = false) =>
        BasePlay(audioName, volume, 0f, inTime, AudioType.SOUND, null, isLoop);

    public AudioTrack? PlaySound(string? audioName, string? audioGroup, float volume = 1f, float inTime = 0f, bool isLoop = false) =>
        BasePlay(audioName, volume, 0f, inTime, AudioType.SOUND, audioGroup, isLoop);

    /// <summary>An effect placed at a world position (spatial blend 1).</summary>
    public AudioTrack? PlaySound3D(string? audioName, Vector3 worldPosition, float volume = 1f, float inTime = 0f, bool isLoop = false) =>
        Place(BasePlay(audioName, volume, 1f, inTime, AudioType.SOUND, null, isLoop), worldPosition);

    /// <summary>A background sound placed at a world position (spatial blend 1).</summary>
    public AudioTrack? PlayBSE3D(string? audioName, Vector3 worldPosition, float volume = 1f, float inTime = 0f, bool isLoop = false) =>
        Place(BasePlay(audioName, volume, 1f, inTime, AudioType.BSE, null, isLoop), worldPosition);

    private static AudioTrack? Place(AudioTrack? track, Vector3 worldPosition)
    {
        if (track != null) track.Transform.Position = worldPosition;
        return track;
    }

    private sealed class Slot
    {
        public AudioManager? Instance;
    }
}
