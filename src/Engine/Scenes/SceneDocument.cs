namespace Glimmer.Engine.Scenes;

internal static class SceneDocument
{
    public static SceneTemplate Parse(string json, string sourceName) => throw new NotImplementedException();
}
