namespace Glimmer.Engine.Content;

/// <summary>Where a package takes its content from.</summary>
public enum PackagePlayMode
{
    /// <summary>Only the content built into the application.</summary>
    Offline = 0,

    /// <summary>The download cache first, then the built-in content; the content-update flow fills the cache from a server.</summary>
    Host = 1,
}
