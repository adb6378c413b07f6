namespace Game.Meta;

/// <summary>Counted actions. The values are stored in the game record.</summary>
public enum AchievementCode
{
    None = 0,

    /// <summary>Completed rewarded videos.</summary>
    WatchAd = 11,
}
