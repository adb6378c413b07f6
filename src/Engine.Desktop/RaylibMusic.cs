using System.Runtime.InteropServices;
using Raylib_cs;

namespace Glimmer.Engine.Desktop;

/// <summary>
/// A streamed clip (music). raylib keeps reading the encoded file while the music plays, so the bytes are copied into
/// unmanaged memory that lives exactly as long as the stream; the garbage collector can never move or free them.
/// One voice per stream: playing it again restarts it.
/// </summary>
internal sealed unsafe class RaylibMusicClip : IAudioClipHandle
{
    private readonly RaylibAudioDevice _owner;
    private byte* _data;

    private RaylibMusicClip(RaylibAudioDevice owner, string name, Music music, byte* data)
    {
        _owner = owner;
        Name = name;
        _data = data;
        Voice = new RaylibMusicVoice(this, music);
        LengthSeconds = Raylib.GetMusicTimeLength(music);
    }

    public string Name { get; }

    public float LengthSeconds { get; }

    public bool IsDisposed { get; private set; }

    internal RaylibMusicVoice Voice { get; }

    /// <summary>Opens the stream; null (after a warning) when raylib cannot read it.</summary>
    internal static RaylibMusicClip? Open(RaylibAudioDevice owner, string name, byte[] bytes, string type)
    {
        var data = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, bytes.Length));
        bytes.CopyTo(new Span<byte>(data, bytes.Length));
        var fileType = Marshal.StringToCoTaskMemUTF8(type);
        Music music;
        try
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, data, bytes.Length);
        }
        finally
        {
            Marshal.FreeCoTaskMem(fileType);
        }
        if (Raylib.IsMusicValid(music)) return new RaylibMusicClip(owner, name, music, data);
        NativeMemory.Free(data);
        Log.Warning($"music '{name}' could not be decoded: it will be silent");
        return null;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        _owner.Forget(this);
        Voice.Unload();
        // The stream is gone: only now may its bytes go.
        NativeMemory.Free(_data);
        _data = null;
    }

    public override string ToString() => Name;
}

internal sealed class RaylibMusicVoice : IAudioVoice
{
    private readonly RaylibMusicClip _clip;
    private Music _music;
    private bool _paused;

    internal RaylibMusicVoice(RaylibMusicClip clip, Music music)
    {
        _clip = clip;
        _music = music;
    }

    public bool IsPlaying => !_clip.IsDisposed && Raylib.IsMusicStreamPlaying(_music);

    internal void Start(float volume, float pitch, bool loop)
    {
        _music.Looping = loop;
        _paused = false;
        Raylib.StopMusicStream(_music);
        Raylib.SetMusicVolume(_music, volume);
        Raylib.SetMusicPitch(_music, pitch);
        Raylib.PlayMusicStream(_music);
    }

    /// <summary>Refills the stream's buffers; called once per frame while it plays.</summary>
    internal void Pump()
    {
        if (!_clip.IsDisposed && !_paused && Raylib.IsMusicStreamPlaying(_music)) Raylib.UpdateMusicStream(_music);
    }

    public void SetVolume(float volume)
    {
        if (!_clip.IsDisposed) Raylib.SetMusicVolume(_music, volume);
    }

    public void SetPitch(float pitch)
    {
        if (!_clip.IsDisposed) Raylib.SetMusicPitch(_music, pitch);
    }

    public void Pause()
    {
        if (_clip.IsDisposed || _paused) return;
        Raylib.PauseMusicStream(_music);
        _paused = true;
    }

    public void Resume()
    {
        if (_clip.IsDisposed || !_paused) return;
        Raylib.ResumeMusicStream(_music);
        _paused = false;
    }

    public void Stop()
    {
        _paused = false;
        if (!_clip.IsDisposed) Raylib.StopMusicStream(_music);
    }

    internal void Unload()
    {
        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
    }
}
