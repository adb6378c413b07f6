using Glimmer.Engine.Platform.Headless;
using Raylib_cs;

namespace Glimmer.Engine.Desktop;

/// <summary>
/// Sound through raylib's audio device. Each clip gets several voices (the sound and aliases sharing its
/// samples) so one-shots overlap; when all are busy the oldest is cut. raylib sounds do not loop by themselves,
/// so looping voices are restarted by <see cref="Update"/>. Without a device every call succeeds silently.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    public const int VoicesPerClip = 4;

    private readonly List<RaylibClip> _clips = [];
    private readonly List<RaylibVoice> _looping = [];
    private readonly SilentAudioDevice _silent = new();
    private bool _disposed;

    public RaylibAudioDevice()
    {
        RaylibLogBridge.BeginQuiet();
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            RaylibLogBridge.EndQuiet();
        }
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable) Log.Warning("no audio device: running silent");
    }

    public bool IsAvailable { get; }

    public IAudioClipHandle LoadClip(string name, byte[] data, string extension)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!IsAvailable) return _silent.LoadClip(name, data, extension);
        var type = extension.StartsWith('.') ? extension.ToLowerInvariant() : "." + extension.ToLowerInvariant();
        if (type is not ".wav" and not ".ogg")
        {
            Log.Warning($"sound '{name}' has an unsupported format '{extension}': it will be silent");
            return _silent.LoadClip(name, data, extension);
        }
        var wave = Raylib.LoadWaveFromMemory(type, data);
        if (!Raylib.IsWaveValid(wave))
        {
            Log.Warning($"sound '{name}' could not be decoded: it will be silent");
            return _silent.LoadClip(name, data, extension);
        }
        var sound = Raylib.LoadSoundFromWave(wave);
        // raylib counts frames (one sample per channel) in this field.
        var length = wave.SampleRate == 0 ? 0f : (float)wave.SampleCount / wave.SampleRate;
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warning($"sound '{name}' could not be loaded: it will be silent");
            return _silent.LoadClip(name, data, extension);
        }
        var clip = new RaylibClip(this, name, sound, length);
        _clips.Add(clip);
        return clip;
    }

    public IAudioVoice Play(IAudioClipHandle clip, float volume, float pitch, bool loop)
    {
        if (clip is not RaylibClip native || native.IsDisposed) return _silent.Play(clip, volume, pitch, loop);
        var voice = native.NextVoice();
        _looping.Remove(voice);
        voice.Start(volume, pitch, loop);
        if (loop) _looping.Add(voice);
        return voice;
    }

    public void Update()
    {
        for (var i = _looping.Count - 1; i >= 0; i--)
        {
            var voice = _looping[i];
            if (!voice.Loop || voice.Clip.IsDisposed) _looping.RemoveAt(i);
            else voice.KeepLooping();
        }
    }

    internal void Forget(RaylibClip clip)
    {
        _clips.Remove(clip);
        _looping.RemoveAll(v => v.Clip == clip);
    }

    public void Dispose()
    {
        if (_disposed) return;
        foreach (var clip in _clips.ToArray()) clip.Dispose();
        _clips.Clear();
        _looping.Clear();
        _disposed = true;
        if (IsAvailable) Raylib.CloseAudioDevice();
    }
}

internal sealed class RaylibClip : IAudioClipHandle
{
    private readonly RaylibAudioDevice _owner;
    private readonly RaylibVoice[] _voices;
    private int _next;

    internal RaylibClip(RaylibAudioDevice owner, string name, Sound sound, float length)
    {
        _owner = owner;
        Name = name;
        LengthSeconds = length;
        _voices = new RaylibVoice[RaylibAudioDevice.VoicesPerClip];
        _voices[0] = new RaylibVoice(this, sound, isAlias: false);
        for (var i = 1; i < _voices.Length; i++) _voices[i] = new RaylibVoice(this, Raylib.LoadSoundAlias(sound), isAlias: true);
    }

    public string Name { get; }

    public float LengthSeconds { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>A voice that is free, or else the one started longest ago.</summary>
    internal RaylibVoice NextVoice()
    {
        for (var i = 0; i < _voices.Length; i++)
        {
            var candidate = _voices[(_next + i) % _voices.Length];
            if (!candidate.IsBusy)
            {
                _next = (_next + i + 1) % _voices.Length;
                return candidate;
            }
        }
        var oldest = _voices[_next];
        _next = (_next + 1) % _voices.Length;
        return oldest;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        _owner.Forget(this);
        // Aliases share the sound's samples: unload them before the sound itself.
        for (var i = _voices.Length - 1; i >= 0; i--) _voices[i].Unload();
    }

    public override string ToString() => Name;
}

internal sealed class RaylibVoice : IAudioVoice
{
    private readonly Sound _sound;
    private readonly bool _isAlias;
    private bool _paused;

    internal RaylibVoice(RaylibClip clip, Sound sound, bool isAlias)
    {
        Clip = clip;
        _sound = sound;
        _isAlias = isAlias;
    }

    public RaylibClip Clip { get; }

    public bool Loop { get; private set; }

    public bool IsPlaying => !Clip.IsDisposed && (Raylib.IsSoundPlaying(_sound) || (Loop && !_paused));

    internal bool IsBusy => IsPlaying || _paused;

    internal void Start(float volume, float pitch, bool loop)
    {
        Loop = loop;
        _paused = false;
        Raylib.StopSound(_sound);
        Raylib.SetSoundVolume(_sound, volume);
        Raylib.SetSoundPitch(_sound, pitch);
        Raylib.PlaySound(_sound);
    }

    internal void KeepLooping()
    {
        if (!_paused && !Raylib.IsSoundPlaying(_sound)) Raylib.PlaySound(_sound);
    }

    public void SetVolume(float volume)
    {
        if (!Clip.IsDisposed) Raylib.SetSoundVolume(_sound, volume);
    }

    public void SetPitch(float pitch)
    {
        if (!Clip.IsDisposed) Raylib.SetSoundPitch(_sound, pitch);
    }

    public void Pause()
    {
        if (Clip.IsDisposed || !IsPlaying) return;
        Raylib.PauseSound(_sound);
        _paused = true;
    }

    public void Resume()
    {
        if (Clip.IsDisposed || !_paused) return;
        Raylib.ResumeSound(_sound);
        _paused = false;
    }

    public void Stop()
    {
        Loop = false;
        _paused = false;
        if (!Clip.IsDisposed) Raylib.StopSound(_sound);
    }

    internal void Unload()
    {
        Raylib.StopSound(_sound);
        if (_isAlias) Raylib.UnloadSoundAlias(_sound);
        else Raylib.UnloadSound(_sound);
    }
}
