namespace Glimmer.Engine.Content;

/// <summary>
/// Starts a package: reads its manifest at once; offline, then checks each built-in bundle (presence, size, CRC-32),
/// a few megabytes per frame, so damaged built-in content is found before anything loads from it. In host mode the
/// bundles are checked by the download step instead. Fails with the reason.
/// </summary>
public sealed class InitializationOperation : AsyncOperationBase
{
    /// <summary>Bytes checked per frame.</summary>
    public const long BytesPerFrame = 4L * 1024 * 1024;

    private readonly ContentPackage _package;
    private readonly PackageInitOptions _options;
    private int _next;
    private long _checkedBytes;

    internal InitializationOperation(ContentPackage package, PackageInitOptions options)
    {
        _package = package;
        _options = options;
    }

    /// <summary>The version of the manifest in use once started; "" before.</summary>
    public string PackageVersion => _package.PackageVersion;

    protected override void OnStart()
    {
        if (!_package.Initialize(_options)) Fail(_package.InitializeError ?? "the package could not start");
        else if (_package.PlayMode != PackagePlayMode.Offline) Succeed();
    }

    protected override void OnUpdate()
    {
        var manifest = _package.Manifest!;
        var bundles = manifest.Bundles;
        long budget = 0;
        while (_next < bundles.Count && budget < BytesPerFrame)
        {
            var bundle = bundles[_next++];
            if (ContentPackage.CheckFile(_package.BundlePath(bundle), bundle) is { } problem)
            {
                Log.Error($"[Content] {_package.PackageName}: {problem}");
                Fail(problem);
                return;
            }

            budget += bundle.Size;
            _checkedBytes += bundle.Size;
        }

        Progress = manifest.TotalBundleBytes == 0 ? 1f : (float)((double)_checkedBytes / manifest.TotalBundleBytes);
        if (_next >= bundles.Count) Succeed();
    }
}
