using System.Numerics;

namespace Game.Component;

/// <summary>
/// The device's motion sensors as the game reads them: the gyroscope's gravity vector (in units of g, device
/// axes: x to the right, y up, z out of the screen) and the accelerometer.
/// </summary>
public interface IMotionSensor
{
    /// <summary>Whether the gyroscope is running; gravity holds its last value while it is off.</summary>
    bool GyroEnabled { get; set; }

    /// <summary>Seconds between two gyroscope readings.</summary>
    float UpdateInterval { get; set; }

    Vector3 Gravity { get; }

    Vector3 Acceleration { get; }
}
