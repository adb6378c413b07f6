namespace Glimmer.Engine.Timeline;

/// <summary>
/// Where audio tracks send their clips; the audio layer implements it. Clips are named as the audio layer knows
/// them. A player uses its own <see cref="TimelinePlayer.AudioSink"/> or else <see cref="TimelinePlayer.DefaultAudioSink"/>.
/// </summary>
public interface IAudioTrackSink
{
    /// <summary>Starts <paramref name="clip"/> for <paramref name="source"/>.</summary>
    void Play(TimelinePlayer source, string clip, float volume, bool loop);

    /// <summary>Stops every clip <paramref name="source"/> started.</summary>
    void Stop(TimelinePlayer source);

    void Pause(TimelinePlayer source);

    void Resume(TimelinePlayer source);
}
