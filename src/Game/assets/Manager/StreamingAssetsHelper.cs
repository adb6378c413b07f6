using Glimmer.Engine;
using Glimmer.Engine.Content;

namespace Game.Assets;

/// <summary>
/// The built-in file index ("BuildinFileManifest.json" beside the built-in packages), read on first use and grouped
/// by package. A missing or damaged index is logged once and counts as empty.
/// </summary>
public static class StreamingAssetsHelper
{
    /// <summary>True when the index lists the file in that package with the same CRC-32 text (ordinal comparison).</summary>
    public static bool FileExists(string packageName, string fileName, string fileCRC32)
    {
        var index = EngineWorld.Current.Get<Index>();
        Init(index);
        return index.Packages.TryGetValue(packageName, out var query)
               && query.Elements.TryGetValue(fileName, out var element)
               && string.Equals(element.FileCRC32, fileCRC32, StringComparison.Ordinal);
    }

    // The index is read once per engine world.
    private static void Init(Index index)
    {
        if (index.IsInit) return;
        index.IsInit = true;
        var path = Path.Combine(ContentFolders.BuiltinRoot, BuildinFileManifest.FileName);
        BuildinFileManifest manifest;
        try
        {
            manifest = BuildinFileManifest.Parse(File.ReadAllText(path), path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ContentFormatException)
        {
            Log.Warning("StreamingAssetsHelper: the built-in file index could not be read: " + ex.Message);
            return;
        }

        foreach (var element in manifest.BuildinFiles)
        {
            if (!index.Packages.TryGetValue(element.PackageName, out var query)) index.Packages[element.PackageName] = query = new PackageQuery();
            query.Elements[element.FileName] = element;
        }
    }

    /// <summary>The built-in files of one package by file name.</summary>
    public sealed class PackageQuery
    {
        public readonly Dictionary<string, BuildinFileElement> Elements = new(StringComparer.Ordinal);
    }

    private sealed class Index
    {
        public readonly Dictionary<string, PackageQuery> Packages = new(StringComparer.Ordinal);
        public bool IsInit;
    }
}
