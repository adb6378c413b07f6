using System.Globalization;
using Glimmer.Engine;
using Glimmer.Engine.Content;
using static Game.Update.AssetBundleLoader;

namespace Game.Update;

/// <summary>
/// Turns the update flow's callbacks into a smooth stage-by-stage display: each announced stage rises to 100 % on
/// screen before the next one is shown, and the completion callback runs once the "Done" stage has been shown in
/// full. An error freezes the display and shows a message box whose confirmation retries the failed step. It draws
/// nothing itself: it calls the two handlers it was given. Stepped once per frame by the package runtime.
/// </summary>
public sealed class AssetLoadDrawAdapter : GameAsyncOperation
{
    public const float BytesPerMegabyte = 1048576f;

#pragma warning disable IDE1006, CA1051 // established field names
    public Action<string, float>? DrawAssetLoadStateHandler;
    public Action<string, Action>? DrawMessageBoxHandler;
    public Action? OnCompleteCallBack;
    private AssetBundleLoader? _assetBundleLoader;
    private Content? _content;
    private bool _isInit;
    private bool _isError;
    private ESteps _steps = ESteps.None;
    private readonly List<ProgressNode> _progressNodes = new();
#pragma warning restore IDE1006, CA1051

    public AssetLoadDrawAdapter(Action<string, float>? drawAssetLoadStateHandler, Action<string, Action>? drawMessageBoxHandler)
    {
        DrawAssetLoadStateHandler = drawAssetLoadStateHandler;
        DrawMessageBoxHandler = drawMessageBoxHandler;
    }

    private enum ESteps
    {
        None = 0,
        Update = 1,
        Done = 2,
    }

    /// <summary>The stages waiting to be shown; the first is shown now.</summary>
    public IReadOnlyList<ProgressNode> ProgressNodes => _progressNodes;

    /// <summary>An error is shown and the display waits for its confirmation.</summary>
    public bool IsShowingError => _isError;

    /// <summary>The text of a stage.</summary>
    public static string StageText(AssetUpdateState state) => state switch
    {
        AssetUpdateState.None => "初始化...",
        AssetUpdateState.Init => "资源检查中...",
        AssetUpdateState.CheckUpdate => "",
        AssetUpdateState.DownloadFiles => "检查网络资源...",
        AssetUpdateState.CacheClear => "资源优化中...",
        AssetUpdateState.Done => "资源载入完成",
        _ => "",
    };

    /// <summary>"下载资源：(x.x/y.y MB)".</summary>
    public static string DownloadText(long currentBytes, long totalBytes) =>
        "下载资源：(" + Megabytes(currentBytes) + "/" + Megabytes(totalBytes) + " MB)";

    public static string Megabytes(long bytes) => (bytes / BytesPerMegabyte).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>Binds the flow's callbacks and starts stepping; once only.</summary>
    public void Init(AssetBundleLoader assetBundleLoader, Content content)
    {
        if (_isInit) return;
        _isInit = true;
        _isError = false;
        _assetBundleLoader = assetBundleLoader ?? throw new ArgumentNullException(nameof(assetBundleLoader));
        _content = content ?? throw new ArgumentNullException(nameof(content));
        content.OnComplete = OnComplete;
        content.OnError = OnError;
        content.OnStartDownload = OnStartDownload;
        content.OnDownloadProgress = OnDownloadProgress;
        content.OnUpdateStateChange = OnUpdateStateChange;
        OperationSystem.StartOperation(this);
    }

    /// <summary>A new stage: earlier stages finish their animation, a listed one of the same state is replaced.</summary>
    public void OnUpdateStateChange(AssetUpdateState state)
    {
        var node = new ProgressNode(state, StageText(state), state is AssetUpdateState.None or AssetUpdateState.Done ? 1f : 0f);
        for (var i = 0; i < _progressNodes.Count; i++)
        {
            if (_progressNodes[i].State == state) _progressNodes[i] = node;
            else _progressNodes[i].NativeProgress = 1f;
        }

        Log.Info("添加新状态： " + state);
        _progressNodes.Add(node);
    }

    public void OnDownloadProgress(int totalDownloadCount, int currentDownloadCount, long totalDownloadBytes, long currentDownloadBytes)
    {
        var text = DownloadText(currentDownloadBytes, totalDownloadBytes);
        var native = totalDownloadBytes <= 0 ? 1f : (float)((double)currentDownloadBytes / totalDownloadBytes);
        var node = FindNode(AssetUpdateState.DownloadFiles);
        if (node is null)
        {
            node = new ProgressNode(AssetUpdateState.DownloadFiles, text, native);
            _progressNodes.Add(node);
        }

        node.Text = text;
        node.NativeProgress = native;
    }

    /// <summary>Freezes the display and offers the retry of the failed step.</summary>
    public void OnError(string message, ErrorCode code)
    {
        _isError = true;
        _progressNodes.Clear();
        if (DrawMessageBoxHandler is null) return;
        var retry = code switch
        {
            ErrorCode.InitError => AssetUpdateState.Init,
            ErrorCode.VersionError => AssetUpdateState.CheckUpdate,
            _ => AssetUpdateState.DownloadFiles,
        };
        DrawMessageBoxHandler(message, () =>
        {
            _isError = false;
            // The retried step shows its stage again at once (its own announcement may not come: it is the state
            // the flow is already in).
            if (_progressNodes.Count == 0) OnUpdateStateChange(retry);
            _assetBundleLoader?.ChangeState(retry);
        });
    }

    protected override void OnStart() => _steps = ESteps.Update;

    protected override void OnUpdate()
    {
        if (_steps != ESteps.Update || _content is null) return;
        var current = FindNode(_content.currentUpdateState);
        if (current is not null && _content.currentOperation is { } operation && current.State != AssetUpdateState.DownloadFiles)
            current.NativeProgress = operation.Progress;
        if (_isError || _progressNodes.Count == 0) return;

        var node = _progressNodes[0];
        node.Advance(GameTime.UnscaledDeltaTime);
        DrawAssetLoadStateHandler?.Invoke(node.Text, node.Progress);
        if (!node.IsDone) return;
        _progressNodes.Remove(node);
        if (node.State != AssetUpdateState.Done) return;
        _steps = ESteps.Done;
        MarkSucceeded();
        OnCompleteCallBack?.Invoke();
    }

    private ProgressNode? FindNode(AssetUpdateState state)
    {
        foreach (var node in _progressNodes)
        {
            if (node.State == state) return node;
        }

        return null;
    }

    private static void OnComplete()
    {
    }

    private static void OnStartDownload(ResourceDownloaderOperation downloader)
    {
    }
}
