using Framework.Tasks;
using Game.Assets;

namespace Framework.Save;

/// <summary>
/// The system record: volumes, vibration strength, the daily ad counter, guide progress and the
/// account's creation day. A record without <see cref="AdShowCount"/> counts as damaged. The time
/// operations live in another part of this class.
/// </summary>
public sealed partial class AccountSystemData
{
    /// <summary>Reference day of the creation-time arithmetic.</summary>
    public static readonly DateTime PointTime = new(2023, 1, 1, 0, 0, 0);

    public static readonly DateTime StartTime = new(1970, 1, 1, 0, 0, 0);

    public float BGMValue = 1f;
    public float BSEValue = 0.5f;
    public float SEValue = 0.8f;

    /// <summary>Rewarded videos still allowed today.</summary>
    public PeriodicityNumber? AdShowCount;

    public OfflineTimeHandler? PowerAdTimeHandler;

    /// <summary>Millisecond stamp of the midnight of the account's creation day.</summary>
    public long CreateTime;

    public List<string>? CompleteGuideTable;
    public bool HasCompleteInitStory;
    public bool HasCompleteRename;
    public List<int>? SystemMissionId;
    public float ShakeValue = 1f;

    public bool IsNull() => AdShowCount == null;

    /// <summary>Creates a missing AdShowCount, CompleteGuideTable and SystemMissionId; saves nothing.</summary>
    public void NullCheck()
    {
        AdShowCount ??= new PeriodicityNumber(GameGlobalConfig.Instance.EveryDayAdLimit);
        CompleteGuideTable ??= new List<string>();
        SystemMissionId ??= new List<int>();
    }
}
