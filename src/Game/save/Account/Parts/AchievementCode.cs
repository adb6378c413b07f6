namespace Framework.Save;

/// <summary>Counted actions. The values are stored in the game record: never change one, add new ones.</summary>
public enum AchievementCode
{
    /// <summary>The settings screen's counter probe (the about button).</summary>
    None = 0,

    /// <summary>Lights gathered in play.</summary>
    LightCollect = 1,

    /// <summary>Parts won.</summary>
    PartWin = 2,

    /// <summary>The credits reached after the last part.</summary>
    GameFinish = 3,

    /// <summary>Parts won without being caught once.</summary>
    CleanPartWin = 4,

    /// <summary>Taps that push the darkness back in the boss cut-scene.</summary>
    BossTap = 5,

    /// <summary>Props used (speed-up, flee, slowing field, portal).</summary>
    PropUse = 6,

    /// <summary>Times caught by a shadow.</summary>
    Caught = 7,

    /// <summary>Completed rewarded videos.</summary>
    WatchAd = 11,
}
