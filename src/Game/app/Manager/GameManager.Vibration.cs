using Game.Services;

namespace Game.App;

/// <summary>One vibration at the player's vibration setting.</summary>
public sealed partial class GameManager
{
    /// <summary>One vibration of <paramref name="vibratorScale"/> at the player's setting (see <see cref="VibratorImp.Vibrator"/>).</summary>
    public void Vibrator(VibratorScale vibratorScale) => VibratorImp.Instance.Vibrator(vibratorScale);
}
