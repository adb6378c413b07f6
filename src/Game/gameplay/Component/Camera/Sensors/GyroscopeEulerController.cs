using System.Numerics;
using Framework.Utils.Extend;
using Glimmer.Engine;
using Glimmer.Engine.Templates;

namespace Game.Component;

/// <summary>
/// Tilts its object with the device: the change of gravity since the object was enabled, times a gain and
/// clamped, is eased in (a quarter of the way per reading) and turns the object about x and y from its rotation
/// at that moment.
/// </summary>
public sealed class GyroscopeEulerController : Behaviour
{
    [Serialized] internal Vector3 _minGravity = new(-10f, -10f, -10f);
    [Serialized] internal Vector3 _maxGravity = new(10f, 10f, 10f);

    /// <summary>Degrees per g of tilt.</summary>
    [Serialized] internal float _offset = 10f;

    private Vector3 _curGravity;
    private Vector3 _baseRotation;
    private Vector3 _baseGravity;
    private Action<Vector3>? _onGravity;
    private GyroscopeMgr? _mgr;

    protected override void OnEnable()
    {
        _baseRotation = LocalPlacement.GetLocalEulerAngles(Transform);
        _baseGravity = DeviceMotion.Sensor.Gravity;
        _onGravity ??= OnGravity;
        _mgr = GyroscopeMgr.Instance;
        _mgr?.AddUpdater(_onGravity);
    }

    protected override void OnDisable()
    {
        if (_mgr.IsAlive()) _mgr.RemoveUpdater(_onGravity!);
        _mgr = null;
    }

    private void OnGravity(Vector3 gravity)
    {
        var target = ((gravity - _baseGravity) * _offset).Clamp(_minGravity, _maxGravity);
        _curGravity = MotionMath.Slerp(_curGravity, target, 0.25f);
        LocalPlacement.SetLocalEulerAngles(Transform,
            new Vector3(_baseRotation.X + _curGravity.Y, _baseRotation.Y - _curGravity.X, _baseRotation.Z));
    }
}
