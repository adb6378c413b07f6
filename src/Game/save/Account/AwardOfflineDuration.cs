namespace Framework.Save;

/// <summary>One finished online-time stretch not yet claimed.</summary>
public sealed class AwardOfflineDuration
{
    /// <summary>The award level the stretch was earned at.</summary>
    public int GamePart;

    /// <summary>Length in minutes.</summary>
    public double Duration;

    /// <summary>Extra award factor.</summary>
    public float ExtOffset;

    public AwardOfflineDuration()
    {
    }

    public AwardOfflineDuration(int gamePart, double duration)
        : this(gamePart, duration, 0f)
    {
    }

    public AwardOfflineDuration(int gamePart, double duration, float extOffset)
    {
        GamePart = gamePart;
        Duration = duration;
        ExtOffset = extOffset;
    }
}
