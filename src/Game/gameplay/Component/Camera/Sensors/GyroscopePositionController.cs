using System.Numerics;
using Framework;
using Framework.Timer;
using Framework.Utils.Extend;
using Glimmer.Engine;
using Glimmer.Engine.Templates;

namespace Game.Component;

/// <summary>
/// Slides its object with the device's tilt (the home backdrop): the change of gravity since the base was taken,
/// times a gain (reversed with <see cref="_isFlip"/>) and clamped, is eased in and offsets the object's x and y
/// from its base position; the object follows by the fraction <see cref="_offset"/> per reading. With
/// <see cref="_isDelay"/> the base is taken <see cref="_delayTime"/> seconds after the object is enabled, so an
/// opening animation can settle first; until then readings are ignored.
/// </summary>
public sealed class GyroscopePositionController : Behaviour
{
    [Serialized] internal Vector3 _minGravity = new(-50f, -50f, 0f);
    [Serialized] internal Vector3 _maxGravity = new(50f, 50f, 0f);

    /// <summary>Units per g of tilt.</summary>
    [Serialized] internal float _gravityOffset = 60f;

    /// <summary>Fraction of the way to the target position per reading.</summary>
    [Serialized] internal float _offset = 0.2f;

    [Serialized] internal bool _isFlip;
    [Serialized] internal bool _isDelay;
    [Serialized] internal float _delayTime = 0.75f;

    private Vector3 _curGravity;
    private Vector3 _basePosition;
    private Vector3 _baseGravity;
    private bool _isUnlock;
    private Action<Vector3>? _onGravity;
    private GyroscopeMgr? _mgr;
    private TimeHandler? _delayHandler;

    /// <summary>Whether the base is taken and tilt moves the object.</summary>
    public bool IsUnlocked => _isUnlock;

    protected override void OnEnable()
    {
        if (_isDelay)
        {
            _isUnlock = false;
            _delayHandler = GameUpdateMgr.Instance.CreateTimer(SceneObject, _delayTime, RecordBase);
        }
        else
        {
            RecordBase();
        }

        _onGravity ??= OnGravity;
        _mgr = GyroscopeMgr.Instance;
        _mgr?.AddUpdater(_onGravity);
    }

    protected override void OnDisable()
    {
        _delayHandler?.Kill();
        _delayHandler = null;
        if (_mgr.IsAlive()) _mgr.RemoveUpdater(_onGravity!);
        _mgr = null;
    }

    private void RecordBase()
    {
        _delayHandler = null;
        _basePosition = LocalPlacement.GetLocalPosition(Transform);
        _baseGravity = DeviceMotion.Sensor.Gravity;
        _isUnlock = true;
    }

    private void OnGravity(Vector3 gravity)
    {
        if (!_isUnlock) return;
        var target = ((gravity - _baseGravity) * (_isFlip ? -1f : 1f) * _gravityOffset).Clamp(_minGravity, _maxGravity);
        _curGravity = MotionMath.Slerp(_curGravity, target, 0.25f);
        var goal = new Vector3(_basePosition.X + _curGravity.X, _basePosition.Y + _curGravity.Y, _basePosition.Z);
        var current = LocalPlacement.GetLocalPosition(Transform);
        LocalPlacement.SetLocalPosition(Transform, Vector3.Lerp(current, goal, _offset));
    }
}
