using Framework.Save;
using Game.Assets;
using Game.Meta;
using Glimmer.Engine;
using Trellis;

namespace Game.App;

/// <summary>
/// The running game as the account records see it: the offline manager's now, the game manager's day stamp, and a
/// change of coins heard as the coin sound and, when shown, sent to the screens as a price update.
/// </summary>
internal sealed class GameAccountHost : IAccountHost
{
    public DateTime Now => OfflineMgr.Instance?.Now ?? WallClock.Now;

    public long CurrentTime => GameManager.Instance?.CurrentTime ?? 0;

    public void OnCurrencyChanged(bool hasShow)
    {
        AudioManager.Instance.PlaySoundEffect(SeAudio.Gaming_GetCoin, 1f);
        if (hasShow) EventManager.Instance.SendEvent(GameEventCode.Update_Price);
    }
}
