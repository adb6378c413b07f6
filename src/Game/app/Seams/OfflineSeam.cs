namespace Game.App.Seams;

/// <summary>Stands in for the offline manager and the records' day handling.</summary>
public static class OfflineSeam
{
    private const string Part = "Offline";

    public static void Rouse() => SeamLog.Skipped(Part, "create the offline manager");

    /// <summary>Would clear the pending offline time and hand over the fetched time.</summary>
    public static void OnTimeLoad(long time) => SeamLog.Skipped(Part, "take the fetched time " + time);

    /// <summary>The time between the last start and the last end; zero while there are no valid nodes.</summary>
    public static TimeSpan OfflineTimeSpan() => TimeSpan.Zero;

    /// <summary>Would make <paramref name="currentTime"/> the current day of both account records.</summary>
    public static void UpdateRecordsCurrentTime(long currentTime) =>
        SeamLog.Skipped(Part, "set the current day of the account records to " + currentTime);

    public static void UpdateHistoryTime() => SeamLog.Skipped(Part, "update the history time");
}
