using System.Numerics;

namespace Glimmer.Engine.CameraRig;

/// <summary>
/// A camera placement the <see cref="CameraBrain"/> can show. The live virtual camera is the enabled one with the
/// highest <see cref="Priority"/> (on equal priorities, the one enabled last). Each frame it is updated: the
/// position follows <see cref="Follow"/> plus <see cref="Offset"/> with <see cref="Damping"/> per axis (or, without
/// a target, its own position), a <see cref="Confiner2D"/> on the same object keeps the view inside its shape,
/// then a <see cref="CameraNoise"/> and an <see cref="ImpulseListener"/> on the object add their shake on top.
/// A camera that was not updated in the previous frame starts again at its target, without damping.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly List<VirtualCamera> EnabledCameras = new();
        public int EnableCount;
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    public int Priority = 10;
    public Transform? Follow;
    public Vector3 Offset;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize = 5f;

    /// <summary>Seconds to close 99 % of the gap to the target, per axis; 0 follows at once.</summary>
    public Vector2 Damping = new(0.5f, 0.5f);

    /// <summary>Seconds of the blend when this camera goes live; negative uses the brain's default.</summary>
    public float BlendInTime = -1f;

    private int _enableOrder;
    private int _updatedFrame = int.MinValue;
    private bool _hasState;
    private Vector2 _placed;
    private CameraState _state;

    /// <summary>The placement computed in the last update (shake included).</summary>
    public CameraState State => _state;

    /// <summary>True while some brain shows this camera.</summary>
    public bool IsLive => CameraBrain.Shows(this);

    /// <summary>Forgets the damping history: the next update starts at the target.</summary>
    public void SnapToTarget() => _hasState = false;

    protected override void OnEnable()
    {
        var s = S;
        _enableOrder = ++s.EnableCount;
        _hasState = false;
        if (!s.EnabledCameras.Contains(this)) s.EnabledCameras.Add(this);
    }

    protected override void OnDisable() => S.EnabledCameras.Remove(this);

    /// <summary>The camera that should be live now, or null when none is enabled.</summary>
    internal static VirtualCamera? Highest()
    {
        VirtualCamera? best = null;
        foreach (var v in S.EnabledCameras)
        {
            if (best is null || v.Priority > best.Priority || (v.Priority == best.Priority && v._enableOrder > best._enableOrder)) best = v;
        }

        return best;
    }

    /// <summary>Computes this frame's state (once per frame) for a view of width / height <paramref name="aspect"/>.</summary>
    internal void UpdateState(float deltaTime, float aspect)
    {
        var frame = GameTime.FrameCount;
        if (_hasState && _updatedFrame == frame) return;
        if (_updatedFrame != frame - 1) _hasState = false;
        _updatedFrame = frame;

        var own = Transform.Position;
        var follow = Follow is { IsDestroyed: false } f ? f : null;
        var target = follow is null ? new Vector2(own.X, own.Y) : new Vector2(follow.Position.X + Offset.X, follow.Position.Y + Offset.Y);
        if (!_hasState)
        {
            _placed = target;
        }
        else
        {
            _placed = new Vector2(
                Glimmer.Engine.Damping.Approach(_placed.X, target.X, Damping.X, deltaTime),
                Glimmer.Engine.Damping.Approach(_placed.Y, target.Y, Damping.Y, deltaTime));
        }

        var size = OrthographicSize > 0f && float.IsFinite(OrthographicSize) ? OrthographicSize : 5f;
        if (GetComponent<Confiner2D>() is { IsActiveAndEnabled: true } confiner)
            _placed = confiner.Confine(_placed, new Vector2(size * aspect, size));
        _hasState = true;
        if (follow is not null) Transform.Position = new Vector3(_placed, own.Z);

        // Shake is added on top and never fed back into the damped placement.
        var shake = Vector2.Zero;
        var angle = Transform.Angle;
        if (GetComponent<CameraNoise>() is { IsActiveAndEnabled: true } noise)
        {
            noise.Advance(deltaTime, out var offset, out var roll);
            shake += offset;
            angle += roll;
        }

        if (GetComponent<ImpulseListener>() is { IsActiveAndEnabled: true } listener) shake += listener.Sample();
        _state = new CameraState(_placed + shake, size, angle);
    }

}
