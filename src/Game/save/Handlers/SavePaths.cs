using Framework.Utils;

namespace Framework.Save;

/// <summary>Path helpers shared by the handlers; paths are joined with "/".</summary>
internal static class SavePaths
{
    public static string Join(string path, string name) => path + "/" + name;

    /// <summary>A file or a folder exists at the path.</summary>
    public static bool Exists(string path) => FileHelper.CheckPath(path);

    /// <summary>Creates the folder chain when neither a folder nor a file is there.</summary>
    public static void EnsureFolder(string path) => FileHelper.CreateDirectory(path);
}
