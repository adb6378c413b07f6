/*
 * Checks the sensor that stands in for a gyroscope by turning the pointer's offset from the screen
 * centre into gravity. Point places the pointer and runs one frame, after which the tests read
 * Gravity. A reading is refreshed only when the update interval has passed, the gyroscope is on
 * and a pointer is present; otherwise the last one holds.
 */
using System.Numerics;
using Game.Component;

namespace Glimmer.Game.Tests.Gameplay.Cameras;

public sealed class PointerTiltSensorTests : IDisposable
{
    private readonly CameraHost _host = new();
    private readonly PointerTiltSensor _sensor = new() { GyroEnabled = true };

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The centre is (360, 720) and an edge gives 0.5. For (540, 1080) both offsets are halfway to
    /// the edge, hence 0.25 and -0.25; y changes sign.
    /// </summary>
    [Theory]
    [InlineData(360f, 720f, 0f, 0f)]
    [InlineData(720f, 720f, 0.5f, 0f)]
    [InlineData(0f, 0f, -0.5f, 0.5f)]
    [InlineData(540f, 1080f, 0.25f, -0.25f)]
    public void The_pointer_offset_from_the_centre_tilts_the_gravity(float x, float y, float gx, float gy)
    {
        Point(x, y);

        var g = _sensor.Gravity;

        Assert.Equal(gx, g.X, 4);
        Assert.Equal(gy, g.Y, 4);
        // Gravity stays a unit vector, so z takes up what x and y leave.
        Assert.Equal(1f, g.Length(), 4);
        Assert.Equal(gx * 2f, _sensor.Acceleration.X, 4);
    }

    [Fact]
    public void Readings_come_at_the_update_interval_and_hold_while_the_gyroscope_is_off_or_the_pointer_is_away()
    {
        Point(720, 720);
        Assert.Equal(0.5f, _sensor.Gravity.X, 4);

        Point(0, 720);
        Assert.Equal(0.5f, _sensor.Gravity.X, 4);   // less than 0.1 s later
        _host.Frames(2);
        Assert.Equal(-0.5f, _sensor.Gravity.X, 4);

        _sensor.GyroEnabled = false;
        Point(720, 720);
        _host.Frames(3);
        // The pointer now sits at the right edge, which would read 0.5, so the old -0.5 proves
        // that nothing was sampled.
        Assert.Equal(-0.5f, _sensor.Gravity.X, 4);

        _sensor.GyroEnabled = true;
        _host.Host.Input.RemovePointer();
        _host.Frames(3);
        Assert.Equal(-0.5f, _sensor.Gravity.X, 4);
    }

    [Fact]
    public void Without_a_sensor_of_its_own_the_game_reads_the_pointer()
    {
        Assert.IsType<PointerTiltSensor>(DeviceMotion.Sensor);
    }

    /// <summary>
    /// The frame is needed for the new pointer position to arrive, and it also advances the clock
    /// by 0.05 s.
    /// </summary>
    private void Point(float x, float y)
    {
        _host.Host.Input.SetPointer(new Vector2(x, y), down: false);
        _host.Frame();
    }
}
