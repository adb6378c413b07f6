/*
 * Logs pool requests without creating or holding any object, so ReleaseGroup frees nothing and
 * accepts a group that LoadPoolObjects was never called for.
 */
namespace Game.App.Seams;

/// <summary>Stands in for the object pools.</summary>
public static class PoolSeam
{
    private const string Part = "Pools";

    public static void Rouse() => SeamLog.Skipped(Part, "create the pool manager");

    public static void LoadPoolObjects(string path, string group, int preloadCount) =>
        SeamLog.Skipped(Part, "load pool objects '" + path + "' into group " + group + " (preload " + preloadCount + ")");

    public static void ReleaseGroup(string group) => SeamLog.Skipped(Part, "release the pooled objects of group " + group);
}
