namespace Glimmer.Engine;

/// <summary>
/// The persistent data folder (saves, preferences, caches): <c>$XDG_DATA_HOME/glimmer</c>, or
/// <c>~/.local/share/glimmer</c> when that is unset or not absolute. Overridable (--data-dir); created on first use.
/// </summary>
public static class DataFolder
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public string? Override;
        public string? Ensured;
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    public const string ApplicationFolderName = "glimmer";

    /// <summary>The folder's full path; it exists when this answers. Setting it overrides the default.</summary>
    public static string Path
    {
        get
        {
            var s = S;
            var path = s.Override ?? DefaultPath();
            if (s.Ensured != path)
            {
                Directory.CreateDirectory(path);
                s.Ensured = path;
            }

            return path;
        }
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            S.Override = System.IO.Path.GetFullPath(value);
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
}
