namespace Glimmer.Engine.Templates;

/// <summary>
/// Turns an asset location written in a document (<c>{"asset": "Assets/GameRes/..."}</c>) into the loaded asset.
/// The content layer provides one; without it asset references bind as null (with a warning).
/// </summary>
public interface IAssetResolver
{
    /// <summary>The asset at <paramref name="location"/> usable as <paramref name="expectedType"/>, or null.</summary>
    object? Resolve(string location, Type expectedType);
}
