namespace Framework.Save;

/// <summary>The count of one achievement code, saved with the game record.</summary>
public sealed class AchievementInfo
{
    public AchievementCode Code;
    public long Count;
}
