using System.Numerics;
using Game.Component;

namespace Glimmer.Game.Tests.Gameplay.Cameras;

/// <summary>Motion sensors whose readings the test sets; counts how often the gyroscope was switched.</summary>
internal sealed class ScriptedSensor : IMotionSensor
{
    private bool _gyroEnabled;

    public int Switches { get; private set; }

    public bool GyroEnabled
    {
        get => _gyroEnabled;
        set
        {
            if (value != _gyroEnabled) Switches++;
            _gyroEnabled = value;
        }
    }

    public float UpdateInterval { get; set; }

    public Vector3 Gravity { get; set; } = new(0, 0, -1);

    public Vector3 Acceleration { get; set; }
}
