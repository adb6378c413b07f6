using Framework;

namespace Game.App.Seams;

/// <summary>The vibration calls the game makes on the device.</summary>
public interface IVibratorDevice
{
    /// <summary>Whether the device plays vibration effect primitives.</summary>
    bool HasCustomVibration();

    /// <summary>One effect primitive at a strength of 0 to 1.</summary>
    void Vibrator_Effect(int type, float scale);

    /// <summary>One plain vibration of <paramref name="duration"/> milliseconds at an amplitude of 1 to 255.</summary>
    void Vibrator_Normal(float duration, int scale);
}

/// <summary>Stands in for the device services (vibration, store apps): the calls are named in the log.</summary>
public static class DeviceSeam
{
    private const string Part = "Device";
    private static IVibratorDevice? _vibrator;

    public static IVibratorDevice Vibrator
    {
        get => _vibrator ?? LoggedVibrator.Instance;
        set
        {
            if (_vibrator == null) GameStatics.OnReset(static () => _vibrator = null);
            _vibrator = value;
        }
    }

    public static void ToStoreATargetApp(string url) => SeamLog.Skipped(Part, "open '" + url + "' in the StoreA client");

    private sealed class LoggedVibrator : IVibratorDevice
    {
        public static readonly LoggedVibrator Instance = new();

        public bool HasCustomVibration() => false;

        public void Vibrator_Effect(int type, float scale) => SeamLog.Skipped(Part, "vibration effect " + type + " at " + scale);

        // The same vibration is asked for again and again in play; its line is kept.
        private VibrateLine? _last;

        public void Vibrator_Normal(float duration, int scale)
        {
            var last = _last;
            if (last is null || !last.Duration.Equals(duration) || last.Scale != scale)
            {
                last = new VibrateLine(duration, scale, SeamLog.Line(Part, "vibrate " + duration + " ms at amplitude " + scale));
                _last = last;
            }

            Glimmer.Engine.Log.Info(last.Text);
        }

        private sealed record VibrateLine(float Duration, int Scale, string Text);
    }
}
