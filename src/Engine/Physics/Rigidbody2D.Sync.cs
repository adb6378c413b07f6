using System.Numerics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Glimmer.Engine.Physics;

public sealed partial class Rigidbody2D
{
    // The transform values last matched with the body, and the body values last written to the transform:
    // a difference on either side is a change made by someone else since then.
    private Vector3 _syncedPosition;
    private float _syncedAngle;
    private AetherVector2 _writtenPosition;
    private float _writtenRotation;

    private bool _hasMoveTarget;
    private Vector2 _moveTarget;
    private AetherVector2 _velocityBeforeMove;
    private bool _moving;

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step by giving it the velocity that
    /// gets it there in one step (then the old velocity returns). A dynamic body is stopped by walls on the way;
    /// a kinematic one pushes dynamic bodies aside; a static one is simply placed there.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
        {
            Log.Warning($"MovePosition to {position} ignored: not a finite point", this);
            return;
        }

        if (_bodyType == RigidbodyType2D.Static)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(position, p.Z);
            return;
        }

        _moveTarget = position;
        _hasMoveTarget = true;
    }

    /// <summary>Teleports the body to the transform when the transform was moved since the last sync.</summary>
    internal void PushTransform()
    {
        if (_body is null) return;
        var p = Transform.Position;
        var a = Transform.Angle;
        if (p == _syncedPosition && a == _syncedAngle) return;
        PlaceBodyAtTransform();
    }

    internal void BeginStep(float deltaTime)
    {
        if (!_hasMoveTarget || _body is null) return;
        _hasMoveTarget = false;
        _moving = true;
        _velocityBeforeMove = _body.LinearVelocity;
        _body.LinearVelocity = (_moveTarget.ToAether() - _body.Position) * (1f / deltaTime);
    }

    /// <summary>After the solver: restores a velocity lent to a move, then writes the body back to the transform.</summary>
    internal void EndStep()
    {
        if (_body is null) return;
        if (_moving)
        {
            _moving = false;
            _body.LinearVelocity = _velocityBeforeMove;
        }

        if (_bodyType == RigidbodyType2D.Static) return;
        var position = _body.Position;
        var rotation = _body.Rotation;
        if (position == _writtenPosition && rotation == _writtenRotation) return;
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(position.X, position.Y, z);
        if (rotation != _writtenRotation) Transform.Angle = rotation * AetherConversions.RadiansToDegrees;
        _writtenPosition = position;
        _writtenRotation = rotation;
        _syncedPosition = Transform.Position;
        _syncedAngle = Transform.Angle;
    }

    private void PlaceBodyAtTransform()
    {
        if (_body is null) return;
        var p = Transform.Position;
        var a = Transform.Angle;
        _body.SetTransform(p.XY().ToAether(), a * AetherConversions.DegreesToRadians);
        _syncedPosition = p;
        _syncedAngle = a;
        _writtenPosition = _body.Position;
        _writtenRotation = _body.Rotation;
    }
}
