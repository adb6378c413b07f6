using Game.Meta;

namespace Game.App.Seams;

/// <summary>Stands in for the achievement manager.</summary>
public static class AchievementSeam
{
    public static void Push(AchievementCode code, int amount) =>
        SeamLog.Skipped("Achievements", "count " + amount + " of " + code + " and re-check the achievements");
}
