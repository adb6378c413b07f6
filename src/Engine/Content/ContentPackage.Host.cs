namespace Glimmer.Engine.Content;

/// <summary>
/// Host mode: the download cache (<c>&lt;cache root&gt;/&lt;package&gt;/</c>) and the operations that bring it up to
/// date from the content server. Nothing is ever written outside the cache folder: files arrive under a scratch
/// name (".download") and are moved into place only once their size and CRC-32 match the manifest.
/// </summary>
public sealed partial class ContentPackage
{
    /// <summary>The scratch suffix of a file being downloaded.</summary>
    public const string ScratchSuffix = ".download";

    private readonly HashSet<string> _verifiedCache = new(StringComparer.Ordinal);
    private readonly HashSet<string> _verifiedBuiltin = new(StringComparer.Ordinal);

    /// <summary>The download cache of this package; "" unless started in host mode.</summary>
    public string CacheFolder => _cacheFolder;

    public IRemoteServices? RemoteServices => _remote;

    public IBuildinQueryServices? BuildinQueryServices => _buildinQuery;

    /// <summary>Starts the package over frames: reads the manifest, then (offline) checks every built-in bundle's size and CRC-32.</summary>
    public InitializationOperation InitializeAsync(PackageInitOptions? options = null)
    {
        var operation = new InitializationOperation(this, options ?? new PackageInitOptions());
        operation.Begin();
        return operation;
    }

    /// <summary>Asks the server for the package's current version (host mode).</summary>
    public UpdatePackageVersionOperation UpdatePackageVersionAsync(bool appendTimeTicks = true, int timeout = 60)
    {
        var operation = new UpdatePackageVersionOperation(this, appendTimeTicks, timeout);
        operation.Begin();
        return operation;
    }

    /// <summary>Fetches the manifest of a version, checks it and makes it the package's (saved in the cache when asked).</summary>
    public UpdatePackageManifestOperation UpdatePackageManifestAsync(string packageVersion, bool autoSaveVersion = true, int timeout = 60)
    {
        var operation = new UpdatePackageManifestOperation(this, packageVersion, autoSaveVersion, timeout);
        operation.Begin();
        return operation;
    }

    /// <summary>A downloader of every bundle the manifest lists that neither the cache nor the built-in content holds; begin it to run.</summary>
    public ResourceDownloaderOperation CreateResourceDownloader(int downloadingMaxNumber, int failedTryAgain, int timeout) =>
        new(this, downloadingMaxNumber, failedTryAgain, timeout);

    /// <summary>Removes cache files the manifest no longer lists (and left-over scratch files).</summary>
    public ClearUnusedCacheFilesOperation ClearUnusedCacheFilesAsync()
    {
        var operation = new ClearUnusedCacheFilesOperation(this);
        operation.Begin();
        return operation;
    }

    internal void UseManifest(PackageManifest manifest) => Manifest = manifest;

    internal string CachePath(string fileName) => Path.Combine(_cacheFolder, fileName);

    internal string BuiltinPath(string fileName) => Path.Combine(_builtinFolder, fileName);

    /// <summary>
    /// True when the bundle need not be downloaded: a checked copy is in the cache, or the built-in content lists it
    /// and its file checks out (a damaged built-in file is downloaded into the cache instead, which is read first).
    /// </summary>
    internal bool HasOnBoard(ManifestBundle bundle)
    {
        if (IsCachedValid(bundle)) return true;
        if (_buildinQuery?.Query(PackageName, bundle.FileName, bundle.Crc) != true) return false;
        if (_verifiedBuiltin.Contains(bundle.FileName)) return true;
        if (CheckFile(BuiltinPath(bundle.FileName), bundle) is { } problem)
        {
            Log.Warning($"[Content] {PackageName}: {problem}; it is downloaded again");
            return false;
        }

        _verifiedBuiltin.Add(bundle.FileName);
        return true;
    }

    /// <summary>Whether the cache holds the bundle with the manifest's size and CRC-32 (checked once per run).</summary>
    internal bool IsCachedValid(ManifestBundle bundle)
    {
        if (_cacheFolder.Length == 0) return false;
        if (_verifiedCache.Contains(bundle.FileName)) return File.Exists(CachePath(bundle.FileName));
        var path = CachePath(bundle.FileName);
        if (!File.Exists(path) || CheckFile(path, bundle) is not null) return false;
        _verifiedCache.Add(bundle.FileName);
        return true;
    }

    internal void MarkCached(string fileName) => _verifiedCache.Add(fileName);

    /// <summary>Null when the file has the bundle's size and CRC-32; otherwise what is wrong.</summary>
    internal static string? CheckFile(string path, ManifestBundle bundle)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return $"bundle file '{bundle.FileName}' is missing";
            if (info.Length != bundle.Size) return $"bundle file '{bundle.FileName}' is {info.Length} bytes, the manifest says {bundle.Size}";
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024);
            var buffer = new byte[64 * 1024];
            var crc = Crc32.Start();
            int read;
            while ((read = stream.Read(buffer, 0, buffer.Length)) > 0) crc.Append(buffer.AsSpan(0, read));
            var text = Crc32.ToText(crc.GetCurrentHashAsUInt32());
            return string.Equals(text, bundle.Crc, StringComparison.OrdinalIgnoreCase)
                ? null
                : $"bundle file '{bundle.FileName}' is damaged: its CRC-32 is {text}, the manifest says {bundle.Crc}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"bundle file '{bundle.FileName}' could not be read: {ex.Message}";
        }
    }

    internal static bool TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Content] could not remove '{path}': {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// Writes bytes to a file inside the cache folder atomically (<see cref="AtomicFile"/>), so the file is either the
    /// old one or the whole new one. The name must be a plain file name.
    /// </summary>
    internal void WriteCacheFile(string fileName, byte[] bytes)
    {
        if (!PackageFiles.IsPlainFileName(fileName)) throw new ArgumentException($"'{fileName}' is not a plain file name", nameof(fileName));
        Directory.CreateDirectory(_cacheFolder);
        AtomicFile.Write(CachePath(fileName), bytes);
    }
}
