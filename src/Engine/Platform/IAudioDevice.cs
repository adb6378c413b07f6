namespace Glimmer.Engine.Platform;

/// <summary>A sound loaded into the audio device.</summary>
public interface IAudioClipHandle : IDisposable
{
    float LengthSeconds { get; }
}

/// <summary>One playing instance of a clip.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }
    void SetVolume(float volume);
    void SetPitch(float pitch);
    void Pause();
    void Resume();
    void Stop();
}

/// <summary>
/// The sound output. When no device is present <see cref="IsAvailable"/> is false and every call
/// still succeeds silently, so the game runs unchanged without sound.
/// </summary>
public interface IAudioDevice : IDisposable
{
    bool IsAvailable { get; }

    /// <summary>Loads a WAV or OGG clip from its bytes; <paramref name="extension"/> is ".wav" or ".ogg".</summary>
    IAudioClipHandle LoadClip(string name, byte[] data, string extension);

    /// <summary>
    /// Loads a long clip (music) that is decoded while it plays instead of all at once; one instance of it plays at a
    /// time. The device keeps what it needs of <paramref name="data"/> for as long as the clip lives.
    /// </summary>
    IAudioClipHandle LoadStream(string name, byte[] data, string extension);

    IAudioVoice Play(IAudioClipHandle clip, float volume, float pitch, bool loop);

    /// <summary>Called once per frame so streamed and looping sounds keep their buffers filled.</summary>
    void Update();
}
