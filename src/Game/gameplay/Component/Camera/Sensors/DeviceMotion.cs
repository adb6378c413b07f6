using Glimmer.Engine;

namespace Game.Component;

/// <summary>
/// Where the motion components read the device's sensors. The desktop's pointer stands in for tilt until a
/// platform supplies real sensors; tests put a scripted sensor here. One sensor per engine world.
/// </summary>
public static class DeviceMotion
{
    public static IMotionSensor Sensor
    {
        get
        {
            var slot = EngineWorld.Current.Get<Slot>();
            return slot.Sensor ??= new PointerTiltSensor();
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            EngineWorld.Current.Get<Slot>().Sensor = value;
        }
    }

    private sealed class Slot
    {
        public IMotionSensor? Sensor;
    }
}
