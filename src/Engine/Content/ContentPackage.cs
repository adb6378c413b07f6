namespace Glimmer.Engine.Content;

/// <summary>
/// A named content package: its manifest (every asset location, in index order), its bundles on disk and the assets
/// loaded from them. Created and found through <see cref="ContentPackages"/>; ready once <see cref="Initialize"/>
/// succeeded. Main thread only.
/// </summary>
public sealed partial class ContentPackage
{
    private readonly Dictionary<string, AssetEntry> _entries = new(StringComparer.Ordinal);
    private readonly List<AssetHandle> _pending = new();
    private readonly Dictionary<string, AssetHandle> _kept = new(StringComparer.Ordinal);
    private string _builtinFolder = "";
    private string _cacheFolder = "";
    private IDecryptionServices? _decryption;
    private IBuildinQueryServices? _buildinQuery;
    private IRemoteServices? _remote;

    internal ContentPackage(string packageName) => PackageName = packageName;

    public string PackageName { get; }

    public PackagePlayMode PlayMode { get; private set; }

    /// <summary>Null until initialised.</summary>
    public PackageManifest? Manifest { get; private set; }

    public bool IsInitialized => Manifest is not null;

    /// <summary>Why the last initialisation failed; null when it did not.</summary>
    public string? InitializeError { get; private set; }

    /// <summary>The content version of the manifest in use; "" before initialisation.</summary>
    public string PackageVersion => Manifest?.PackageVersion ?? "";

    /// <summary>Every asset of the manifest, in index order; empty before initialisation.</summary>
    public IReadOnlyList<ManifestAsset> Assets => Manifest?.Assets ?? [];

    /// <summary>How many assets are held in memory (loaded, failed or waiting to be unloaded).</summary>
    public int LoadedAssetCount => _entries.Count;

    /// <summary>
    /// Reads the package's manifest: offline from the built-in content; in host mode from the download cache when it
    /// holds one, else from the built-in content. A missing or damaged manifest is logged and answers false.
    /// </summary>
    public bool Initialize(PackageInitOptions? options = null)
    {
        options ??= new PackageInitOptions();
        PlayMode = options.PlayMode;
        _builtinFolder = Path.Combine(options.BuiltinRoot ?? ContentFolders.BuiltinRoot, PackageName);
        _cacheFolder = options.PlayMode == PackagePlayMode.Host ? Path.Combine(options.CacheRoot ?? ContentFolders.CacheRoot, PackageName) : "";
        _decryption = options.DecryptionServices;
        _buildinQuery = options.BuildinQueryServices;
        _remote = options.RemoteServices;
        var path = ManifestPath();
        if (!File.Exists(path))
        {
            InitializeError = $"{path}: no manifest (was the content built?)";
            Log.Warning($"[Content] {PackageName}: cannot start: {InitializeError}");
            return false;
        }

        if (TryReadManifest(path, out var manifest, out var error))
        {
            Manifest = manifest;
            InitializeError = null;
            return true;
        }

        if (_cacheFolder.Length > 0 && path.StartsWith(_cacheFolder, StringComparison.Ordinal))
        {
            // A damaged download cache must not keep the package from starting: it is dropped and the built-in
            // content used; the next update fills the cache again.
            Log.Warning($"[Content] {PackageName}: the cached manifest is unreadable ({error}); it is removed and the built-in content used");
            if (TryDelete(path)) return Initialize(options);
            error = $"{error}; the file could not be removed";
        }

        InitializeError = error;
        Log.Error($"[Content] {PackageName}: cannot start: {error}");
        return false;
    }

    private bool TryReadManifest(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PackageManifest? manifest, out string? error)
    {
        manifest = null;
        try
        {
            var read = PackageManifest.Parse(File.ReadAllText(path), path);
            if (read.PackageName != PackageName)
                throw new ContentFormatException($"{path}: the manifest is of package '{read.PackageName}', not '{PackageName}'");
            manifest = read;
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is ContentFormatException or IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>Whether the manifest lists the location.</summary>
    public bool CheckLocationValid(string? location) => location is not null && Manifest is not null && Manifest.Contains(location);

    public AssetHandle LoadAssetSync<T>(string location) where T : class => LoadAssetSync(location, typeof(T));

    public AssetHandle LoadAssetSync(string location, Type assetType) => Load(location, assetType, isAsync: false);

    public AssetHandle LoadAssetAsync<T>(string location) where T : class => LoadAssetAsync(location, typeof(T));

    /// <summary>Starts a load that completes on a later frame (or at <see cref="AssetHandle.WaitForAsyncComplete"/>).</summary>
    public AssetHandle LoadAssetAsync(string location, Type assetType) => Load(location, assetType, isAsync: true);

    public override string ToString() => $"{PackageName} {PackageVersion}";

    private string ManifestPath()
    {
        if (_cacheFolder.Length > 0)
        {
            var cached = Path.Combine(_cacheFolder, PackageManifest.FileName);
            if (File.Exists(cached)) return cached;
        }

        return Path.Combine(_builtinFolder, PackageManifest.FileName);
    }

    /// <summary>The file of a bundle: the download cache first (host mode), then the built-in content.</summary>
    internal string BundlePath(ManifestBundle bundle)
    {
        if (_cacheFolder.Length > 0)
        {
            var cached = Path.Combine(_cacheFolder, bundle.FileName);
            if (File.Exists(cached)) return cached;
        }

        return Path.Combine(_builtinFolder, bundle.FileName);
    }
}
