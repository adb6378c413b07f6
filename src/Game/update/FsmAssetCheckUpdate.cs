/*
 * Runs the check as one frame routine started on entry: a version request first, then a manifest
 * request only if the versions differ. Equal versions or an updated manifest lead to the download
 * node. Each state switch made here exits this node and so stops the routine from within, while a
 * strict failure leaves the node current until it is entered again.
 */
using System.Collections;
using Glimmer.Engine;
using Glimmer.Engine.Content;
using static Game.Update.AssetBundleLoader;

namespace Game.Update;

/// <summary>
/// Asks the content server for the package version and, when it differs from the client's, updates the manifest
/// to it. Failures: strict, the error is reported and the flow waits for a retry; otherwise it restarts offline.
/// </summary>
public sealed class FsmAssetCheckUpdate : FsmAssetNode
{
    public const string VersionFailedMessage = "校验资源版本失败！请检查网络后重试！";
    public const string ManifestFailedMessage = "更新资源清单失败！请检查网络后重试！";

#pragma warning disable IDE1006 // established field name
    /// <summary>
    /// Read once at creation and not updated, so it keeps the old version after ClientVersion is
    /// overwritten.
    /// </summary>
    private string _localVersion = "";
#pragma warning restore IDE1006

    public override AssetUpdateState State => AssetUpdateState.CheckUpdate;

    public override void OnCreate(NodeMachine machine)
    {
        // Must come first: the base call sets _content, which the next line reads.
        base.OnCreate(machine);
        _localVersion = _content.ClientVersion;
    }

    public override void OnEnter()
    {
        Announce();
        Run(CheckVersion());
    }

    private IEnumerator CheckVersion()
    {
        yield return Wait.RealSeconds(0.1f);
        var package = Package;
        // Without a package the flow goes offline even in strict mode.
        if (package is null)
        {
            RestartOffline();
            yield break;
        }

        Log.Info("packageName: " + _content.PackageName + "本地版本号： " + package.PackageVersion);
        var version = package.UpdatePackageVersionAsync(true, _content.RequestTimeout);
        _content.currentOperation = version;
        yield return version;

        if (version.Status != OperationStatus.Succeed)
        {
            Log.Warning("联网校验资源版本失败！" + version.Error);
            if (_content.IsStrictModeUpdate)
            {
                Log.Warning(version.Error);
                _content.Error(ErrorCode.VersionError, VersionFailedMessage);
            }
            else
            {
                RestartOffline();
            }

            yield break;
        }

        Log.Info("新的版本号: " + version.PackageVersion);
        // Stored before the manifest is fetched. With "1.0" at creation and "1.1" from the server,
        // a retry after a failed manifest still compares "1.1" with "1.0" and requests the
        // manifest again.
        _content.ClientVersion = version.PackageVersion;
        if (_content.ClientVersion == _localVersion)
        {
            _machine.ChangeState<FsmAssetDownloadFiles>();
            yield break;
        }

        var manifest = package.UpdatePackageManifestAsync(_content.ClientVersion, true, _content.RequestTimeout);
        _content.currentOperation = manifest;
        yield return manifest;

        if (manifest.Status == OperationStatus.Succeed)
        {
            _machine.ChangeState<FsmAssetDownloadFiles>();
            yield break;
        }

        Log.Error("更新资源清单失败: " + manifest.Error);
        if (_content.IsStrictModeUpdate) _content.Error(ErrorCode.VersionError, ManifestFailedMessage);
        else RestartOffline();
    }
}
