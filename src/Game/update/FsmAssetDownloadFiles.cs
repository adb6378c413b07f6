using System.Collections;
using Glimmer.Engine;
using Glimmer.Engine.Content;
using static Game.Update.AssetBundleLoader;

namespace Game.Update;

/// <summary>
/// Downloads the bundles the package lacks (10 at once, 3 more tries per file). Nothing to download goes straight to
/// <see cref="FsmAssetDone"/>. A failed download is reported once it has ended and the flow waits; the retry enters
/// this node again and begins the same downloader, which fetches what is still missing.
/// </summary>
public sealed class FsmAssetDownloadFiles : FsmAssetNode
{
    public const string DownloadFailedMessage = "下载资源失败！请检查网络后重试！";
    public const int DownloadingMaxNumber = 10;
    public const int FailedTryAgain = 3;

#pragma warning disable IDE1006, CA1051 // established field names
    private string _localVersion = "";
    public ResourceDownloaderOperation? downloader;
#pragma warning restore IDE1006, CA1051

    public override AssetUpdateState State => AssetUpdateState.DownloadFiles;

    public override void OnCreate(NodeMachine machine)
    {
        base.OnCreate(machine);
        _localVersion = _content.ClientVersion;
    }

    public override void OnEnter()
    {
        Announce();
        Run(downloader is null ? Create() : Begin());
    }

    private IEnumerator Create()
    {
        yield return Wait.RealSeconds(0.1f);
        var package = Package;
        if (package is null)
        {
            RestartOffline();
            yield break;
        }

        downloader = package.CreateResourceDownloader(DownloadingMaxNumber, FailedTryAgain, _content.RequestTimeout);
        _content.currentOperation = downloader;
        if (downloader.TotalDownloadCount == 0)
        {
            Log.Info("没有需要下载的资源 (" + _content.PackageName + " " + package.PackageVersion + ", 客户端 " + _localVersion + ")");
            _machine.ChangeState<FsmAssetDone>();
            yield break;
        }

        Log.Info("需要下载的资源: " + downloader.TotalDownloadCount + " 个文件, " + downloader.TotalDownloadBytes + " 字节");
        yield return Begin();
    }

    private IEnumerator Begin()
    {
        var operation = downloader!;
        _content.currentOperation = operation;
        operation.OnDownloadErrorCallback = static (file, error) => Log.Error("下载资源失败: " + file + ": " + error);
        operation.OnDownloadProgressCallback = _content.DownloadProgress;
        _content.OnStartDownload?.Invoke(operation);
        operation.BeginDownload();
        yield return operation;

        if (operation.Status == OperationStatus.Succeed)
        {
            Log.Info("资源下载完成: " + operation.TotalDownloadCount + " 个文件");
            _machine.ChangeState<FsmAssetCacheClear>();
            yield break;
        }

        _content.Error(ErrorCode.DownloadError, DownloadFailedMessage);
    }
}
