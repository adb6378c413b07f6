using Framework.RenderFeature;
using Glimmer.Engine;
using Glimmer.Engine.CameraRig;
using Glimmer.Engine.Rendering;

namespace Game.Component;

/// <summary>The pieces of a game camera made by <see cref="GameCameraSetup.Build"/>.</summary>
public sealed class GameCameraRig
{
    internal GameCameraRig(Camera camera, SceneObject root, CameraManager manager, GaussBlurFeature blurFeature, PostProcessVolume volume,
        VolumeEffectUtils volumeEffects, ImpulseSource legacyImpulse, ImpulseSource normalImpulse, VirtualCamera[] cameras)
    {
        Camera = camera;
        Root = root;
        Manager = manager;
        BlurFeature = blurFeature;
        Volume = volume;
        VolumeEffects = volumeEffects;
        LegacyImpulse = legacyImpulse;
        NormalImpulse = normalImpulse;
        Cameras = cameras;
    }

    /// <summary>The real camera, driven by its brain.</summary>
    public Camera Camera { get; }

    /// <summary>The rig's root object: the camera manager, its animator, the virtual cameras and the volume.</summary>
    public SceneObject Root { get; }

    public CameraManager Manager { get; }

    public GaussBlurFeature BlurFeature { get; }

    public PostProcessVolume Volume { get; }

    public VolumeEffectUtils VolumeEffects { get; }

    public ImpulseSource LegacyImpulse { get; }

    public ImpulseSource NormalImpulse { get; }

    /// <summary>The virtual camera of each camera state, indexed by <see cref="CameraManager.CameraState"/>.</summary>
    public IReadOnlyList<VirtualCamera> Cameras { get; }

    public VirtualCamera CameraOf(CameraManager.CameraState state) => Cameras[(int)state];

    /// <summary>Makes the normal, near and far cameras follow <paramref name="target"/> (the player); null holds them still.</summary>
    public void Follow(Transform? target)
    {
        for (var i = 0; i < Cameras.Count; i++)
        {
            if (i != (int)CameraManager.CameraState.CloseUp) Cameras[i].Follow = target;
        }
    }
}
