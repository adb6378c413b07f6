using Framework.Utils;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Scenes;
using Trellis;

namespace Game.App;

/// <summary>
/// The scenes of start-up, built in code until the content provides them: the boot scene
/// "SetupScene" with the boot entry, and the scenes under "Assets/GameRes/Scenes/" (the initial
/// scene holds the play camera and the camera registry). Content sources added later are asked first.
/// </summary>
public sealed class BootScenes : ISceneSource
{
    public static readonly BootScenes Instance = new();

    public SceneTemplate? Resolve(string sceneName)
    {
        if (sceneName == StateInit.BootSceneName) return SceneTemplate.FromCode(sceneName, BuildSetupScene);
        if (sceneName == SceneLoader.LocationOf(SceneName.InitScene)) return SceneTemplate.FromCode(sceneName, BuildInitScene);
        if (sceneName == SceneLoader.LocationOf(SceneName.MainScene) || sceneName == SceneLoader.LocationOf(SceneName.GameScene))
            return SceneTemplate.FromCode(sceneName, static _ => { });
        return null;
    }

    private static void BuildSetupScene(Scene scene) => new SceneObject("GameSetup").AddComponent<GameSetup>();

    private static void BuildInitScene(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = new Color(10, 12, 24);
        camera.CullingMask = ~(1 << BootLayout.Layer); // the boot panel has its own camera

        var group = new SceneObject("CameraGroup").AddComponent<CameraGroup>();
        group.Cameras.Add(new CameraNode { Type = CameraType.Base, Camera = camera });

        TR_CanvasLayers.BuildCanvasGroup();
    }
}
