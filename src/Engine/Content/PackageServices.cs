namespace Glimmer.Engine.Content;

/// <summary>Opens a bundle file for reading its content bytes (the files are stored scrambled).</summary>
public interface IDecryptionServices
{
    Stream OpenBundle(string path, ManifestBundle bundle, byte key);
}

/// <summary>Whether the content built into the application already holds a file of a package.</summary>
public interface IBuildinQueryServices
{
    bool Query(string packageName, string fileName, string fileCRC);
}

/// <summary>Where a package's files are on the content server: a main and a fallback address per file name.</summary>
public interface IRemoteServices
{
    string? GetRemoteMainURL(string fileName);

    string? GetRemoteFallbackURL(string fileName);
}

/// <summary>
/// The names of a package's files on the content server and in its cache: the version file (its text is the package
/// version), and per version the manifest and the CRC-32 text of the manifest's bytes.
/// </summary>
public static class PackageFiles
{
    public static string VersionFileName(string packageName) => packageName + ".version";

    public static string ManifestFileName(string packageName, string version) => packageName + "_" + version + ".json";

    public static string HashFileName(string packageName, string version) => packageName + "_" + version + ".hash";

    /// <summary>
    /// Whether a version text may name files: 1 to 64 letters, digits, '.', '-' or '_', not starting with '.'.
    /// A server's version goes into file names and addresses, so anything else is refused.
    /// </summary>
    public static bool IsSafeVersion(string? version)
    {
        if (string.IsNullOrEmpty(version) || version.Length > 64 || version[0] == '.') return false;
        foreach (var c in version)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_')) return false;
        }

        return true;
    }

    /// <summary>
    /// Whether a name is a plain file name that stays inside a folder: not empty, no '/', '\', ':' or control
    /// characters, not starting with '.', and not rooted.
    /// </summary>
    public static bool IsPlainFileName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 200 || name[0] == '.' || Path.IsPathRooted(name)) return false;
        foreach (var c in name)
        {
            if (c is '/' or '\\' or ':' || char.IsControl(c)) return false;
        }

        return true;
    }
}
