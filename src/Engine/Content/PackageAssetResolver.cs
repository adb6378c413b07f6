using Glimmer.Engine.Templates;

namespace Glimmer.Engine.Content;

/// <summary>Resolves <c>{"asset": "..."}</c> in templates and scenes through the content packages.</summary>
internal sealed class PackageAssetResolver : IAssetResolver
{
    public static readonly PackageAssetResolver Instance = new();

    public object? Resolve(string location, Type expectedType) => ContentPackages.ResolveReference(location, expectedType);
}
