using Framework.Save;
using Game.Services;

namespace Game.App;

/// <summary>One vibration at the player's vibration setting.</summary>
public sealed partial class GameManager
{
    /// <summary>
    /// With effect primitives: effect number <paramref name="vibratorScale"/> at the setting's strength;
    /// otherwise a plain vibration of setting × 250 ms at amplitude scale × 20.
    /// </summary>
    public void Vibrator(VibratorScale vibratorScale)
    {
        var strength = Account.Instance!.AccountSystemData.ShakeValue;
        var device = VibratorImp.Instance;
        if (device.HasCustomVibration()) device.Vibrator_Effect((int)vibratorScale, strength);
        else device.Vibrator_Normal(strength * 250f, (int)vibratorScale * 20);
    }
}
