/*
 * Tests the vibration service at two levels. Some tests set ToolFactory so that requests land in a
 * recording device or fail at set-up, and they do so before touching Instance, because the service
 * builds its device from that factory. The others leave the factory alone and read the rumbles
 * that reach the headless host's gamepad.
 */
using Game.Services;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Services.Device;

/// <summary>The vibration service's rules over a recording device vibrator, and the desktop's gamepad vibrator.</summary>
public sealed class VibratorImpTests : IDisposable
{
    private readonly HeadlessHost _host = new(1.0 / 60.0);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each row pairs a request with the device calls it must cause after set-up, and an empty
    /// array means the request is dropped. A duration is checked for zero before it is cut to whole
    /// milliseconds, so 0.35 still goes out as 0 while 0 and NaN send nothing. Effect numbers are
    /// held to 0 to 8 and strength to at most 1, but a strength of zero drops the call. The loop's
    /// amplitudes alternate, starting with on.
    /// </summary>
    public static TheoryData<Action<VibratorImp>, string[]> Requests => new()
    {
        { v => v.Vibrator_Normal(0.35f, 100), ["oneshot 0 100"] },    // whole milliseconds
        { v => v.Vibrator_Normal(250f, 300), ["oneshot 250 255"] },   // the amplitude is at most 255
        { v => v.Vibrator_Normal(80.9f, -4), ["oneshot 80 1"] },      // and at least 1
        { v => v.Vibrator_Normal(0f, 100), [] },
        { v => v.Vibrator_Normal(float.NaN, 100), [] },
        { v => v.Vibrator_Effect(9, 2.5f), ["effect 8 1"] },
        { v => v.Vibrator_Effect(-3, 0.5f), ["effect 0 0.5"] },
        { v => v.Vibrator_Effect(VibratorEffectType.PRIMITIVE_CLICK, 0f), [] },
        { v => v.StartVibrator(40), ["oneshot 40 -1"] },
        { v => v.StartVibrator(0), [] },
        { v => v.LoopStartVibrator([10, 20, 30], 7), ["wave 10,20,30 1,0,1"] },
        { v => v.StopVibrator(), ["stop"] },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void What_the_game_asks_for_reaches_the_device_checked_and_clamped(Action<VibratorImp> request, string[] calls)
    {
        var device = new RecordingVibratorTool();
        // The factory hands out the instance the test holds, so its recorded calls can be read
        // afterwards.
        VibratorImp.ToolFactory = () => device;

        request(VibratorImp.Instance);

        // Set-up is recorded even when the request itself is dropped.
        Assert.Equal(["init", .. calls], device.Calls);
    }

    [Fact]
    public void A_vibrator_that_cannot_be_set_up_is_logged_and_every_call_then_does_nothing()
    {
        // The service has to catch this itself: the three calls below would otherwise throw into
        // game code.
        VibratorImp.ToolFactory = static () => throw new InvalidOperationException("no vibrator");
        var service = VibratorImp.Instance;

        service.Vibrator_Normal(100, 100);
        service.Vibrator_Effect(1, 1);
        service.StopVibrator();

        Assert.True(_host.Logs.Contains("Init vibrator service err"));
        Assert.Null(service.VibratorInstance);
        Assert.False(service.HasCustomVibration());
    }

    [Fact]
    public void On_the_desktop_a_connected_gamepad_rumbles_for_the_time_and_strength_asked()
    {
        _host.Input.CanRumble = true;
        _host.Input.Next.GamepadPresent = true;
        // Input set through Next takes effect with the next frame, so the gamepad is not there
        // until one has run.
        _host.RunFrame();
        var service = VibratorImp.Instance;

        Assert.False(service.HasCustomVibration());
        service.Vibrator_Normal(250f, 51);
        service.StartVibrator(100);
        service.StopVibrator();

        // Each entry holds two motor strengths and a time in seconds. Amplitude 51 of 255 gives
        // 0.2 and 250 ms gives 0.25, a start without an amplitude runs at full strength, and a
        // stop is sent as a rumble of zeros.
        Assert.Equal([(0.2f, 0.2f, 0.25f), (1f, 1f, 0.1f), (0f, 0f, 0f)], _host.Input.Rumbles);
    }

    [Fact]
    public void A_pattern_plays_its_steps_one_after_another_and_rests_in_the_silent_ones()
    {
        _host.Input.CanRumble = true;
        _host.Input.Next.GamepadPresent = true;
        _host.RunFrame();

        // Times and amplitudes pair up by index: 100 ms at full, 200 ms silent, 0 ms at full, 300
        // ms at 102 of 255, which is 0.4. The silent and the zero-length steps send no rumble.
        VibratorImp.Instance.Vibrator_Wave([100, 200, 0, 300], [255, 0, 255, 102]);
        Assert.Equal([(1f, 1f, 0.1f)], _host.Input.Rumbles);
        // The first step goes out within the call and the later ones need frames. 60 frames make 1
        // s, more than the pattern's 0.6 s.
        _host.RunFrames(60);

        Assert.Equal([(1f, 1f, 0.1f), (0.4f, 0.4f, 0.3f)], _host.Input.Rumbles);
    }

    [Fact]
    public void Without_a_gamepad_or_where_the_backend_cannot_rumble_nothing_happens_quietly()
    {
        var service = VibratorImp.Instance;
        service.Vibrator_Normal(250f, 200);
        // CanRumble stays unset, so this second request meets a gamepad that is present but cannot
        // rumble.
        _host.Input.Next.GamepadPresent = true;
        _host.RunFrame();
        service.Vibrator_Effect(VibratorEffectType.PRIMITIVE_THUD, 1f);

        Assert.Empty(_host.Input.Rumbles);
        Assert.Empty(_host.Logs.LinesAt(Glimmer.Engine.LogLevel.Warning));
    }
}
