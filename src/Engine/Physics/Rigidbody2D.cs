using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Glimmer.Engine.Physics;

/// <summary>
/// Puts its object into the physics world as one body; the colliders on the same object become its shapes.
/// The body and the transform stay in step both ways: moving the transform teleports the body at the next step
/// (velocity kept), and after each step a moving body writes its position and rotation back to the transform
/// (z is kept). Move through <see cref="Velocity"/> or <see cref="MovePosition"/> to be stopped by walls; a
/// teleport passes through them. Dynamic bodies never sleep, so their contacts are always reported.
/// Deactivating the object takes the body out of the simulation; destroying it removes the body.
/// </summary>
public sealed partial class Rigidbody2D : Component
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly List<Collider2D> ColliderScratch = new(4);
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    private Body? _body;
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private bool _freezeRotation;
    private float _linearDamping;

    internal int WorldIndex = -1;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (!Enum.IsDefined(value))
            {
                Log.Warning($"Unknown body type {(int)value}: kept {_bodyType}", this);
                return;
            }

            _bodyType = value;
            if (_body is null) return;
            _body.BodyType = ToAether(value);
            ApplyBodySettings();
        }
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => _body is not null ? _body.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Log.Warning($"Velocity {value} is not finite: kept {Velocity}", this);
                return;
            }

            _velocity = value;
            if (_body is not null) _body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => _body is not null ? _body.AngularVelocity * AetherConversions.RadiansToDegrees : _angularVelocity;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"Angular velocity {value} is not finite: kept {AngularVelocity}", this);
                return;
            }

            _angularVelocity = value;
            if (_body is not null) _body.AngularVelocity = value * AetherConversions.DegreesToRadians;
        }
    }

    /// <summary>When set, contacts never turn the body; its rotation changes only through its transform.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (_body is not null) _body.FixedRotation = value;
        }
    }

    /// <summary>How quickly the velocity dies away on its own (0: never).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            if (_body is not null) _body.LinearDamping = _linearDamping;
        }
    }

    /// <summary>The body's position (the transform's x and y until the body exists).</summary>
    public Vector2 Position => _body is not null ? _body.Position.ToNumerics() : Transform.Position.XY();

    /// <summary>The body's rotation in degrees, counter-clockwise.</summary>
    public float Rotation => _body is not null ? _body.Rotation * AetherConversions.RadiansToDegrees : Transform.Angle;

    /// <summary>The body while it takes part in the simulation; colliders on this object put their shapes on it.</summary>
    internal Body? SimulatedBody => IsEnabledEffective && !IsBeingDestroyed ? _body : null;

    protected override void OnEnable()
    {
        var world = Physics2D.World;
        if (_body is null || _body.World != world.Native)
        {
            var p = Transform.Position.XY();
            _body = world.Native.CreateBody(p.ToAether(), Transform.Angle * AetherConversions.DegreesToRadians, ToAether(_bodyType));
            _body.Tag = this;
            _body.SleepingAllowed = false;
            _body.LinearVelocity = _velocity.ToAether();
            _body.AngularVelocity = _angularVelocity * AetherConversions.DegreesToRadians;
            ApplyBodySettings();
        }
        else
        {
            _body.Enabled = true;
        }

        PlaceBodyAtTransform();
        world.Register(this);
        RebindColliders();
    }

    protected override void OnDisable()
    {
        _hasMoveTarget = false;
        if (_body is not null)
        {
            _velocity = _body.LinearVelocity.ToNumerics();
            _angularVelocity = _body.AngularVelocity * AetherConversions.RadiansToDegrees;
            _body.Enabled = false;
        }

        Physics2D.Existing?.Unregister(this);
        // When only the rigidbody goes away, its colliders move to static bodies of their own; when the whole object
        // is deactivated they are being switched off too.
        if (SceneObject.ActiveInHierarchy) RebindColliders();
    }

    protected override void OnDestroy()
    {
        if (_body?.World is { } world) world.Remove(_body);
        _body = null;
    }

    private void ApplyBodySettings()
    {
        if (_body is null) return;
        _body.FixedRotation = _freezeRotation;
        _body.LinearDamping = _linearDamping;
        _body.SleepingAllowed = false;
        _body.IgnoreGravity = _bodyType != RigidbodyType2D.Dynamic;
    }

    private void RebindColliders()
    {
        var s = S;
        SceneObject.GetComponents(s.ColliderScratch);
        try
        {
            for (var i = 0; i < s.ColliderScratch.Count; i++)
            {
                if (s.ColliderScratch[i].IsActiveAndEnabled) s.ColliderScratch[i].Rebuild();
            }
        }
        finally
        {
            s.ColliderScratch.Clear();
        }
    }

    private static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
