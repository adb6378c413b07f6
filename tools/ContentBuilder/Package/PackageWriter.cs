using System.Security.Cryptography;
using System.Text;
using Glimmer.Engine.Content;

namespace Glimmer.ContentBuilder.Package;

/// <summary>
/// Writes a built package: the assets grouped into scrambled bundle files (one per location folder, assets in
/// location order), the manifest with the package version, and the built-in file index. The same assets always give
/// the same bytes. Files whose bytes did not change are left untouched; bundle files the new manifest no longer lists
/// are removed from the package folder.
/// </summary>
public static class PackageWriter
{
    /// <summary>The manifest and its bundle bytes (scrambled), without writing anything.</summary>
    public static (PackageManifest Manifest, IReadOnlyList<(string FileName, byte[] Bytes)> Bundles) Compose(
        string packageName, byte key, IReadOnlyList<BuildAsset> assets)
    {
        var groups = new SortedDictionary<string, List<BuildAsset>>(StringComparer.Ordinal);
        foreach (var asset in assets)
        {
            var group = BundleNames.GroupOf(asset.Location);
            if (!groups.TryGetValue(group, out var list)) groups[group] = list = new List<BuildAsset>();
            list.Add(asset);
        }

        var bundles = new List<ManifestBundle>();
        var files = new List<(string, byte[])>();
        var entries = new List<ManifestAsset>();
        foreach (var (group, members) in groups)
        {
            members.Sort(static (a, b) => string.CompareOrdinal(a.Location, b.Location));
            using var stream = new MemoryStream();
            var placed = new List<(BuildAsset Asset, long Offset)>();
            foreach (var member in members)
            {
                placed.Add((member, stream.Position));
                stream.Write(member.Content);
            }

            var bytes = stream.ToArray();
            BundleStream.Scramble(bytes, key);
            var crc = Crc32.ComputeText(bytes);
            var fileName = BundleNames.FileName(group, crc);
            bundles.Add(new ManifestBundle(fileName, bytes.Length, crc));
            files.Add((fileName, bytes));
            foreach (var (asset, offset) in placed)
                entries.Add(new ManifestAsset(asset.Location, asset.Kind, fileName, offset, asset.Content.Length, Crc32.ComputeText(asset.Content), asset.Sprite));
        }

        entries.Sort(static (a, b) => string.CompareOrdinal(a.Location, b.Location));
        var manifest = new PackageManifest(packageName, VersionOf(packageName, key, bundles, entries), key, bundles, entries);
        return (manifest, files);
    }

    /// <summary>Writes the package under <paramref name="outRoot"/>/<c>packageName</c> and the file index into <paramref name="outRoot"/>.</summary>
    public static PackageManifest Write(string outRoot, string packageName, byte key, IReadOnlyList<BuildAsset> assets)
    {
        var (manifest, files) = Compose(packageName, key, assets);
        var folder = Path.Combine(outRoot, packageName);
        Directory.CreateDirectory(folder);
        var keep = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (fileName, bytes) in files)
        {
            keep.Add(fileName);
            WriteIfChanged(Path.Combine(folder, fileName), bytes);
        }

        foreach (var stale in Directory.GetFiles(folder, "*.bundle"))
        {
            if (!keep.Contains(Path.GetFileName(stale))) File.Delete(stale);
        }

        WriteIfChanged(Path.Combine(folder, PackageManifest.FileName), manifest.ToJsonBytes());
        var index = new List<BuildinFileElement>();
        foreach (var bundle in manifest.Bundles) index.Add(new BuildinFileElement(packageName, bundle.FileName, bundle.Crc));
        WriteIfChanged(Path.Combine(outRoot, BuildinFileManifest.FileName), new BuildinFileManifest(index).ToJsonBytes());
        return manifest;
    }

    /// <summary>A hash of everything the manifest says about the content: the first 16 hex digits of its SHA-256.</summary>
    private static string VersionOf(string packageName, byte key, IReadOnlyList<ManifestBundle> bundles, IReadOnlyList<ManifestAsset> assets)
    {
        var text = new StringBuilder();
        text.Append(packageName).Append('\n').Append(key).Append('\n');
        foreach (var b in bundles) text.Append(b.FileName).Append('\t').Append(b.Size).Append('\t').Append(b.Crc).Append('\n');
        foreach (var a in assets)
        {
            text.Append(a.Location).Append('\t').Append(a.Kind).Append('\t').Append(a.Bundle).Append('\t').Append(a.Offset).Append('\t')
                .Append(a.Size).Append('\t').Append(a.Crc);
            if (a.Sprite is { } s)
            {
                text.Append('\t').Append(FormattableString.Invariant($"{s.Pivot.X},{s.Pivot.Y},{s.PixelsPerUnit},{s.Border.X},{s.Border.Y},{s.Border.Z},{s.Border.W}"));
            }

            text.Append('\n');
        }

        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
        return Convert.ToHexStringLower(hash)[..16];
    }

    private static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path))
        {
            var info = new FileInfo(path);
            if (info.Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        }

        var temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }
}
