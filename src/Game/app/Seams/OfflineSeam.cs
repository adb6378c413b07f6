namespace Game.App.Seams;

/// <summary>Stands in for the offline manager.</summary>
public static class OfflineSeam
{
    public static void Rouse() => SeamLog.Skipped("Offline", "create the offline manager");
}
