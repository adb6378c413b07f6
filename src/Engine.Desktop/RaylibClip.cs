using Raylib_cs;

namespace Glimmer.Engine.Desktop;

/// <summary>A loaded sound with its voices: the sound itself and aliases that share its samples.</summary>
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
