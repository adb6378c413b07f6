/*
 * Plays one raylib sound, either a clip's own or an alias, and tracks looping and pausing in its
 * own flags. Start resets both flags and plays from the beginning; KeepLooping then replays the
 * sound whenever it has run out, until Stop clears Loop.
 */
using Raylib_cs;

namespace Glimmer.Engine.Desktop;

/// <summary>One voice of a clip; looping is kept up by the device's update.</summary>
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

    /// <summary>
    /// A looping voice counts as playing even in the gap between its sound ending and KeepLooping
    /// restarting it.
    /// </summary>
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
        // Loop is not tested here, so callers select looping voices; raylib reports a paused sound
        // as not playing, hence the pause test.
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
        // An alias shares its sample data with the source sound, so it needs the unload call that
        // leaves that data alone.
        if (_isAlias) Raylib.UnloadSoundAlias(_sound);
        else Raylib.UnloadSound(_sound);
    }
}
