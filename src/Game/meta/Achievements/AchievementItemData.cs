using Framework.Save;

namespace Game.Meta;

/// <summary>One row of the achievement list: the table row with the count it had when the list was built.</summary>
public sealed class AchievementItemData
{
    public AchievementItemData(RofAchievementRow row, long count, bool unlocked)
    {
        RofAchievementRow = row;
        CurCount = (int)Math.Clamp(count, int.MinValue, int.MaxValue);
        // An unlocked row stays complete even when its count was lowered later.
        IsComplete = unlocked || CurCount >= row.TargetValue;
    }

    public RofAchievementRow RofAchievementRow { get; }

    public int CurCount { get; }

    public bool IsComplete { get; }

    public bool IsHide => RofAchievementRow.State == 1;

    /// <summary>Normal rows always show; hidden ones once complete.</summary>
    public bool IsShow => !IsHide || IsComplete;

    /// <summary>
    /// The list's rows: complete hidden ones first, then complete normal ones, then incomplete normal ones, each in
    /// table order. Incomplete hidden rows are left out.
    /// </summary>
    public static List<AchievementItemData> BuildList(IReadOnlyList<RofAchievementRow> rows, AchievementData data)
    {
        var all = new List<AchievementItemData>(rows.Count);
        foreach (var row in rows)
        {
            if (row == null) continue;
            all.Add(new AchievementItemData(row, data.GetCodeInfo((AchievementCode)row.AchievementCode).Count, data.HasAchievement(row.ID)));
        }

        var list = new List<AchievementItemData>(all.Count);
        foreach (var item in all) if (item.IsComplete && item.IsHide) list.Add(item);
        foreach (var item in all) if (item.IsComplete && !item.IsHide) list.Add(item);
        foreach (var item in all) if (!item.IsComplete && !item.IsHide) list.Add(item);
        return list;
    }
}
