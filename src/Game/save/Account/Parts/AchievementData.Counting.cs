/*
 * Counts achievements by linear search of the info list; AddCode and SetCode both go through
 * GetCodeInfo, and changes stay in memory until the game record is saved.
 */
namespace Framework.Save;

public sealed partial class AchievementData
{
    /// <summary>The first info of <paramref name="code"/>; a missing one is appended with a count of 0.</summary>
    public AchievementInfo GetCodeInfo(AchievementCode code)
    {
        AchievementInfos ??= new List<AchievementInfo>();
        for (var i = 0; i < AchievementInfos.Count; i++)
        {
            var info = AchievementInfos[i];
            // Null entries are skipped, and with duplicate codes the first one counts.
            if (info != null && info.Code == code) return info;
        }

        var created = new AchievementInfo { Code = code, Count = 0 };
        AchievementInfos.Add(created);
        return created;
    }

    /// <summary>
    /// Adding 0 to an unused code still appends its entry.
    /// </summary>
    public void AddCode(AchievementCode code, long count) => GetCodeInfo(code).Count += count;

    public void SetCode(AchievementCode code, long count) => GetCodeInfo(code).Count = count;

    public bool HasAchievement(int id) => AchieveIDs != null && AchieveIDs.Contains(id);
}
