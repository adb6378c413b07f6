namespace Game.App.Seams;

/// <summary>
/// Stands in for the content-update flow and its progress display: the update completes at once in
/// offline mode, with the content built into the application.
/// </summary>
public static class AssetUpdateSeam
{
    private const string Part = "AssetUpdate";

    /// <summary>Would set up the asset-bundle package's run time.</summary>
    public static void InitPackageRuntime() => SeamLog.Skipped(Part, "initialise the asset-bundle package run time");

    /// <summary>
    /// Runs the update of <paramref name="packageName"/>: reports the done stage to the progress
    /// handler and completes. The error handler is never needed here, since nothing can fail.
    /// </summary>
    public static void StartUpdate(string packageName, Uri? remotePath, bool strict, EPlayMode playMode, string clientVersion,
        Action<string, float> showProgress, Action<string, Action> showMessageBox, Action onComplete)
    {
        _ = showMessageBox;
        SeamLog.Skipped(Part, "update package '" + packageName + "' (" + playMode + ", strict " + strict +
            ", client " + clientVersion + ", server '" + remotePath + "'); using the built-in content in offline mode");
        showProgress("资源载入完成", 1f);
        onComplete();
    }

    public static void SetDefaultPackage(string packageName) =>
        SeamLog.Skipped(Part, "make package '" + packageName + "' the default for asset loads");
}
