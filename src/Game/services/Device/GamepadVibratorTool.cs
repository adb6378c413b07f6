using Framework;
using Framework.Timer;
using Glimmer.Engine;

namespace Game.Services;

/// <summary>
/// The desktop's vibrator: a connected gamepad's motors, where the window backend can drive them; otherwise every
/// call does nothing, quietly. It plays no effect primitives of its own, so the game asks it for plain vibrations.
/// A pattern plays its steps one after another on the update dispatcher's timers.
/// </summary>
public sealed class GamepadVibratorTool : IVibratorTool
{
    private long[] _timings = [];
    private int[] _amplitudes = [];
    private int _step;
    private TimeHandler? _stepTimer;

    public void Init(object? activity)
    {
    }

    public void Vibration_OneShort(int milliseconds, int amplitude)
    {
        StopPattern();
        if (milliseconds <= 0) return;
        var strength = amplitude < 0 ? 1f : Math.Clamp(amplitude / 255f, 0f, 1f);
        Input.Rumble(strength, strength, milliseconds / 1000f);
    }

    public void Vibration_Wave(long[] timings, int[] amplitudes)
    {
        StopPattern();
        _timings = timings;
        _amplitudes = amplitudes;
        _step = 0;
        PlayStep();
    }

    /// <summary>A primitive as a short rumble of its own length, the low motor for the dull ones.</summary>
    public void Vibration_Effect(int effect, float strength)
    {
        StopPattern();
        var (milliseconds, dull) = effect switch
        {
            VibratorEffectType.PRIMITIVE_THUD => (80, true),
            VibratorEffectType.PRIMITIVE_SPIN => (150, false),
            VibratorEffectType.PRIMITIVE_QUICK_RISE or VibratorEffectType.PRIMITIVE_QUICK_FALL => (120, false),
            VibratorEffectType.PRIMITIVE_SLOW_RISE => (250, true),
            VibratorEffectType.PRIMITIVE_TICK => (15, false),
            VibratorEffectType.PRIMITIVE_LOW_TICK => (25, true),
            _ => (30, false),
        };
        var s = Math.Clamp(strength, 0f, 1f);
        Input.Rumble(s, dull ? s * 0.3f : s, milliseconds / 1000f);
    }

    public void StopVibrator()
    {
        StopPattern();
        Input.Rumble(0f, 0f, 0f);
    }

    public bool HasCustomVibration() => false;

    private void PlayStep()
    {
        // Steps of no length are passed over; a step waits on a timer for the next.
        while (_step < _timings.Length)
        {
            var milliseconds = _timings[_step];
            var amplitude = _step < _amplitudes.Length ? _amplitudes[_step] : 0;
            _step++;
            if (milliseconds <= 0) continue;
            var seconds = milliseconds / 1000f;
            var strength = Math.Clamp(amplitude / 255f, 0f, 1f);
            if (strength > 0) Input.Rumble(strength, strength, seconds);
            _stepTimer = GameUpdateMgr.Instance.CreateTimer(seconds, PlayStep);
            return;
        }

        _stepTimer = null;
    }

    private void StopPattern()
    {
        _stepTimer?.Kill();
        _stepTimer = null;
        _timings = [];
        _step = 0;
    }
}
