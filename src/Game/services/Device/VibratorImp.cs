using Framework;
using Framework.Save;
using Glimmer.Engine;

namespace Game.Services;

/// <summary>
/// The vibration service: checks and clamps what the game asks for (whole milliseconds, amplitudes 1 to 255,
/// effect primitives 0 to 8 at a strength up to 1) and hands it to the device's vibrator. On the desktop that is
/// <see cref="GamepadVibratorTool"/>: a connected gamepad rumbles where the window backend can drive it.
/// </summary>
public sealed class VibratorImp
{
    /// <summary>The device's vibrator; none when it could not be set up (every call then does nothing).</summary>
    public IVibratorTool? VibratorInstance;

    /// <summary>
    /// Makes the device's vibrator when the service is first used; the gamepad rumble unless set for the current
    /// engine world.
    /// </summary>
    public static Func<IVibratorTool> ToolFactory
    {
        get => EngineWorld.Current.Get<Slot>().ToolFactory ?? (static () => new GamepadVibratorTool());
        set => EngineWorld.Current.Get<Slot>().ToolFactory = value;
    }

    /// <summary>The service of the current engine world, made on first use.</summary>
    public static VibratorImp Instance
    {
        get
        {
            var slot = EngineWorld.Current.Get<Slot>();
            if (slot.Instance != null) return slot.Instance;
            var created = new VibratorImp();
            slot.Instance = created;
            try
            {
                var tool = ToolFactory();
                tool.Init(null);
                created.VibratorInstance = tool;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error("Init vibrator service err");
                Log.Warning(e.Message);
            }

            return created;
        }
    }

    /// <summary>
    /// One vibration at the player's vibration setting (the account's system record): with effect primitives,
    /// effect number <paramref name="vibratorScale"/> at the setting's strength; otherwise a plain vibration of
    /// setting × 250 ms at amplitude scale × 20.
    /// </summary>
    public void Vibrator(VibratorScale vibratorScale)
    {
        var strength = Account.Instance!.AccountSystemData.ShakeValue;
        if (HasCustomVibration()) Vibrator_Effect((int)vibratorScale, strength);
        else Vibrator_Normal(strength * 250f, (int)vibratorScale * 20);
    }

    /// <summary>One vibration at the device's default amplitude; nothing for no time.</summary>
    public void StartVibrator(long ms)
    {
        if (ms <= 0) return;
        VibratorInstance?.Vibration_OneShort((int)Math.Min(ms, int.MaxValue), -1);
    }

    public void Vibrator_Wave(long[] timings, int[] amplitudes)
    {
        if (timings == null || amplitudes == null) return;
        VibratorInstance?.Vibration_Wave(timings, amplitudes);
    }

    /// <summary>One effect primitive; nothing at no strength.</summary>
    public void Vibrator_Effect(int type, float scale)
    {
        if (!(scale > 0)) return;
        VibratorInstance?.Vibration_Effect(Math.Clamp(type, 0, 8), Math.Min(scale, 1f));
    }

    /// <summary>One vibration of the whole milliseconds of <paramref name="duration"/> at an amplitude clamped to 1..255; nothing for no time.</summary>
    public void Vibrator_Normal(float duration, int scale)
    {
        if (!(duration > 0)) return;
        VibratorInstance?.Vibration_OneShort((int)Math.Min(duration, int.MaxValue), Math.Clamp(scale, 1, 255));
    }

    public void StopVibrator() => VibratorInstance?.StopVibrator();

    /// <summary>A pattern that vibrates in its even steps and rests in its odd ones.</summary>
    public void LoopStartVibrator(long[] longs, int i)
    {
        if (longs == null) return;
        var amplitudes = new int[longs.Length];
        for (var k = 0; k < amplitudes.Length; k++) amplitudes[k] = k % 2 == 0 ? 1 : 0;
        Vibrator_Wave(longs, amplitudes);
    }

    public bool HasCustomVibration() => VibratorInstance?.HasCustomVibration() ?? false;

    private sealed class Slot
    {
        public VibratorImp? Instance;
        public Func<IVibratorTool>? ToolFactory;
    }
}
