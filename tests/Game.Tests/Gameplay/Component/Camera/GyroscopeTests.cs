/*
 * Exercises the gyroscope manager and the two controllers that turn tilt into position or
 * rotation. The constructor puts a ScriptedSensor into the static DeviceMotion.Sensor, so a test
 * sets Gravity by hand and runs frames; GyroscopeMgr then passes the reading to its registered
 * callbacks, which is how the controllers hear of it. A controller measures tilt against a base
 * reading, so the gravity in place when it starts matters as much as the one set later. Movement
 * is eased, which is why most final values are read after 5 s.
 */
using System.Numerics;
using Game.Component;
using Glimmer.Engine;

namespace Glimmer.Game.Tests.Gameplay.Cameras;

public sealed class GyroscopeTests : IDisposable
{
    private readonly CameraHost _host = new();
    private readonly ScriptedSensor _sensor = new();

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the scripted sensor
    /// replaces whatever sensor was set.
    /// </summary>
    public GyroscopeTests() => DeviceMotion.Sensor = _sensor;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_gyroscope_runs_while_any_callback_is_registered_and_each_frame_hands_them_gravity_last_first()
    {
        var mgr = GyroscopeMgr.Instance!;
        var heard = new List<string>();
        Action<Vector3> a = g => heard.Add("a" + g.X);
        Action<Vector3> b = g => heard.Add("b" + g.X);

        mgr.AddUpdater(a);
        Assert.Equal((true, 0.1f), (_sensor.GyroEnabled, _sensor.UpdateInterval));
        mgr.AddUpdater(b);
        _sensor.Gravity = new Vector3(2, 0, 0);
        _host.Frame();
        // Callbacks run from the newest to the oldest, so b, added second, is heard first.
        Assert.Equal(new[] { "b2", "a2" }, heard);

        mgr.RemoveUpdater(a);
        Assert.True(_sensor.GyroEnabled);
        mgr.RemoveUpdater(b);
        Assert.False(_sensor.GyroEnabled);
        heard.Clear();
        _host.Frame();
        Assert.Empty(heard);
        // One switch on with the first callback and one off with the last. ScriptedSensor counts
        // only real changes, so adding b or removing a adds nothing.
        Assert.Equal(2, _sensor.Switches);
    }

    [Fact]
    public void Disabling_the_manager_drops_every_callback_and_stops_the_gyroscope()
    {
        var mgr = GyroscopeMgr.Instance!;
        var calls = 0;
        mgr.AddUpdater(_ => calls++);
        _host.Frame();

        mgr.Enabled = false;
        _host.Frames(2);
        mgr.Enabled = true;
        _host.Frames(2);

        // The single call comes from the frame before disabling; enabling again does not bring the
        // dropped callback back.
        Assert.Equal((1, 0, false), (calls, mgr.Count, _sensor.GyroEnabled));
    }

    [Fact]
    public void The_position_follows_the_tilt_from_its_base_clamped_and_eased()
    {
        var backdrop = new SceneObject("Backdrop");
        backdrop.Transform.LocalPosition = new Vector3(10, 20, 5);
        // Set before the controller is added, because this reading becomes its base: later tilt
        // counts from x 0.1, not from 0.
        _sensor.Gravity = new Vector3(0.1f, 0, -1);
        var controller = backdrop.AddComponent<GyroscopePositionController>();
        (controller._gravityOffset, controller._minGravity, controller._maxGravity) = (100f, new Vector3(-30, -30, 0), new Vector3(30, 30, 0));

        _sensor.Gravity = new Vector3(0.3f, -0.9f, -1); // 20 units right (clamped to 30 below) and 90 down
        _host.Frame();
        var first = backdrop.Transform.LocalPosition;
        // Strictly between start and target after one frame; without easing x would already be 30.
        Assert.True(first.X > 10f && first.X < 30f);
        _host.Run(5f);

        // x is 10 + (0.3 - 0.1) * 100 = 30. For y, -0.9 * 100 = -90 is clamped to -30, giving 20 -
        // 30 = -10. The depth of 5 is left alone.
        Assert.Equal(new Vector3(30, -10, 5), backdrop.Transform.LocalPosition, new Near(0.05f));
    }

    [Fact]
    public void A_flipped_controller_moves_the_other_way()
    {
        var backdrop = new SceneObject("Backdrop");
        var controller = backdrop.AddComponent<GyroscopePositionController>();
        (controller._isFlip, controller._gravityOffset) = (true, 10f);

        _sensor.Gravity = new Vector3(0.5f, 0, -1);
        _host.Run(5f);

        // The tilt of 0.5 times the offset of 10 would give 5; the flip turns the sign.
        Assert.Equal(-5f, backdrop.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void A_delayed_controller_takes_its_base_after_the_delay_and_ignores_tilt_until_then()
    {
        var backdrop = new SceneObject("Backdrop");
        // Kept inactive while the fields are set, so the controller does not start before it knows
        // about its delay.
        backdrop.SetActive(false);
        var controller = backdrop.AddComponent<GyroscopePositionController>();
        (controller._isDelay, controller._delayTime, controller._gravityOffset) = (true, 0.5f, 10f);
        backdrop.SetActive(true);

        _sensor.Gravity = new Vector3(0.5f, 0, -1);
        _host.Run(0.3f);
        Assert.False(controller.IsUnlocked);
        Assert.Equal(Vector3.Zero, backdrop.Transform.LocalPosition);
        // Together with the run above this makes 0.6 s, past the 0.5 s delay.
        _host.Run(0.3f);
        Assert.True(controller.IsUnlocked);

        _sensor.Gravity = new Vector3(0.8f, 0, -1);
        _host.Run(5f);
        // The base was taken at 0.5, when the delay ended, so the move is (0.8 - 0.5) * 10 = 3. A
        // base taken at the start would give 8.
        Assert.Equal(3f, backdrop.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void The_euler_controller_turns_about_x_and_y_from_its_base_rotation()
    {
        var card = new SceneObject("Card");
        card.Transform.LocalRotation = MotionMath.FromEuler(new Vector3(0, 0, 15));
        var controller = card.AddComponent<GyroscopeEulerController>();
        controller._offset = 20f;

        _sensor.Gravity = new Vector3(0.5f, 0.25f, -1);
        _host.Run(5f);

        // The axes cross over: gravity y 0.25 * 20 turns 5 degrees about x, and gravity x 0.5 * 20
        // turns -10 degrees about y. The 15 degrees about z come from the base rotation.
        Assert.Equal(new Vector3(5, -10, 15), MotionMath.ToEuler(card.Transform.LocalRotation), new Near(0.05f));
        // Deactivating the object must unregister its callback, and as that was the last one the
        // gyroscope stops too.
        card.SetActive(false);
        Assert.Equal(0, GyroscopeMgr.Instance!.Count);
        Assert.False(_sensor.GyroEnabled);
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Closeness within a tolerance is not transitive, so only a constant hash keeps vectors
        /// that count as equal at equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
