namespace Glimmer.Engine.Platform.Headless;

/// <summary>
/// An audio device that makes no sound. Clips still know their length (read from the file header) so
/// code that times itself by a clip behaves as with a real device; voices finish at once.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;

    /// <summary>How many times <see cref="Play"/> was called, for tests.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The clip passed to the last <see cref="Play"/>.</summary>
    public IAudioClipHandle? LastPlayed { get; private set; }

    public IAudioClipHandle LoadClip(string name, byte[] data, string extension)
    {
        ArgumentNullException.ThrowIfNull(data);
        AudioFileInfo.TryReadLength(data, extension, out var seconds);
        return new SilentClip(name, seconds);
    }

    /// <summary>Streams are clips like any other here: nothing is decoded.</summary>
    public IAudioClipHandle LoadStream(string name, byte[] data, string extension) => LoadClip(name, data, extension);

    public IAudioVoice Play(IAudioClipHandle clip, float volume, float pitch, bool loop)
    {
        PlayCount++;
        LastPlayed = clip;
        return SilentVoice.Instance;
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }

    private sealed class SilentClip(string name, float lengthSeconds) : IAudioClipHandle
    {
        public string Name { get; } = name;

        public float LengthSeconds { get; } = lengthSeconds;

        public void Dispose()
        {
        }

        public override string ToString() => Name;
    }

    private sealed class SilentVoice : IAudioVoice
    {
        public static readonly SilentVoice Instance = new();

        public bool IsPlaying => false;

        public void SetVolume(float volume)
        {
        }

        public void SetPitch(float pitch)
        {
        }

        public void Pause()
        {
        }

        public void Resume()
        {
        }

        public void Stop()
        {
        }
    }
}
