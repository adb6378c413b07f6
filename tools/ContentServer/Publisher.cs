using Glimmer.Engine.Content;

namespace Glimmer.ContentServer;

/// <summary>
/// Publishes a built package as a new version in the folder layout the game's update asks for:
/// <code>
/// &lt;root&gt;/&lt;platform&gt;/&lt;client version&gt;/
///   &lt;package&gt;.version              the current version (plain text)
///   &lt;package&gt;_&lt;version&gt;.json        its manifest
///   &lt;package&gt;_&lt;version&gt;.hash        the manifest's CRC-32 (8 hex digits)
///   &lt;bundle files&gt;                  every bundle the manifest lists (older versions' bundles stay)
/// </code>
/// Plain static files: any web server or CDN can serve the folder unchanged. Every bundle is checked against the
/// manifest (size, CRC-32) before it is copied; the version file is written last, so a client never sees a version
/// whose files are not all there.
/// </summary>
public static class Publisher
{
    public const string DefaultPlatform = "PC";
    public const string DefaultPackage = "DefaultPackage";

    /// <summary>Publishes; answers the folder written to. Throws <see cref="ContentFormatException"/> or IO errors on faults.</summary>
    public static string Publish(string builtRoot, string root, string version, string clientVersion, string platform = DefaultPlatform,
        string packageName = DefaultPackage)
    {
        if (!PackageFiles.IsSafeVersion(version)) throw new ArgumentException($"'{version}' is not a version (letters, digits, '.', '-', '_')", nameof(version));
        if (!PackageFiles.IsSafeVersion(clientVersion)) throw new ArgumentException($"'{clientVersion}' is not a client version", nameof(clientVersion));
        if (!PackageFiles.IsPlainFileName(platform)) throw new ArgumentException($"'{platform}' is not a folder name", nameof(platform));
        var packageFolder = Path.Combine(builtRoot, packageName);
        var manifestPath = Path.Combine(packageFolder, PackageManifest.FileName);
        var built = PackageManifest.Parse(File.ReadAllText(manifestPath), manifestPath);
        var manifest = new PackageManifest(built.PackageName, version, built.ScrambleKey, built.Bundles, built.Assets);

        var target = Path.Combine(root, platform, clientVersion);
        Directory.CreateDirectory(target);
        foreach (var bundle in manifest.Bundles)
        {
            var source = Path.Combine(packageFolder, bundle.FileName);
            var bytes = File.ReadAllBytes(source);
            if (bytes.LongLength != bundle.Size || !string.Equals(Crc32.ComputeText(bytes), bundle.Crc, StringComparison.OrdinalIgnoreCase))
                throw new ContentFormatException($"{source}: does not match the manifest (size or CRC-32); rebuild the content");
            WriteAtomically(Path.Combine(target, bundle.FileName), bytes);
        }

        var json = manifest.ToJsonBytes();
        WriteAtomically(Path.Combine(target, PackageFiles.ManifestFileName(packageName, version)), json);
        WriteAtomically(Path.Combine(target, PackageFiles.HashFileName(packageName, version)), System.Text.Encoding.ASCII.GetBytes(Crc32.ComputeText(json)));
        WriteAtomically(Path.Combine(target, PackageFiles.VersionFileName(packageName)), System.Text.Encoding.ASCII.GetBytes(version));
        return target;
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var scratch = path + ".tmp";
        File.WriteAllBytes(scratch, bytes);
        File.Move(scratch, path, overwrite: true);
    }
}
