using Glimmer.Engine.Content;

namespace Glimmer.ContentBuilder.Package;

/// <summary>What to build and where: the content folder, the output folder, the package's name and scramble key, the generators.</summary>
public sealed record BuildOptions(string ContentRoot, string OutRoot)
{
    public const string DefaultPackageName = "DefaultPackage";

    public string PackageName { get; init; } = DefaultPackageName;

    public byte ScrambleKey { get; init; } = BundleStream.DefaultKey;

    public IReadOnlyList<IContentGenerator> Generators { get; init; } = ContentGenerators.All;

    /// <summary>Where slow steps keep what they made, to reuse it while their source is unchanged; null caches nothing.</summary>
    public string? CacheRoot { get; init; }
}
