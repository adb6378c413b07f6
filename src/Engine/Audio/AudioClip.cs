using Glimmer.Engine.Platform;
using Glimmer.Engine.Platform.Headless;

namespace Glimmer.Engine.Audio;

/// <summary>How a clip's samples are kept.</summary>
public enum AudioClipLoadType
{
    /// <summary>Decoded once into memory: short effects that may overlap.</summary>
    DecompressOnLoad = 0,

    /// <summary>Decoded a little at a time while it plays: long music; one playing instance at a time.</summary>
    Streaming = 1,
}

/// <summary>
/// A sound loaded from WAV or OGG bytes into the audio device. Bytes that are not a readable WAV or OGG file are
/// logged and give a silent clip of length 0, so a damaged sound never stops the game.
/// </summary>
public sealed class AudioClip : IDisposable
{
    // This facility's state in the current engine world.
    private sealed class WorldState
    {
        public readonly SilentAudioDevice Silent = new();
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    private AudioClip(string name, IAudioClipHandle handle, AudioClipLoadType loadType)
    {
        Name = name;
        Handle = handle;
        LoadType = loadType;
    }

    public string Name { get; }

    /// <summary>Play length in seconds at pitch 1 (0 for a clip that could not be read).</summary>
    public float Length => Handle.LengthSeconds;

    public AudioClipLoadType LoadType { get; }

    public bool IsDisposed { get; private set; }

    internal IAudioClipHandle Handle { get; }

    /// <summary>Loads into the running engine's audio device (silent when there is no engine or no device).</summary>
    public static AudioClip Load(string name, byte[] data, string extension, AudioClipLoadType loadType = AudioClipLoadType.DecompressOnLoad) =>
        Load(GameEngine.Current?.Platform.Audio ?? S.Silent, name, data, extension, loadType);

    public static AudioClip Load(IAudioDevice device, string name, byte[] data, string extension, AudioClipLoadType loadType = AudioClipLoadType.DecompressOnLoad)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(extension);
        if (data is null || !AudioFileInfo.TryReadLength(data, extension, out _))
        {
            Log.Warning($"sound '{name}' is not a readable WAV or OGG file: it will be silent");
            return new AudioClip(name, S.Silent.LoadClip(name, [], extension), loadType);
        }
        var handle = loadType == AudioClipLoadType.Streaming ? device.LoadStream(name, data, extension) : device.LoadClip(name, data, extension);
        return new AudioClip(name, handle, loadType);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Handle.Dispose();
    }

    public override string ToString() => Name;
}
