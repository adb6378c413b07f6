using Glimmer.Engine.Scenes;

namespace Glimmer.Engine.Content;

/// <summary>
/// The scene loaded templates live in: it never loads, so their objects never wake, never update and are not found
/// by scene searches. Instantiating one copies it into the active scene.
/// </summary>
internal static class AssetScene
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public Scene? Scene;
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    public static Scene Scene => S.Scene ??= new Scene("[Assets]");
}
