namespace Glimmer.Engine.Templates;

/// <summary>Process-wide settings of template instantiation.</summary>
public static class TemplateSettings
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public IAssetResolver? AssetResolver { get; set; }
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    /// <summary>Resolves asset references at instantiation; null until the content layer plugs one in.</summary>
    public static IAssetResolver? AssetResolver
    {
        get => S.AssetResolver;
        set => S.AssetResolver = value;
    }
}
