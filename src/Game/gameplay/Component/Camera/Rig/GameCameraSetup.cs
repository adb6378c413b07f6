using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.CameraRig;
using Glimmer.Engine.Rendering;

namespace Game.Component;

/// <summary>
/// Builds the play camera's set-up around a scene's base camera: the blur feature on the game renderer, a brain
/// on the camera with the two impulse sources "ImpulsLegacy" and "ImpulsNormal" as its children, and a camera rig
/// (<see cref="CameraManager"/> with an animator that picks one of four confined virtual cameras by
/// "TriggerState", a close-up target, the box border) plus a post-processing volume with a chromatic-aberration
/// override. The camera must be the camera group's base camera for the shakes to find their sources.
/// </summary>
public static partial class GameCameraSetup
{
    public const string RigName = "CameraRig";
    public const string VolumeName = "PostProcessVolume";
    public const string CloseUpTargetName = "CloseUpTarget";
    public const string BoxBorderName = "BoxBorder";

    /// <summary>Virtual camera names, in the order of <see cref="CameraManager.CameraState"/>.</summary>
    public static readonly IReadOnlyList<string> CameraNames = ["CM Normal", "CM Player_Near", "CM Player_Far", "CM CloseUp"];

    /// <summary>Half heights of the four cameras, in world units.</summary>
    private static readonly float[] CameraSizes = [7.2f, 5f, 9f, 4f];

    public static GameCameraRig Build(Camera baseCamera, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(baseCamera);
        var feature = InstallBlurPipeline();
        // The blur's shaders are made while the room loads, not in its first blurred frames.
        if (GameEngine.Current?.Platform.Graphics is { } graphics) feature.Pass?.Prepare(graphics);
        PrepareCamera(baseCamera);
        var legacy = AddImpulseSource(baseCamera, CameraImpulseUtils.LegacyName, ImpulseKind.Legacy);
        var normal = AddImpulseSource(baseCamera, CameraImpulseUtils.NormalName, ImpulseKind.Uniform);

        // Built inactive and switched on at the end, so every piece wakes with its references in place.
        var root = new SceneObject(RigName);
        root.SetActive(false);
        if (parent is not null) root.Transform.SetParent(parent, keepWorldPlacement: false);
        var closeUpTarget = Child(root, CloseUpTargetName).Transform;
        var border = BuildBoxBorder(root);
        var cameras = BuildVirtualCameras(root, closeUpTarget);
        var animator = BuildAnimator(root);
        var stateCameras = root.AddComponent<StateDrivenCameras>();
        stateCameras.Animator = animator;
        stateCameras.Cameras.AddRange(cameras);
        var manager = root.AddComponent<CameraManager>();
        manager.mainCamera = baseCamera;
        manager.cameraAnimator = animator;
        manager.closeUpTarget = closeUpTarget;
        manager.boxBorder = border;
        var (volume, effects) = BuildVolume(root);
        root.SetActive(true);

        return new GameCameraRig(baseCamera, root, manager, feature, volume, effects, legacy, normal, cameras);
    }

    private static void PrepareCamera(Camera camera)
    {
        var settings = camera.GetComponent<CameraRenderSettings>() ?? camera.SceneObject.AddComponent<CameraRenderSettings>();
        settings.RendererIndex = GameRendererIndex;
        settings.Kind = CameraKind.Game;
        settings.RenderPostProcessing = true;
        if (camera.GetComponent<CameraBrain>() is null) camera.SceneObject.AddComponent<CameraBrain>();
    }

    private static ImpulseSource AddImpulseSource(Camera camera, string name, ImpulseKind kind)
    {
        var existing = camera.Transform.Find(name)?.GetComponent<ImpulseSource>();
        if (existing is not null) return existing;
        var source = Child(camera.SceneObject, name).AddComponent<ImpulseSource>();
        source.Kind = kind;
        source.Shape = ImpulseShape.Bump;
        source.DefaultVelocity = new Vector3(0.12f, 0.16f, 0f);
        return source;
    }

    private static (PostProcessVolume, VolumeEffectUtils) BuildVolume(SceneObject root)
    {
        var obj = Child(root, VolumeName);
        var volume = obj.AddComponent<PostProcessVolume>();
        var aberration = volume.Profile.Add<ChromaticAberration>();
        aberration.Intensity = 0f;
        aberration.Active = false;
        var effects = obj.AddComponent<VolumeEffectUtils>();
        effects.volumeProfile = volume.Profile;
        return (volume, effects);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return child;
    }
}
