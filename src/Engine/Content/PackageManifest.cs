namespace Glimmer.Engine.Content;

/// <summary>
/// What a content package holds: its name and version, the key its bundles are scrambled with, its bundle files and
/// every asset location in index order (ordinal order of the locations). Read from "manifest.json" in the package
/// folder; never changes after it was read.
/// </summary>
public sealed partial class PackageManifest
{
    /// <summary>The manifest's file name inside a package folder.</summary>
    public const string FileName = "manifest.json";

    /// <summary>The layout version this code reads and writes.</summary>
    public const int FormatVersion = 1;

    private readonly Dictionary<string, ManifestAsset> _assetsByLocation;
    private readonly Dictionary<string, ManifestBundle> _bundlesByName;

    public PackageManifest(string packageName, string packageVersion, byte scrambleKey, IReadOnlyList<ManifestBundle> bundles,
        IReadOnlyList<ManifestAsset> assets)
    {
        ArgumentException.ThrowIfNullOrEmpty(packageName);
        ArgumentNullException.ThrowIfNull(packageVersion);
        PackageName = packageName;
        PackageVersion = packageVersion;
        ScrambleKey = scrambleKey;
        Bundles = bundles;
        Assets = assets;
        _bundlesByName = new Dictionary<string, ManifestBundle>(StringComparer.Ordinal);
        long total = 0;
        foreach (var bundle in bundles)
        {
            // Bundle names become file paths: a name that could step out of the package folder is refused.
            if (!PackageFiles.IsPlainFileName(bundle.FileName))
                throw new ContentFormatException($"bundle file name '{bundle.FileName}' is not a plain file name");
            if (!_bundlesByName.TryAdd(bundle.FileName, bundle)) throw new ContentFormatException($"bundle '{bundle.FileName}' is listed twice");
            if (bundle.Size < 0) throw new ContentFormatException($"bundle '{bundle.FileName}' has a negative size");
            try
            {
                total = checked(total + bundle.Size);
            }
            catch (OverflowException)
            {
                throw new ContentFormatException("the bundle sizes add up to more than a file system holds");
            }
        }

        TotalBundleBytes = total;

        _assetsByLocation = new Dictionary<string, ManifestAsset>(StringComparer.Ordinal);
        foreach (var asset in assets)
        {
            if (!_assetsByLocation.TryAdd(asset.Location, asset)) throw new ContentFormatException($"asset '{asset.Location}' is listed twice");
            if (!_bundlesByName.TryGetValue(asset.Bundle, out var holder))
                throw new ContentFormatException($"asset '{asset.Location}' names bundle '{asset.Bundle}', which is not listed");
            if (asset.Offset < 0 || asset.Size < 0 || asset.Offset > holder.Size - asset.Size)
                throw new ContentFormatException($"asset '{asset.Location}' lies outside its bundle '{asset.Bundle}'");
        }
    }

    public string PackageName { get; }

    /// <summary>The content version: the same sources always give the same version.</summary>
    public string PackageVersion { get; }

    public byte ScrambleKey { get; }

    public IReadOnlyList<ManifestBundle> Bundles { get; }

    /// <summary>The sizes of all bundle files added up.</summary>
    public long TotalBundleBytes { get; }

    /// <summary>Every asset, in index order.</summary>
    public IReadOnlyList<ManifestAsset> Assets { get; }

    public bool TryGetAsset(string location, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ManifestAsset? asset) =>
        _assetsByLocation.TryGetValue(location, out asset);

    public bool TryGetBundle(string fileName, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ManifestBundle? bundle) =>
        _bundlesByName.TryGetValue(fileName, out bundle);

    public bool Contains(string location) => _assetsByLocation.ContainsKey(location);
}
