namespace Glimmer.Engine.Templates;

/// <summary>Process-wide settings of template instantiation.</summary>
public static class TemplateSettings
{
    /// <summary>Resolves asset references at instantiation; null until the content layer plugs one in.</summary>
    public static IAssetResolver? AssetResolver { get; set; }

    internal static void Reset()
    {
        AssetResolver = null;
        TypeRegistry.Reset();
    }
}
