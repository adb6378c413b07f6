namespace Glimmer.Engine.Content;

/// <summary>
/// Removes from the package's cache folder every file its manifest no longer lists, and left-over scratch files; the
/// cache's manifest stays. Only files directly in the cache folder are touched. Done in one step.
/// </summary>
public sealed class ClearUnusedCacheFilesOperation : AsyncOperationBase
{
    private readonly ContentPackage _package;

    internal ClearUnusedCacheFilesOperation(ContentPackage package) => _package = package;

    /// <summary>How many files were removed.</summary>
    public int RemovedCount { get; private set; }

    protected override void OnStart()
    {
        var folder = _package.CacheFolder;
        if (folder.Length == 0 || !Directory.Exists(folder) || _package.Manifest is not { } manifest)
        {
            Succeed();
            return;
        }

        foreach (var path in Directory.GetFiles(folder))
        {
            var name = Path.GetFileName(path);
            if (name == PackageManifest.FileName || manifest.TryGetBundle(name, out _)) continue;
            if (ContentPackage.TryDelete(path)) RemovedCount++;
        }

        if (RemovedCount > 0) Log.Info($"[Content] {_package.PackageName}: removed {RemovedCount} unused cache file(s)");
        Succeed();
    }

    protected override void OnUpdate()
    {
    }
}
