namespace Game.Services;

/// <summary>The device's vibrator, as the vibration service drives it.</summary>
public interface IVibratorTool
{
    /// <summary>Sets the vibrator up for the app's activity (none on the desktop).</summary>
    void Init(object? activity);

    /// <summary>One vibration of <paramref name="milliseconds"/> at an amplitude of 1 to 255 (-1: the device default).</summary>
    void Vibration_OneShort(int milliseconds, int amplitude);

    /// <summary>A pattern: each timing (milliseconds) at the amplitude of the same position.</summary>
    void Vibration_Wave(long[] timings, int[] amplitudes);

    /// <summary>One effect primitive (0 to 8) at a strength of 0 to 1.</summary>
    void Vibration_Effect(int effect, float strength);

    void StopVibrator();

    /// <summary>Whether the device plays effect primitives.</summary>
    bool HasCustomVibration();
}
