namespace Glimmer.Engine.Content;

/// <summary>
/// Reads one asset's bytes out of its scrambled bundle: checks that the bundle file has the size the manifest gives,
/// reads the asset's range through the package's descrambling service (a <see cref="BundleStream"/> by default) and checks its CRC-32. Every fault is an error text,
/// never an exception.
/// </summary>
internal static class BundleReader
{
    public static byte[]? Read(string bundlePath, ManifestBundle bundle, ManifestAsset asset, byte key, IDecryptionServices? decryption, out string? error)
    {
        error = null;
        if (!File.Exists(bundlePath))
        {
            error = $"bundle file '{bundle.FileName}' is missing";
            return null;
        }

        try
        {
            using var stream = decryption?.OpenBundle(bundlePath, bundle, key) ?? new BundleStream(bundlePath, key);
            if (stream.Length != bundle.Size)
            {
                error = $"bundle file '{bundle.FileName}' is {stream.Length} bytes, the manifest says {bundle.Size}";
                return null;
            }

            var bytes = new byte[asset.Size];
            stream.Seek(asset.Offset, SeekOrigin.Begin);
            stream.ReadExactly(bytes);
            var crc = Crc32.ComputeText(bytes);
            if (!string.Equals(crc, asset.Crc, StringComparison.OrdinalIgnoreCase))
            {
                error = $"checksum mismatch in bundle '{bundle.FileName}': the manifest says {asset.Crc}, the bytes give {crc}";
                return null;
            }

            return bytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"bundle file '{bundle.FileName}' could not be read: {ex.Message}";
            return null;
        }
    }
}
