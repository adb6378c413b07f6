/*
 * Loads encoded sounds and music into raylib and plays them, handing the call to a silent device
 * when raylib cannot serve it. LoadClip and LoadStream record what they open; Play starts a voice
 * and lists looping clip voices for Update, which must be called regularly to restart them and
 * pump the streams. A disposed clip calls back into Forget to leave these lists, and Dispose
 * releases whatever remains before closing the device.
 */
using Glimmer.Engine.Platform.Headless;
using Raylib_cs;

namespace Glimmer.Engine.Desktop;

/// <summary>
/// Sound through raylib's audio device. Each clip gets several voices (the sound and aliases sharing its
/// samples) so one-shots overlap; when all are busy the oldest is cut. raylib sounds do not loop by themselves,
/// so looping voices are restarted by <see cref="Update"/>, which also keeps streamed music fed. Without a device
/// every call succeeds silently.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    /// <summary>
    /// Sizes the voice array in RaylibClip: one sound plus three aliases, so a fifth overlapping
    /// play takes over a voice still in use.
    /// </summary>
    public const int VoicesPerClip = 4;

    private readonly List<RaylibClip> _clips = [];
    /// <summary>
    /// Holds clip voices only; music is pumped through _streams. Play keeps a voice from being
    /// listed twice.
    /// </summary>
    private readonly List<RaylibVoice> _looping = [];
    private readonly List<RaylibMusicClip> _streams = [];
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
            // In a finally block so that quiet mode ends even if opening the device throws.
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
        // Normalises the extension to a lower-case one with a dot: "WAV" and ".wav" both become
        // ".wav".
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
        // The sound holds its own copy of the samples by now. Freeing the wave before the check
        // below covers the failure path too.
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

    public IAudioClipHandle LoadStream(string name, byte[] data, string extension)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!IsAvailable) return _silent.LoadStream(name, data, extension);
        var type = extension.StartsWith('.') ? extension.ToLowerInvariant() : "." + extension.ToLowerInvariant();
        if (type is not ".wav" and not ".ogg")
        {
            Log.Warning($"music '{name}' has an unsupported format '{extension}': it will be silent");
            return _silent.LoadStream(name, data, extension);
        }
        var music = RaylibMusicClip.Open(this, name, data, type);
        if (music is null) return _silent.LoadStream(name, data, extension);
        _streams.Add(music);
        return music;
    }

    public IAudioVoice Play(IAudioClipHandle clip, float volume, float pitch, bool loop)
    {
        // Disposed music fails this pattern and, not being a RaylibClip, ends up on the silent
        // device below.
        if (clip is RaylibMusicClip { IsDisposed: false } music)
        {
            music.Voice.Start(volume, pitch, loop);
            return music.Voice;
        }
        if (clip is not RaylibClip native || native.IsDisposed) return _silent.Play(clip, volume, pitch, loop);
        var voice = native.NextVoice();
        // The voice may still be listed from an earlier looping play, and adding it again would
        // make Update handle it twice.
        _looping.Remove(voice);
        voice.Start(volume, pitch, loop);
        if (loop) _looping.Add(voice);
        return voice;
    }

    public void Update()
    {
        for (var i = 0; i < _streams.Count; i++) _streams[i].Voice.Pump();
        // Runs backwards because RemoveAt shifts only later entries, which were already visited.
        for (var i = _looping.Count - 1; i >= 0; i--)
        {
            var voice = _looping[i];
            if (!voice.Loop || voice.Clip.IsDisposed) _looping.RemoveAt(i);
            else voice.KeepLooping();
        }
    }

    internal void Forget(RaylibMusicClip music) => _streams.Remove(music);

    /// <summary>
    /// RaylibClip.Dispose calls this before unloading its voices, so Update no longer reaches them.
    /// </summary>
    internal void Forget(RaylibClip clip)
    {
        _clips.Remove(clip);
        _looping.RemoveAll(v => v.Clip == clip);
    }

    public void Dispose()
    {
        if (_disposed) return;
        // Iterates over a copy, since each clip's Dispose calls Forget, which removes it from
        // _clips during the loop.
        foreach (var clip in _clips.ToArray()) clip.Dispose();
        _clips.Clear();
        foreach (var music in _streams.ToArray()) music.Dispose();
        _streams.Clear();
        _looping.Clear();
        _disposed = true;
        // Comes last, after the sounds and streams that depend on the device are released.
        if (IsAvailable) Raylib.CloseAudioDevice();
    }
}
