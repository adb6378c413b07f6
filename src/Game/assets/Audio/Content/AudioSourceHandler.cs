using Glimmer.Engine;
using Glimmer.Engine.Audio;

namespace Game.Assets;

/// <summary>
/// The game's clip source: finds a clip by type and name among the asset locations under the audio root (the
/// first location that is the name plus an extension), loads it through the content and caches it by key
/// (type identifier + name) with a use count. Music and background-sound clips are released when their last use
/// ends; effect clips stay cached. The volumes live in the account's system record.
/// </summary>
public sealed class AudioSourceHandler : IAudioSourceHandler
{
#pragma warning disable IDE1006 // established names
    private static readonly Dictionary<AudioType, string> _AUDIO_PATH = new()
    {
        [AudioType.BGM] = "BGM",
        [AudioType.BSE] = "BSE",
        [AudioType.SOUND] = "SE",
    };
#pragma warning restore IDE1006

    private readonly string _rootPath;
    // Keyed by type and name as a pair, so a lookup builds no key string each time a clip plays or ends.
    private readonly Dictionary<(AudioType Type, string Name), AudioAsset?> _audioSource = new();
    private readonly Dictionary<(AudioType Type, string Name), int> _audioReferenceCount = new();
    private readonly string[] _audioPaths;
    private readonly HashSet<(AudioType Type, string Name)> _reportedMissing = new();
    private readonly IAudioContent _content;

    public AudioSourceHandler(string rootPath) : this(rootPath, AudioContent.Current)
    {
    }

    public AudioSourceHandler(string rootPath, IAudioContent content)
    {
        _rootPath = rootPath;
        _content = content;
        _audioPaths = content.GetResourceLocation(rootPath);
    }

    public bool IsAsync() => false;

    public Task<AudioClip?> GetAudioClipAsync(AudioType audioType, string audioName) => Task.FromResult(GetAudioClip(audioType, audioName));

    public AudioClip? GetAudioClip(AudioType audioType, string audioName)
    {
        var key = KeyOf(audioType, audioName);
        if (!_audioSource.TryGetValue(key, out var asset) || asset == null)
        {
            var location = FindLocation(audioType, audioName);
            if (location == null)
            {
                if (_reportedMissing.Add(key)) Log.Warning("【AudioManager】no clip " + audioName + " under " + _rootPath + "/" + FolderOf(audioType) + ": it plays nothing");
                return null;
            }
            if (!_content.CheckLocationValid(location))
            {
                Log.Error("【AudioManager】无效的音频资源路径：" + location);
                return null;
            }
            asset = new AudioAsset(_content.LoadClip(location), TypeName(audioType) + audioName);
            _audioSource[key] = asset;
            _audioReferenceCount[key] = 0;
        }
        var clip = asset.Clip;
        if (clip != null) _audioReferenceCount[key] += 1;
        return clip;
    }

    public void OnAudioInvalid(AudioType audioType, string audioName)
    {
        var key = KeyOf(audioType, audioName);
        if (!_audioReferenceCount.TryGetValue(key, out var count) || count < 1) return;
        _audioReferenceCount[key] = --count;
        if (count != 0 || audioType == AudioType.SOUND) return;
        if (_audioSource.TryGetValue(key, out var asset) && asset != null)
        {
            _audioSource[key] = null;
            asset.KillAsset();
        }
    }

    public void UnLoadAllInvalid()
    {
        List<(AudioType, string)>? unused = null;
        foreach (var (key, count) in _audioReferenceCount)
        {
            if (count == 0) (unused ??= new List<(AudioType, string)>()).Add(key);
        }
        if (unused == null) return;
        foreach (var key in unused)
        {
            if (_audioSource.TryGetValue(key, out var asset)) asset?.KillAsset();
            _audioSource.Remove(key);
            _audioReferenceCount.Remove(key);
        }
    }

    /// <summary>How many uses the clip of that type and name has now; 0 when it is not cached.</summary>
    public int ReferenceCount(AudioType audioType, string audioName) =>
        _audioReferenceCount.GetValueOrDefault(KeyOf(audioType, audioName));

    /// <summary>Whether a loaded clip of that type and name is held in the cache.</summary>
    public bool IsCached(AudioType audioType, string audioName) =>
        _audioSource.TryGetValue(KeyOf(audioType, audioName), out var asset) && asset != null;

    /// <summary>Where the volumes are kept (the account's system record in the game); set when the game's code loads.</summary>
    public static IAudioVolumeStore? VolumeStore { get; set; }

    public float[] LoadVolume() => Volumes().LoadVolume();

    public void SaveVolume(float bgm, float bse, float se) => Volumes().SaveVolume(bgm, bse, se);

    private static IAudioVolumeStore Volumes() =>
        VolumeStore ?? throw new InvalidOperationException("no volume store is set (AudioSourceHandler.VolumeStore)");

    public Dictionary<string, object>? EditorLog() => null;

    private static (AudioType, string) KeyOf(AudioType audioType, string audioName) => (audioType, audioName);

    private static string TypeName(AudioType audioType) => audioType switch
    {
        AudioType.BGM => nameof(AudioType.BGM),
        AudioType.BSE => nameof(AudioType.BSE),
        _ => nameof(AudioType.SOUND),
    };

    private static string FolderOf(AudioType audioType) => _AUDIO_PATH.GetValueOrDefault(audioType, _AUDIO_PATH[AudioType.SOUND]);

    // The first location that is the full path followed by "." (so the extension comes from the package).
    private string? FindLocation(AudioType audioType, string audioName)
    {
        var prefix = _rootPath + "/" + FolderOf(audioType) + "/" + audioName.Replace('\\', '/') + ".";
        foreach (var path in _audioPaths)
        {
            if (path.StartsWith(prefix, StringComparison.Ordinal)) return path;
        }
        return null;
    }
}
