using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Glimmer.Engine.Physics;

public abstract partial class Collider2D
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly List<Shape> ShapeScratch = new(4);
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    private readonly List<Fixture> _fixtures = new(1);

    // The fixtures last taken out of the world (the collider switched off, or rebuilt), kept to be put back as they
    // are when nothing they were built from has changed since: switching an object off and on makes no new shapes.
    private readonly List<Fixture> _spare = new(1);
    private Body? _spareHost;
    private Vector2 _spareScale;
    private int _spareVersion;
    private int _builtVersion;
    private int _shapeVersion;

    private Body? _ownBody;
    private Body? _host;
    private Vector2 _builtScale;
    private Vector3 _syncedPosition;
    private float _syncedAngle;

    /// <summary>
    /// Puts the shape into the world anew: on the attached rigidbody's body, or on this collider's own static body
    /// placed at the transform. Called on enable, after a setting or the scale changed, and when a rigidbody on the
    /// object comes or goes.
    /// </summary>
    internal void Rebuild()
    {
        var s = S;
        RemoveFixtures();
        var world = Physics2D.World;
        var host = SceneObject.GetComponent<Rigidbody2D>()?.SimulatedBody;
        if (host is null)
        {
            host = EnsureOwnBody(world);
            host.Enabled = true;
            PlaceOwnBody();
        }
        else if (_ownBody is not null)
        {
            _ownBody.Enabled = false;
        }

        var scale = LossyScale2D();
        _builtScale = scale;
        _host = host;
        _builtVersion = _shapeVersion;
        if (TryReuseSpare(host, scale)) return;
        s.ShapeScratch.Clear();
        try
        {
            CreateShapes(scale, _density, s.ShapeScratch);
            foreach (var shape in s.ShapeScratch)
            {
                var fixture = new Fixture(shape) { IsSensor = _isTrigger, Friction = _friction, Restitution = 0f, Tag = new FixtureTag(this) };
                host.Add(fixture);
                _fixtures.Add(fixture);
            }
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            // The library rejects degenerate polygons by throwing; such a collider keeps no shape.
            RemoveFixtures();
            ReportUnusableShape(ex.Message);
        }
        finally
        {
            s.ShapeScratch.Clear();
        }

        if (host.BodyType == BodyType.Dynamic) host.ResetMassData();
    }

    /// <summary>Follows the transform: rebuilds after a change of scale, moves the own static body after a move.</summary>
    internal void PushTransform()
    {
        if (LossyScale2D() != _builtScale)
        {
            Rebuild();
            return;
        }

        if (_host is null || _host != _ownBody) return;
        var p = Transform.Position;
        var a = Transform.Angle;
        if (p == _syncedPosition && a == _syncedAngle) return;
        PlaceOwnBody();
    }

    private void RemoveFixtures()
    {
        if (_fixtures.Count > 0)
        {
            _spare.Clear();
            for (var i = 0; i < _fixtures.Count; i++)
            {
                var fixture = _fixtures[i];
                fixture.Body?.Remove(fixture);
                _spare.Add(fixture);
            }

            _spareHost = _host;
            _spareScale = _builtScale;
            _spareVersion = _builtVersion;
        }

        _fixtures.Clear();
        _host = null;
    }

    private bool TryReuseSpare(Body host, Vector2 scale)
    {
        var fits = _spare.Count > 0 && ReferenceEquals(_spareHost, host) && _spareScale == scale && _spareVersion == _shapeVersion;
        if (fits)
        {
            for (var i = 0; i < _spare.Count; i++)
            {
                host.Add(_spare[i]);
                _fixtures.Add(_spare[i]);
            }

            if (host.BodyType == BodyType.Dynamic) host.ResetMassData();
        }

        DropSpare();
        return fits;
    }

    private void DropSpare()
    {
        _spare.Clear();
        _spareHost = null;
    }

    private Body EnsureOwnBody(PhysicsWorld2D world)
    {
        if (_ownBody is not null && _ownBody.World == world.Native) return _ownBody;
        _ownBody = world.Native.CreateBody(default, 0f, BodyType.Static);
        _ownBody.Tag = this;
        return _ownBody;
    }

    private void PlaceOwnBody()
    {
        if (_ownBody is null) return;
        var p = Transform.Position;
        var a = Transform.Angle;
        _ownBody.SetTransform(p.XY().ToAether(), a * AetherConversions.DegreesToRadians);
        _syncedPosition = p;
        _syncedAngle = a;
    }

    private Vector2 LossyScale2D()
    {
        var s = Transform.LossyScale;
        return new Vector2(s.X, s.Y);
    }
}
