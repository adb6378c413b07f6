/*
 * Keeps no copy of the volumes: both methods go to Account.Instance on each call, so the account
 * must exist first.
 */
using Game.Assets;

namespace Framework.Save;

/// <summary>The volumes in the account's system record; every change saves that record.</summary>
public sealed class AccountVolumeStore : IAudioVolumeStore
{
    public float[] LoadVolume()
    {
        var record = Account.Instance!.AccountSystemData;
        // The order bgm, bse, se matches SaveVolume's parameters.
        return [record.BGMValue, record.BSEValue, record.SEValue];
    }

    public void SaveVolume(float bgm, float bse, float se)
    {
        var account = Account.Instance!;
        var record = account.AccountSystemData;
        record.BGMValue = bgm;
        record.BSEValue = bse;
        record.SEValue = se;
        account.Save(SaveData.System);
    }
}
