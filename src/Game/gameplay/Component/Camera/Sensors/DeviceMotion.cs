using Framework;

namespace Game.Component;

/// <summary>
/// Where the motion components read the device's sensors. The desktop's pointer stands in for tilt until a
/// platform supplies real sensors; tests put a scripted sensor here.
/// </summary>
public static class DeviceMotion
{
    private static IMotionSensor? _sensor;

    public static IMotionSensor Sensor
    {
        get
        {
            if (_sensor == null) Sensor = new PointerTiltSensor();
            return _sensor!;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_sensor == null) GameStatics.OnReset(static () => _sensor = null);
            _sensor = value;
        }
    }
}
