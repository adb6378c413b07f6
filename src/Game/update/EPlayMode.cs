using Glimmer.Engine.Content;

namespace Game.Update;

/// <summary>Play modes of the content package as the start-up chooses them.</summary>
public enum EPlayMode
{
    /// <summary>Editor simulation; outside an editor it works as host mode.</summary>
    EditorSimulateMode = 0,

    /// <summary>Only the content built into the application.</summary>
    OfflinePlayMode = 1,

    /// <summary>Built-in content plus the content server.</summary>
    HostPlayMode = 2,

    /// <summary>A web player's mode; here it works as host mode.</summary>
    WebPlayMode = 3,
}

public static class EPlayModeExtensions
{
    /// <summary>The package's own play mode: offline stays offline, every other mode reads the download cache too.</summary>
    public static PackagePlayMode ToPackageMode(this EPlayMode mode) =>
        mode == EPlayMode.OfflinePlayMode ? PackagePlayMode.Offline : PackagePlayMode.Host;
}
