using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Glimmer.Engine.Physics;

/// <summary>
/// A 2D shape on a scene object. With a <see cref="Rigidbody2D"/> on the same object the shape is part of that
/// body; otherwise it sits on a static body of its own that follows the object's transform. A trigger
/// (<see cref="IsTrigger"/>) reports overlaps to <see cref="ITriggerEnter2D"/> and <see cref="ITriggerExit2D"/>
/// components on both objects and stops nothing; a solid collider stops dynamic bodies. At least one of the two
/// objects must carry a dynamic or kinematic rigidbody for an overlap to be reported. The shape follows the
/// object's scale.
/// Disabling the collider (or deactivating its object) takes its shape out of the world; overlaps it had end.
/// </summary>
public abstract partial class Collider2D : Behaviour
{
    private static int _nextId;

    private Vector2 _offset;
    private bool _isTrigger;
    private float _friction;
    private float _density = 1f;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal int WorldIndex = -1;

    /// <summary>Centre of the shape relative to the object, in local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ShapeChanged();
        }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Friction against other solid shapes, 0 (slides along walls) by default.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            ShapeChanged();
        }
    }

    /// <summary>Mass per unit of area, for dynamic bodies (1 by default).</summary>
    public float Density
    {
        get => _density;
        set
        {
            _density = float.IsFinite(value) && value > 0f ? value : 1f;
            ShapeChanged();
        }
    }

    /// <summary>The rigidbody on the same object whose body carries this shape, or null (a static shape).</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            var rb = SceneObject.GetComponent<Rigidbody2D>();
            return rb?.SimulatedBody is not null ? rb : null;
        }
    }

    /// <summary>Whether the shape (as placed in the world now) contains the point; false while disabled.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var p = point.ToAether();
        for (var i = 0; i < _fixtures.Count; i++)
        {
            if (_fixtures[i].TestPoint(ref p)) return true;
        }

        return false;
    }

    /// <summary>The world-space box around the shape as placed now; false while disabled or without a usable shape.</summary>
    public bool TryGetBounds(out Rect bounds)
    {
        bounds = default;
        if (_fixtures.Count == 0) return false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < _fixtures.Count; i++)
        {
            var fixture = _fixtures[i];
            fixture.Body.GetTransform(out var xf);
            for (var child = 0; child < fixture.Shape.ChildCount; child++)
            {
                fixture.Shape.ComputeAABB(out AABB box, ref xf, child);
                min = Vector2.Min(min, box.LowerBound.ToNumerics());
                max = Vector2.Max(max, box.UpperBound.ToNumerics());
            }
        }

        bounds = Rect.FromMinMax(min, max);
        return true;
    }

    protected override void OnEnable()
    {
        Physics2D.World.Register(this);
        Rebuild();
    }

    protected override void OnDisable()
    {
        RemoveFixtures();
        if (_ownBody is not null) _ownBody.Enabled = false;
        Physics2D.Existing?.Unregister(this);
    }

    protected override void OnDestroy()
    {
        RemoveFixtures();
        DropSpare();
        if (_ownBody?.World is { } world) world.Remove(_ownBody);
        _ownBody = null;
    }

    /// <summary>Adds this collider's shapes, in the object's local units scaled by <paramref name="scale"/>, to the list.</summary>
    private protected abstract void CreateShapes(Vector2 scale, float density, List<Shape> shapes);

    /// <summary>Rebuilds the shape after a setting changed (only while the collider is in the world).</summary>
    private protected void ShapeChanged()
    {
        _shapeVersion++; // kept fixtures no longer match
        if (IsActiveAndEnabled && !IsBeingDestroyed) Rebuild();
    }

    private protected void ReportUnusableShape(string detail) =>
        Log.Warning($"{GetType().Name} on '{Name}' has no usable shape ({detail}): it touches nothing", this);
}
