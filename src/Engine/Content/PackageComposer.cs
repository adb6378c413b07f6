using System.Security.Cryptography;
using System.Text;

namespace Glimmer.Engine.Content;

/// <summary>One asset going into a package: its location, its content bytes, its kind and, for pictures, its sprite settings.</summary>
public sealed record PackageInput(string Location, byte[] Content, AssetKind Kind, SpriteSettings? Sprite = null);

/// <summary>A package laid out in memory: its manifest and the scrambled bytes of each bundle file.</summary>
public sealed record ComposedPackage(PackageManifest Manifest, IReadOnlyList<(string FileName, byte[] Bytes)> Bundles);

/// <summary>
/// Lays assets out as a package: one bundle per location folder (named after the folder below "Assets/GameRes/"
/// and the first eight digits of its CRC, so changed content gets a new file name), assets in ordinal location order
/// inside it, every bundle scrambled with the key, and a version that is a hash of everything the manifest says. The
/// same inputs always give the same bytes, whatever their order.
/// </summary>
public static class PackageComposer
{
    public const string ResRootPath = "Assets/GameRes/";

    public static ComposedPackage Compose(string packageName, byte key, IEnumerable<PackageInput> inputs)
    {
        var groups = new SortedDictionary<string, List<PackageInput>>(StringComparer.Ordinal);
        foreach (var input in inputs)
        {
            var group = GroupOf(input.Location);
            if (!groups.TryGetValue(group, out var list)) groups[group] = list = new List<PackageInput>();
            list.Add(input);
        }

        var bundles = new List<ManifestBundle>();
        var files = new List<(string, byte[])>();
        var entries = new List<ManifestAsset>();
        foreach (var (group, members) in groups)
        {
            members.Sort(static (a, b) => string.CompareOrdinal(a.Location, b.Location));
            using var stream = new MemoryStream();
            var placed = new List<(PackageInput Input, long Offset)>();
            foreach (var member in members)
            {
                placed.Add((member, stream.Position));
                stream.Write(member.Content);
            }

            var bytes = stream.ToArray();
            BundleStream.Scramble(bytes, key);
            var crc = Crc32.ComputeText(bytes);
            var fileName = $"{group}_{crc.ToLowerInvariant()}.bundle";
            bundles.Add(new ManifestBundle(fileName, bytes.Length, crc));
            files.Add((fileName, bytes));
            foreach (var (input, offset) in placed)
            {
                var sprite = input.Kind == AssetKind.Sprite ? input.Sprite ?? SpriteSettings.Default : (SpriteSettings?)null;
                entries.Add(new ManifestAsset(input.Location, input.Kind, fileName, offset, input.Content.Length, Crc32.ComputeText(input.Content), sprite));
            }
        }

        entries.Sort(static (a, b) => string.CompareOrdinal(a.Location, b.Location));
        var manifest = new PackageManifest(packageName, VersionOf(packageName, key, bundles, entries), key, bundles, entries);
        return new ComposedPackage(manifest, files);
    }

    /// <summary>"Assets/GameRes/AutoSource/Part/part1.prefab" → "autosource_part"; assets right under "Assets/GameRes/" → "gameres".</summary>
    public static string GroupOf(string location)
    {
        var slash = location.LastIndexOf('/');
        var folder = slash < 0 ? "" : location[..slash];
        if (folder == ResRootPath.TrimEnd('/')) folder = "";
        else if (folder.StartsWith(ResRootPath, StringComparison.Ordinal)) folder = folder[ResRootPath.Length..];
        if (folder.Length == 0) return "gameres";
        var slug = new StringBuilder(folder.Length);
        foreach (var c in folder.ToLowerInvariant()) slug.Append(c is >= 'a' and <= 'z' or >= '0' and <= '9' ? c : '_');
        return slug.ToString();
    }

    /// <summary>The first 16 hex digits of the SHA-256 of everything the manifest says about the content.</summary>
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
                text.Append('\t').Append(FormattableString.Invariant($"{s.Pivot.X},{s.Pivot.Y},{s.PixelsPerUnit},{s.Border.X},{s.Border.Y},{s.Border.Z},{s.Border.W}"));
            text.Append('\n');
        }

        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16];
    }

    /// <summary>
    /// Writes a composed package into <paramref name="root"/>/<c>PackageName</c> and the built-in file index into
    /// <paramref name="root"/>. Files whose bytes did not change are left untouched; bundle files the manifest no
    /// longer lists are removed from the package folder.
    /// </summary>
    public static void Write(string root, ComposedPackage package)
    {
        var manifest = package.Manifest;
        var folder = Path.Combine(root, manifest.PackageName);
        Directory.CreateDirectory(folder);
        var keep = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (fileName, bytes) in package.Bundles)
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
        foreach (var bundle in manifest.Bundles) index.Add(new BuildinFileElement(manifest.PackageName, bundle.FileName, bundle.Crc));
        WriteIfChanged(Path.Combine(root, BuildinFileManifest.FileName), new BuildinFileManifest(index).ToJsonBytes());
    }

    private static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && new FileInfo(path).Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        AtomicFile.Write(path, bytes);
    }
}
