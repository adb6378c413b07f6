using Glimmer.Engine;
using Glimmer.Engine.Content;

namespace Game.Update;

/// <summary>
/// Brings a content package up to date: starts the update flow (<see cref="AssetOperation"/>) for its
/// <see cref="Content"/>, with or without a progress display, and lets the display retry a failed step. A loader
/// starts again only after its previous flow succeeded. Main thread only.
/// </summary>
public sealed partial class AssetBundleLoader
{
    /// <summary>The states the flow announces, in their usual order.</summary>
    public enum AssetUpdateState
    {
        None = 0,
        Init = 1,
        CheckUpdate = 2,
        DownloadFiles = 3,
        CacheClear = 4,
        Done = 5,
    }

    /// <summary>What failed.</summary>
    public enum ErrorCode
    {
        InitError = 0,
        VersionError = 1,
        DownloadError = 2,
    }

#pragma warning disable IDE1006 // established field names
    public readonly Content content;
    private AssetOperation? _assetOperation;
#pragma warning restore IDE1006

    public AssetBundleLoader(Content content) => this.content = content ?? throw new ArgumentNullException(nameof(content));

    /// <summary>The running (or last) flow; null before the first start.</summary>
    public AssetOperation? Operation => _assetOperation;

    /// <summary>Starts the flow with a display that binds the content's callbacks and shows its progress.</summary>
    public void StartLoad(AssetLoadDrawAdapter adapter)
    {
        ArgumentNullException.ThrowIfNull(adapter);
        if (!CanStart()) return;
        _assetOperation = new AssetOperation(content);
        adapter.Init(this, content);
        OperationSystem.StartOperation(_assetOperation);
    }

    /// <summary>Starts the flow without a display.</summary>
    public void StartLoad()
    {
        if (!CanStart()) return;
        _assetOperation = new AssetOperation(content);
        OperationSystem.StartOperation(_assetOperation);
    }

    /// <summary>Switches the running flow to the node of <paramref name="state"/> (a retry); <c>None</c> does nothing.</summary>
    public void ChangeState(AssetUpdateState state)
    {
        if (_assetOperation is null) return;
        var node = state switch
        {
            AssetUpdateState.Init => typeof(FsmAssetInitialize),
            AssetUpdateState.CheckUpdate => typeof(FsmAssetCheckUpdate),
            AssetUpdateState.DownloadFiles => typeof(FsmAssetDownloadFiles),
            AssetUpdateState.CacheClear => typeof(FsmAssetCacheClear),
            AssetUpdateState.Done => typeof(FsmAssetDone),
            _ => null,
        };
        if (node is not null) _assetOperation.ChangeState(node);
    }

    private bool CanStart()
    {
        if (_assetOperation is null || _assetOperation.Status == OperationStatus.Succeed) return true;
        Log.Warning("AssetBundleLoader: an update of '" + content.PackageName + "' is still running");
        return false;
    }
}
