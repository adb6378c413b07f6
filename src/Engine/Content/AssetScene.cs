using Glimmer.Engine.Scenes;

namespace Glimmer.Engine.Content;

/// <summary>
/// The scene loaded templates live in: it never loads, so their objects never wake, never update and are not found
/// by scene searches. Instantiating one copies it into the active scene.
/// </summary>
internal static class AssetScene
{
    private static Scene? _scene;

    public static Scene Scene => _scene ??= new Scene("[Assets]");

    public static void Reset() => _scene = null;
}
