namespace Framework.Save;

/// <summary>
/// Achievement progress saved with the game record as
/// <c>{"AchieveIDs":[ints],"AchievementInfos":[{"Code":{"value__":int},"Count":int64},...]}</c>.
/// The counting operations live in the achievements code's part of this class.
/// </summary>
public sealed partial class AchievementData
{
    /// <summary>Ids of unlocked achievements, in unlock order.</summary>
    public List<int> AchieveIDs = new();

    /// <summary>One entry per code in use, in order of first use.</summary>
    public List<AchievementInfo> AchievementInfos = new();
}
