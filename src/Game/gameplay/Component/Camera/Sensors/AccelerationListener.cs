using Glimmer.Engine;
using Glimmer.Engine.Templates;
using Glimmer.Engine.UI;
using Game.Services;

namespace Game.Component;

/// <summary>
/// Detects shaking of the phone: a sideways jerk (the size of the device's x acceleration rising by at least
/// <see cref="ACCELERATION_THRESHOLD"/> g from one frame to the next, at most one per 0.15 s) counts as one shake;
/// <see cref="ActiveCount"/> shakes, each within 0.5 s of the one before, complete the gesture.
/// </summary>
public sealed class AccelerationListener : Behaviour
{
    public const float ACCELERATION_THRESHOLD = 0.75f;

    /// <summary>Seconds within which the next shake must follow.</summary>
    public const float ListenWindow = 0.5f;

    /// <summary>Seconds after a shake before another one counts.</summary>
    public const float ShakeCooldown = 0.15f;

    /// <summary>Milliseconds the phone vibrates for each shake.</summary>
    public const int VibrationMilliseconds = 100;

    public bool isVibrator = true;

    /// <summary>Shakes that complete the gesture.</summary>
    public int ActiveCount = 1;

    /// <summary>Raised when the gesture completes.</summary>
    public readonly UIEvent AccelerationComplete = new();

    /// <summary>Raised for every shake.</summary>
    public readonly UIEvent SingeAcceleration = new();

    [Serialized] internal float _lastAcceleration;
    [Serialized] internal float _listennerCD;
    [Serialized] internal float _shakeCD;

    /// <summary>Shakes counted towards the gesture so far.</summary>
    public int CurActiveCount { get; private set; }

    public void ResetData()
    {
        CurActiveCount = 0;
        _listennerCD = 0f;
    }

    protected override void OnUpdate()
    {
        var dt = GameTime.DeltaTime;
        if (_listennerCD > 0f)
        {
            _listennerCD -= dt;
            if (_listennerCD <= 0f)
            {
                CurActiveCount = 0;
                _listennerCD = 0f;
            }
        }

        if (_shakeCD > 0f) _shakeCD -= dt;
        var a = MathF.Abs(DeviceMotion.Sensor.Acceleration.X);
        if (_shakeCD <= 0f && a - _lastAcceleration >= ACCELERATION_THRESHOLD)
        {
            _shakeCD = ShakeCooldown;
            OnShake();
        }

        _lastAcceleration = a;
    }

    private void OnShake()
    {
        if (isVibrator) VibratorImp.Instance.Vibrator_Normal(VibrationMilliseconds, 255);
        SingeAcceleration.Invoke();
        CurActiveCount++;
        _listennerCD = ListenWindow;
        if (CurActiveCount < ActiveCount) return;
        ResetData();
        AccelerationComplete.Invoke();
    }
}
