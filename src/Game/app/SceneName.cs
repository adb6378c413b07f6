namespace Game.App;

/// <summary>Scenes loaded by location "Assets/GameRes/Scenes/" + name + the scene-file extension.</summary>
public enum SceneName
{
    InitScene = 0,
    MainScene = 1,
    GameScene = 2,
}
