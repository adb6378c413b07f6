namespace Glimmer.Engine.Scenes;

/// <summary>Turns a scene name into the template a load builds the scene from. The content layer provides one.</summary>
public interface ISceneSource
{
    /// <summary>Answers the scene's template, or null when this source does not know the name.</summary>
    SceneTemplate? Resolve(string sceneName);
}
