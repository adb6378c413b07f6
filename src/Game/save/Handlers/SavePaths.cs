using Framework.Utils;

namespace Framework.Save;

/// <summary>Path helpers shared by the handlers; paths are joined with "/".</summary>
internal static class SavePaths
{
    public static string Join(string path, string name)
    {
        var key = (path, name);
        lock (Joined)
        {
            if (Joined.TryGetValue(key, out string? joined)) return joined;
            if (Joined.Count >= 1024) Joined.Clear();
            joined = path + "/" + name;
            Joined.Add(key, joined);
            return joined;
        }
    }

    // Paths joined so far: a file saved again and again makes its path once.
    private static readonly Dictionary<(string Path, string Name), string> Joined = new();

    /// <summary>A file or a folder exists at the path.</summary>
    public static bool Exists(string path) => FileHelper.CheckPath(path);

    /// <summary>Creates the folder chain when neither a folder nor a file is there.</summary>
    public static void EnsureFolder(string path) => FileHelper.CreateDirectory(path);
}
