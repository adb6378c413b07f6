using Glimmer.Engine.Content;

namespace Game.Update;

/// <summary>Opens each bundle file (existing, read access, shared for reading) through a descrambling <see cref="BundleStream"/>.</summary>
public sealed class FileStreamDecryption : IDecryptionServices
{
    public Stream OpenBundle(string path, ManifestBundle bundle, byte key) => new BundleStream(path, key);
}
