using System.Numerics;
using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

/// <summary>What a camera does with its target before drawing.</summary>
public enum CameraClearMode
{
    /// <summary>Fill with <see cref="Camera.ClearColor"/>.</summary>
    SolidColor = 0,

    /// <summary>Draw over what is there (a camera stacked on another).</summary>
    None = 1,
}

/// <summary>
/// An orthographic camera. It looks from its transform's position (and z rotation), shows
/// <see cref="OrthographicSize"/> world units above and below its centre, draws the renderers whose layer is in
/// <see cref="CullingMask"/>, and renders after cameras of lower <see cref="Depth"/>. World y points up;
/// target pixels have y down.
/// </summary>
public sealed class Camera : Behaviour
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly List<Camera> EnabledCameras = new(4);
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    public const string MainCameraTag = "MainCamera";

    private float _orthographicSize = 5f;

    private int _targetWidth = 720;
    private int _targetHeight = 1440;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                Log.Warning($"camera size must be positive, not {value}: kept {_orthographicSize}", this);
                return;
            }
            _orthographicSize = value;
        }
    }

    public Color ClearColor { get; set; } = new(25, 25, 40);

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.SolidColor;

    /// <summary>Bit n set: renderers on layer n are drawn. All layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras render in ascending depth; equal depths keep hierarchy order.</summary>
    public float Depth { get; set; }

    /// <summary>Where the camera draws; null is the game's main target.</summary>
    public IRenderTarget? TargetTexture { get; set; }

    /// <summary>
    /// The camera tagged "MainCamera" that is active and enabled (the first one enabled), or null when there is none.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in S.EnabledCameras)
            {
                if (camera.IsActiveAndEnabled && camera.SceneObject.CompareTag(MainCameraTag)) return camera;
            }
            return null;
        }
    }

    /// <summary>
    /// Size of the target the camera last drew into, in drawing units (the design resolution before its first frame):
    /// a target drawn at a reduced scale counts at the size its drawing covers.
    /// </summary>
    public int PixelWidth => TargetTexture is { } t ? DrawingSize(t.Width, t.Scale) : _targetWidth;

    public int PixelHeight => TargetTexture is { } t ? DrawingSize(t.Height, t.Scale) : _targetHeight;

    private static int DrawingSize(int pixels, float scale) => scale == 1f ? pixels : (int)MathF.Round(pixels / scale);

    /// <summary>How the camera maps the world onto its target now.</summary>
    public CameraView View
    {
        get
        {
            var p = Transform.Position;
            return new CameraView(new Vector2(p.X, p.Y), Transform.Angle, _orthographicSize, PixelWidth, PixelHeight);
        }
    }

    public bool Shows(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>Target pixel (y down) of a world point.</summary>
    public Vector2 WorldToTargetPoint(Vector3 world) => View.WorldToPixel(new Vector2(world.X, world.Y));

    /// <summary>World point (z = 0) under a target pixel.</summary>
    public Vector3 TargetToWorldPoint(Vector2 pixel)
    {
        var w = View.PixelToWorld(pixel);
        return new Vector3(w, 0);
    }

    /// <summary>Remembers the main target's size, for conversions made outside rendering.</summary>
    internal void SetMainTargetSize(int width, int height)
    {
        _targetWidth = width;
        _targetHeight = height;
    }

    protected override void OnEnable()
    {
        var s = S;
        if (!s.EnabledCameras.Contains(this)) s.EnabledCameras.Add(this);
    }

    protected override void OnDisable() => S.EnabledCameras.Remove(this);
}
