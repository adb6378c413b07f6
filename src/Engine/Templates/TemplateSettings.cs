namespace Glimmer.Engine.Templates;

/// <summary>Process-wide settings of template instantiation.</summary>
public static class TemplateSettings
{
    // This facility's state in the current engine world.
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
