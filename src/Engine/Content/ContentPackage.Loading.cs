using System.Diagnostics.CodeAnalysis;

namespace Glimmer.Engine.Content;

public sealed partial class ContentPackage
{
    private AssetHandle Load(string location, Type assetType, bool isAsync)
    {
        ArgumentNullException.ThrowIfNull(assetType);
        string? error = null;
        AssetEntry? entry = null;
        if (Manifest is null)
        {
            error = $"package '{PackageName}' is not initialised";
        }
        else if (location is null || !Manifest.TryGetAsset(location, out var asset))
        {
            error = $"package '{PackageName}' has no asset at '{location}'";
        }
        else if (!_entries.TryGetValue(location, out entry))
        {
            entry = new AssetEntry(this, asset);
            _entries.Add(location, entry);
        }

        if (error is not null) Log.Warning("[Content] " + error);
        var handle = new AssetHandle(entry, location ?? "", assetType, isAsync, error);
        if (isAsync) _pending.Add(handle);
        return handle;
    }

    internal bool TryReadBytes(ManifestAsset asset, [NotNullWhen(true)] out byte[]? bytes, out string? error)
    {
        bytes = null;
        if (Manifest is null || !Manifest.TryGetBundle(asset.Bundle, out var bundle))
        {
            error = $"bundle '{asset.Bundle}' is not in the manifest";
            return false;
        }

        bytes = BundleReader.Read(BundlePath(bundle), bundle, asset, Manifest.ScrambleKey, _decryption, out error);
        return bytes is not null;
    }

    /// <summary>
    /// Completes the asynchronous loads started before this frame, in the order they were started. Loads started by
    /// their completion callbacks wait for a later frame. Allocates nothing when no load is waiting.
    /// </summary>
    internal void Update()
    {
        if (_pending.Count == 0) return;
        var due = _pending.Count;
        var write = 0;
        for (var read = 0; read < _pending.Count; read++)
        {
            var handle = _pending[read];
            if (read < due && handle.IsDue) handle.Complete();
            if (!handle.IsDone && handle.IsValid) _pending[write++] = handle;
        }

        _pending.RemoveRange(write, _pending.Count - write);
    }

    /// <summary>
    /// An asset a document refers to (<c>{"asset": ...}</c>). While a template of this package is being built, the
    /// template's entry holds the reference and lets go of it when it is freed; otherwise the package keeps one
    /// reference per location for as long as it lives. Null (with a warning) for a location it does not list.
    /// </summary>
    internal object? ResolveReference(string location, Type type, AssetEntry? owner)
    {
        if (!CheckLocationValid(location))
        {
            Log.Warning($"[Content] {PackageName}: a document refers to '{location}', which the package does not hold");
            return null;
        }

        if (owner is not null)
        {
            var handle = LoadAssetSync(location, typeof(object));
            owner.Dependencies.Add(handle);
        }
        else if (!_kept.ContainsKey(location))
        {
            _kept.Add(location, LoadAssetSync(location, typeof(object)));
        }

        return _entries.TryGetValue(location, out var entry) ? AssetReaders.As(entry, type) : null;
    }
}
