namespace Glimmer.Engine.Content;

/// <summary>
/// How a package starts: its play mode, the folders it reads (defaults: <see cref="ContentFolders"/>) and, for host
/// mode, the services it asks. Host mode reads the cached manifest when there is one; the downloads that fill the
/// cache belong to the content-update flow.
/// </summary>
public sealed record PackageInitOptions
{
    public PackagePlayMode PlayMode { get; init; } = PackagePlayMode.Offline;

    /// <summary>The folder holding the built-in packages; null for <see cref="ContentFolders.BuiltinRoot"/>.</summary>
    public string? BuiltinRoot { get; init; }

    /// <summary>The folder holding downloaded packages (host mode); null for <see cref="ContentFolders.CacheRoot"/>.</summary>
    public string? CacheRoot { get; init; }

    /// <summary>Opens bundle files for reading; null for a plain <see cref="BundleStream"/>.</summary>
    public IDecryptionServices? DecryptionServices { get; init; }

    /// <summary>Host mode: tells whether the built-in content holds a file, so it need not be downloaded.</summary>
    public IBuildinQueryServices? BuildinQueryServices { get; init; }

    /// <summary>Host mode: where the server keeps the package's files.</summary>
    public IRemoteServices? RemoteServices { get; init; }

    public static PackageInitOptions Offline(string? builtinRoot = null) => new() { BuiltinRoot = builtinRoot };
}
