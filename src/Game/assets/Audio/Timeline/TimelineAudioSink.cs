using Glimmer.Engine;
using Glimmer.Engine.Timeline;

namespace Game.Assets;

/// <summary>
/// Plays the audio tracks of the timeline player on its object through the game's audio manager, so the player's
/// volumes apply. A clip "BGM/Boss" is music (it replaces the music playing, fading in over <see cref="MusicFadeIn"/>),
/// "BSE/Wind" a background loop, "SE/Roar" or a bare name an effect. When the timeline stops, what it started and
/// is still playing fades out over <see cref="StopFadeOut"/>.
/// </summary>
public sealed class TimelineAudioSink : Behaviour, IAudioTrackSink
{
    public float MusicFadeIn = 1f;
    public float StopFadeOut = 1f;

    private readonly List<(AudioTrack Track, string Name)> _started = new();

    protected override void OnAwake()
    {
        if (GetComponent<TimelinePlayer>() is { } player) player.AudioSink = this;
        else Log.Warning($"TimelineAudioSink on '{Name}' has no timeline player beside it: nothing plays through it", this);
    }

    public void Play(TimelinePlayer source, string clip, float volume, bool loop)
    {
        var (type, name) = Split(clip);
        if (name.Length == 0)
        {
            Log.Warning($"Timeline on '{source.Name}' names no clip in '{clip}'", source);
            return;
        }

        var audio = AudioManager.Instance;
        var track = type switch
        {
            AudioType.BGM => audio.PlayBGM(name, volume, MusicFadeIn, loop),
            AudioType.BSE => audio.PlayBSE(name, volume, 0f, loop),
            _ => audio.PlaySound(name, volume, 0f, loop),
        };
        _started.RemoveAll(static s => !s.Track.IsAlive());
        if (track != null) _started.Add((track, name));
    }

    public void Stop(TimelinePlayer source)
    {
        // Tracks are pooled: one that has since moved on to another clip is left alone.
        foreach (var (track, name) in _started)
        {
            if (Ours(track, name) && !track.IsDone) track.Kill(StopFadeOut);
        }

        _started.Clear();
    }

    public void Pause(TimelinePlayer source)
    {
        foreach (var (track, name) in _started)
        {
            if (Ours(track, name)) track.Pause();
        }
    }

    public void Resume(TimelinePlayer source)
    {
        foreach (var (track, name) in _started)
        {
            if (Ours(track, name)) track.UnPause();
        }
    }

    /// <summary>The kind of sound and the clip name of "BGM/x", "BSE/x", "SE/x" or a bare "x" (an effect).</summary>
    public static (AudioType Type, string Name) Split(string? clip)
    {
        clip ??= "";
        var slash = clip.IndexOf('/');
        if (slash < 0) return (AudioType.SOUND, clip.Trim());
        var folder = clip[..slash];
        var name = clip[(slash + 1)..].Trim();
        if (folder.Equals("BGM", StringComparison.OrdinalIgnoreCase)) return (AudioType.BGM, name);
        if (folder.Equals("BSE", StringComparison.OrdinalIgnoreCase)) return (AudioType.BSE, name);
        return (AudioType.SOUND, name);
    }

    private static bool Ours(AudioTrack track, string name) => track.IsAlive() && track.AudioName == name;
}
