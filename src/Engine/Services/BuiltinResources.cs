using System.Diagnostics.CodeAnalysis;

namespace Glimmer.Engine;

/// <summary>
/// Files shipped beside the executable (<c>AppContext.BaseDirectory/Resources</c> by default), read by name.
/// A name is a relative slash path; the extension may be left out ("GameSettings" finds "GameSettings.json").
/// Names that would leave the folder are refused.
/// </summary>
public static class BuiltinResources
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public string? Root;
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    public static string Root
    {
        get => S.Root ?? System.IO.Path.Combine(AppContext.BaseDirectory, "Resources");
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            S.Root = System.IO.Path.GetFullPath(value);
        }
    }

    public static bool Exists(string name) => Locate(name) is not null;

    public static bool TryReadText(string name, [NotNullWhen(true)] out string? text)
    {
        text = null;
        var path = Locate(name);
        if (path is null) return false;
        try
        {
            text = File.ReadAllText(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Built-in resource '{name}' could not be read: {ex.Message}");
            return false;
        }
    }

    public static bool TryReadBytes(string name, [NotNullWhen(true)] out byte[]? bytes)
    {
        bytes = null;
        var path = Locate(name);
        if (path is null) return false;
        try
        {
            bytes = File.ReadAllBytes(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Built-in resource '{name}' could not be read: {ex.Message}");
            return false;
        }
    }

    /// <summary>The text of a resource, or null when it is missing.</summary>
    public static string? ReadText(string name) => TryReadText(name, out var text) ? text : null;

    /// <summary>The full path of a resource file, or null when there is none (or the name is not allowed).</summary>
    public static string? Locate(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || System.IO.Path.IsPathRooted(name)) return null;
        var root = System.IO.Path.GetFullPath(Root);
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, name));
        var rootWithSeparator = root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? root : root + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal)) return null;
        if (File.Exists(full)) return full;

        // Without an extension: the first file (by ordinal name) whose name without extension matches.
        var folder = System.IO.Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder)) return null;
        var stem = System.IO.Path.GetFileName(full);
        string? best = null;
        foreach (var candidate in Directory.EnumerateFiles(folder, stem + ".*"))
        {
            if (System.IO.Path.GetFileNameWithoutExtension(candidate) != stem) continue;
            if (best is null || string.CompareOrdinal(candidate, best) < 0) best = candidate;
        }

        return best;
    }
}
