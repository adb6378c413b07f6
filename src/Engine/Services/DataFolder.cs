namespace Glimmer.Engine;

/// <summary>
/// The persistent data folder (saves, preferences, caches): <c>$XDG_DATA_HOME/glimmer</c>, or
/// <c>~/.local/share/glimmer</c> when that is unset or not absolute. Overridable (--data-dir); created on first use.
/// </summary>
public static class DataFolder
{
    public const string ApplicationFolderName = "glimmer";

    private static string? _override;
    private static string? _ensured;

    /// <summary>The folder's full path; it exists when this answers. Setting it overrides the default.</summary>
    public static string Path
    {
        get
        {
            var path = _override ?? DefaultPath();
            if (_ensured != path)
            {
                Directory.CreateDirectory(path);
                _ensured = path;
            }

            return path;
        }
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            _override = System.IO.Path.GetFullPath(value);
        }
    }

    /// <summary>The folder used without an override, from the environment.</summary>
    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root;
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            root = xdg;
        }
        else
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home)) home = Environment.GetEnvironmentVariable("HOME") ?? System.IO.Path.GetTempPath();
            root = System.IO.Path.Combine(home, ".local", "share");
        }

        return System.IO.Path.Combine(root, ApplicationFolderName);
    }

    /// <summary>A path inside the data folder.</summary>
    public static string Combine(string relative) => System.IO.Path.Combine(Path, relative);

    internal static void Reset()
    {
        _override = null;
        _ensured = null;
    }
}
