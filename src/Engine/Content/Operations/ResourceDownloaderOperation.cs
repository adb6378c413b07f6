using Glimmer.Engine.Net;

namespace Glimmer.Engine.Content;

/// <summary>
/// Downloads the bundles of the package's manifest that neither the cache nor the built-in content holds: at most
/// <see cref="DownloadingMaxNumber"/> at once, each tried again up to <see cref="FailedTryAgain"/> times, each
/// request limited to <see cref="Timeout"/> seconds. A file arrives under a scratch name in the cache folder and is
/// moved into place only when its size and CRC-32 match the manifest; a file that fails every try is reported to
/// <see cref="OnDownloadErrorCallback"/> and the download fails once nothing is running any more. Progress counts
/// bytes of files done and of files arriving. Beginning again after a failure downloads what is still missing.
/// </summary>
public sealed class ResourceDownloaderOperation : AsyncOperationBase
{
    private readonly ContentPackage _package;
    private readonly List<ManifestBundle> _files;
    private readonly Queue<ManifestBundle> _waiting = new();
    private readonly List<(ManifestBundle Bundle, WebRequest Request)> _running = new();
    private readonly Dictionary<string, int> _tries = new(StringComparer.Ordinal);
    private readonly HashSet<string> _done = new(StringComparer.Ordinal);
    private string? _firstError;
    private long _doneBytes;
    private long _reportedBytes = -1;

    internal ResourceDownloaderOperation(ContentPackage package, int downloadingMaxNumber, int failedTryAgain, int timeout)
    {
        _package = package;
        DownloadingMaxNumber = Math.Max(1, downloadingMaxNumber);
        FailedTryAgain = Math.Max(0, failedTryAgain);
        Timeout = timeout;
        _files = new List<ManifestBundle>();
        long total = 0;
        if (package.Manifest is { } manifest && package.CacheFolder.Length > 0)
        {
            foreach (var bundle in manifest.Bundles)
            {
                if (package.HasOnBoard(bundle)) continue;
                _files.Add(bundle);
                total += bundle.Size;
            }
        }

        TotalDownloadCount = _files.Count;
        TotalDownloadBytes = total;
    }

    public int DownloadingMaxNumber { get; }

    public int FailedTryAgain { get; }

    public int Timeout { get; }

    public int TotalDownloadCount { get; }

    public long TotalDownloadBytes { get; }

    public int CurrentDownloadCount => _done.Count;

    public long CurrentDownloadBytes { get; private set; }

    /// <summary>(file name, error) for each file that failed all its tries.</summary>
    public Action<string, string>? OnDownloadErrorCallback { get; set; }

    /// <summary>(total files, files done, total bytes, bytes done), whenever the byte count moved.</summary>
    public Action<int, int, long, long>? OnDownloadProgressCallback { get; set; }

    /// <summary>Starts the download; after a failure, starts it again for the files still missing.</summary>
    public void BeginDownload()
    {
        if (Status == OperationStatus.Processing) return;
        if (Status == OperationStatus.None) Begin();
        else Restart();
    }

    protected override void OnStart()
    {
        _firstError = null;
        _tries.Clear();
        _waiting.Clear();
        foreach (var bundle in _files)
        {
            if (!_done.Contains(bundle.FileName)) _waiting.Enqueue(bundle);
        }

        if (_waiting.Count == 0) Succeed();
        else Directory.CreateDirectory(_package.CacheFolder);
    }

    protected override void OnUpdate()
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            var (bundle, request) = _running[i];
            if (!request.IsDone) continue;
            _running.RemoveAt(i);
            Finish(bundle, request);
        }

        while (_running.Count < DownloadingMaxNumber && _waiting.Count > 0) Start(_waiting.Dequeue());
        Report();
        if (_running.Count > 0 || _waiting.Count > 0) return;
        if (_firstError is null) Succeed();
        else Fail(_firstError);
    }

    private void Start(ManifestBundle bundle)
    {
        var scratch = _package.CachePath(bundle.FileName) + ContentPackage.ScratchSuffix;
        ContentPackage.TryDelete(scratch);
        var url = _package.RemoteServices?.GetRemoteMainURL(bundle.FileName);
        if (_tries.GetValueOrDefault(bundle.FileName) > 0 && _package.RemoteServices?.GetRemoteFallbackURL(bundle.FileName) is { Length: > 0 } fallback)
            url = fallback;
        var request = new WebRequest(url ?? "") { TimeoutSeconds = Timeout, MaxBodyBytes = bundle.Size, DownloadPath = scratch };
        request.Send();
        _running.Add((bundle, request));
    }

    private void Finish(ManifestBundle bundle, WebRequest request)
    {
        var scratch = request.DownloadPath!;
        var error = request.Result == WebRequestResult.Success ? ContentPackage.CheckFile(scratch, bundle) : $"{request.Url}: {request.Error}";
        request.Dispose();
        if (error is null)
        {
            try
            {
                AtomicFile.MoveOver(scratch, _package.CachePath(bundle.FileName));
                _package.MarkCached(bundle.FileName);
                _done.Add(bundle.FileName);
                _doneBytes += bundle.Size;
                return;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error = $"'{bundle.FileName}' could not be moved into the cache: {ex.Message}";
            }
        }

        ContentPackage.TryDelete(scratch);
        var tries = _tries.GetValueOrDefault(bundle.FileName) + 1;
        _tries[bundle.FileName] = tries;
        if (tries <= FailedTryAgain)
        {
            Log.Warning($"[Content] {_package.PackageName}: download of '{bundle.FileName}' failed ({error}); trying again ({tries}/{FailedTryAgain})");
            _waiting.Enqueue(bundle);
            return;
        }

        _firstError ??= error;
        OnDownloadErrorCallback?.Invoke(bundle.FileName, error);
    }

    private void Report()
    {
        var arriving = 0L;
        foreach (var (_, request) in _running) arriving += request.DownloadedBytes;
        CurrentDownloadBytes = Math.Min(TotalDownloadBytes, _doneBytes + arriving);
        Progress = TotalDownloadBytes == 0 ? 1f : (float)((double)CurrentDownloadBytes / TotalDownloadBytes);
        if (CurrentDownloadBytes == _reportedBytes) return;
        _reportedBytes = CurrentDownloadBytes;
        OnDownloadProgressCallback?.Invoke(TotalDownloadCount, CurrentDownloadCount, TotalDownloadBytes, CurrentDownloadBytes);
    }
}
