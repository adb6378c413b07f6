using System.Globalization;
using Game.Services;

namespace Glimmer.Game.Tests.Services;

/// <summary>A device vibrator that records what the vibration service hands it.</summary>
internal sealed class RecordingVibratorTool(bool custom = false) : IVibratorTool
{
    public List<string> Calls { get; } = new();

    /// <summary>The one-shot vibrations, in milliseconds and amplitude.</summary>
    public List<(int Milliseconds, int Amplitude)> OneShots { get; } = new();

    /// <summary>Every vibration asked for (one-shots, effects and patterns).</summary>
    public int Count { get; private set; }

    /// <summary>Makes this the device vibrator of the (current) vibration service.</summary>
    public RecordingVibratorTool Install()
    {
        VibratorImp.Instance.VibratorInstance = this;
        return this;
    }

    public void Init(object? activity) => Calls.Add("init");

    public void Vibration_OneShort(int milliseconds, int amplitude)
    {
        Count++;
        OneShots.Add((milliseconds, amplitude));
        Calls.Add("oneshot " + milliseconds + " " + amplitude);
    }

    public void Vibration_Wave(long[] timings, int[] amplitudes)
    {
        Count++;
        Calls.Add("wave " + string.Join(",", timings) + " " + string.Join(",", amplitudes));
    }

    public void Vibration_Effect(int effect, float strength)
    {
        Count++;
        Calls.Add("effect " + effect + " " + strength.ToString(CultureInfo.InvariantCulture));
    }

    public void StopVibrator() => Calls.Add("stop");

    public bool HasCustomVibration() => custom;
}
