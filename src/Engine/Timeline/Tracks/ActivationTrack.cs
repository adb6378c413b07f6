namespace Glimmer.Engine.Timeline;

/// <summary>Keeps an object active during its clips and inactive outside them.</summary>
[Serializable]
public sealed class ActivationTrack
{
    public string Path = "";
    public List<ActivationClip> Clips = new();

    /// <summary>The object's activation once the player stops.</summary>
    public PostPlaybackState WhenStopped = PostPlaybackState.LeaveAsIs;
}

/// <summary>A span of time, from <see cref="Start"/> up to (not including) <see cref="End"/>, in seconds.</summary>
[Serializable]
public sealed class ActivationClip
{
    public float Start;
    public float End;
}

public enum PostPlaybackState
{
    LeaveAsIs = 0,
    Active = 1,
    Inactive = 2,

    /// <summary>Back to the activation it had when the play began.</summary>
    Revert = 3,
}
