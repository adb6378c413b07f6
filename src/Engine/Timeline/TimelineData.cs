namespace Glimmer.Engine.Timeline;

/// <summary>
/// An authored timeline: tracks bound to objects by slash paths from the player's object (empty: the player's
/// own object). Authored data; a player reads it when it binds and never changes it.
/// </summary>
[Serializable]
public sealed class TimelineData
{
    /// <summary>Length in seconds; 0 means up to the last key or clip end of any track.</summary>
    public float Duration;

    public List<ActivationTrack> ActivationTracks = new();
    public List<PropertyTrack> PropertyTracks = new();
    public List<ParameterTrack> ParameterTracks = new();
    public List<MemberTrack> MemberTracks = new();
    public List<AudioTrack> AudioTracks = new();
    public List<SignalTrack> SignalTracks = new();
}

/// <summary>What a player does when its time reaches the end.</summary>
public enum TimelineWrapMode
{
    /// <summary>Stops (and reports it); the time goes back to 0.</summary>
    None = 0,

    /// <summary>Stays on the last frame, still playing, until stopped.</summary>
    Hold = 1,

    /// <summary>Starts again from 0.</summary>
    Loop = 2,
}

public enum TimelineState
{
    Stopped = 0,
    Playing = 1,
    Paused = 2,
}
