using Glimmer.Engine.Content;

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
    /// Runs the update of <paramref name="packageName"/>: starts the package offline from the built-in
    /// content (a missing or damaged package is logged and the game goes on without it), reports the
    /// done stage to the progress handler and completes. The error handler is not needed here.
    /// </summary>
    public static void StartUpdate(string packageName, Uri? remotePath, bool strict, EPlayMode playMode, string clientVersion,
        Action<string, float> showProgress, Action<string, Action> showMessageBox, Action onComplete)
    {
        _ = showMessageBox;
        SeamLog.Skipped(Part, "update package '" + packageName + "' (" + playMode + ", strict " + strict +
            ", client " + clientVersion + ", server '" + remotePath + "'); using the built-in content in offline mode");
        var package = ContentPackages.GetOrCreate(packageName);
        if (!package.IsInitialized) package.Initialize(PackageInitOptions.Offline());
        showProgress("资源载入完成", 1f);
        onComplete();
    }

    /// <summary>Makes the package the default for asset loads, scene loads and template asset references.</summary>
    public static void SetDefaultPackage(string packageName) => ContentPackages.SetDefault(ContentPackages.GetOrCreate(packageName));
}
