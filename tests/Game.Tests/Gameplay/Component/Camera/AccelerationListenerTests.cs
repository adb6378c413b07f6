/*
 * Plays scripted acceleration readings to an AccelerationListener and checks which pushes count,
 * when the count starts again and what is sent to the vibrator. The sensor and the vibrator are
 * installed before the listener is created, and three shakes are set to complete the gesture. Both
 * listener events only raise counters, which the tests compare with CurActiveCount.
 */
using System.Numerics;
using Game.Component;
using Glimmer.Engine;
using Glimmer.Game.Tests.Services;

namespace Glimmer.Game.Tests.Gameplay.Cameras;

public sealed class AccelerationListenerTests : IDisposable
{
    private readonly CameraHost _host = new();
    private readonly ScriptedSensor _sensor = new();
    private readonly RecordingVibratorTool _vibrator = new();
    private readonly AccelerationListener _listener;
    private int _shakes;
    private int _completions;

    public AccelerationListenerTests()
    {
        DeviceMotion.Sensor = _sensor;
        _vibrator.Install();
        _listener = new SceneObject("Listener").AddComponent<AccelerationListener>();
        _listener.ActiveCount = 3;
        _listener.SingeAcceleration.AddListener(() => _shakes++);
        _listener.AccelerationComplete.AddListener(() => _completions++);
        _host.Frame();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Three_strong_side_jerks_in_quick_succession_complete_the_gesture_and_each_one_vibrates()
    {
        // Pushes come 0.3 s apart: four frames of Run, the rest frame of Jerk and the push frame.
        // That is past the cooldown but inside the half second that keeps the count.
        for (var i = 0; i < 3; i++)
        {
            Jerk();
            _host.Run(0.2f);
        }

        Assert.Equal((3, 1, 0), (_shakes, _completions, _listener.CurActiveCount));
        Assert.Equal(new[] { "oneshot 100 255", "oneshot 100 255", "oneshot 100 255" }, _vibrator.Calls);
    }

    [Fact]
    public void A_pause_longer_than_half_a_second_starts_the_count_again()
    {
        Jerk();
        _host.Run(0.2f);
        Jerk();
        _host.Run(0.7f);
        Assert.Equal(0, _listener.CurActiveCount);

        Jerk();
        _host.Run(0.2f);
        Jerk();

        // Two shakes before the pause and two after make four in all, but the count never reaches
        // three, so nothing completes.
        Assert.Equal((4, 0, 2), (_shakes, _completions, _listener.CurActiveCount));
    }

    [Fact]
    public void Jerks_closer_than_the_cooldown_count_once_and_weak_ones_not_at_all()
    {
        Jerk();
        Jerk(); // 0.1 s after the first: inside the cooldown
        _sensor.Acceleration = new Vector3(0.5f, 0, 0);
        _host.Frame();
        _sensor.Acceleration = Vector3.Zero;
        // The rest puts the next push well clear of the cooldown, so only its strength of 0.7 can
        // keep it from counting.
        _host.Frames(10);
        _sensor.Acceleration = new Vector3(-0.7f, 0, 0);
        _host.Frame();

        Assert.Equal(1, _shakes);
    }

    [Fact]
    public void Without_vibration_the_shakes_still_count_and_reset_data_clears_the_count()
    {
        _listener.isVibrator = false;
        Jerk();
        Assert.Equal(1, _listener.CurActiveCount);

        _listener.ResetData();

        Assert.Equal(0, _listener.CurActiveCount);
        Assert.Empty(_vibrator.Calls);
    }

    // Rest for a frame, then one frame of a hard sideways push (either way counts).
    private void Jerk()
    {
        _sensor.Acceleration = Vector3.Zero;
        _host.Frame();
        // The sign follows the number of counted shakes: 1.2, then -1.2, then 1.2. A push that was
        // not counted leaves the sign unchanged for the next one.
        _sensor.Acceleration = new Vector3(_shakes % 2 == 0 ? 1.2f : -1.2f, 0, 0);
        _host.Frame();
        _sensor.Acceleration = Vector3.Zero;
    }

}
