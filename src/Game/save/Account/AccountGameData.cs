using Framework.Tasks;
using Framework.Utils;
using Game.Assets;

namespace Framework.Save;

/// <summary>
/// The game record: coins, online-time award state, award level, chosen start cards and
/// achievements. Fields in declaration order are the key order of its file; parts left null by an
/// older or damaged file are created by <see cref="NullCheck"/>. The award operations live in
/// another part of this class.
/// </summary>
public sealed partial class AccountGameData
{
    /// <summary>JSON text of the last play's time node.</summary>
    public string? OfflineMgrTime;

    public ENumber64? Currency;

    /// <summary>Level-ups still allowed today.</summary>
    public PeriodicityNumber? CurHangUpLevelCount;

    public List<int>? InitCardIds;

    public int HangLevel;

    public List<AwardOfflineDuration>? OnlineAwardDurationList;

    /// <summary>The running online-time counter; null until the time is known.</summary>
    public OfflineTimeHandler? OnlineAwardDuration;

    public AchievementData? AchievementData;

    public long GoldCurrency => Currency?.Read ?? 0;

    public bool IsNull() => false;

    /// <summary>
    /// Creates each missing part: Currency, AchievementData, OnlineAwardDurationList,
    /// CurHangUpLevelCount, InitCardIds, in this order; saves the record when the daily counter was missing.
    /// </summary>
    public void NullCheck()
    {
        Currency ??= new ENumber64(0);
        AchievementData ??= new AchievementData();
        OnlineAwardDurationList ??= new List<AwardOfflineDuration>();
        bool counterMissing = CurHangUpLevelCount == null;
        CurHangUpLevelCount ??= new PeriodicityNumber(GameConstConfig.Instance.MaxHangUpLevelAdCount);
        InitCardIds ??= new List<int>();
        if (counterMissing)
        {
            Account.Instance!.Save(SaveData.Game);
        }
    }

    /// <summary>
    /// Adds coins (a negative amount takes them, never below zero), reports the change to the running game (which
    /// plays the coin sound and, when <paramref name="hasShow"/> is set, tells the screens), and saves the record.
    /// </summary>
    public void OverlyCurrency(long gameLogicCurCoin, bool hasShow)
    {
        (Currency ??= new ENumber64(0)).Add(gameLogicCurCoin);

        Account.Host.OnCurrencyChanged(hasShow);
        Account.Instance!.Save(SaveData.Game);
    }

    public bool HasEquipInitCard(int cardId) => InitCardIds?.Contains(cardId) ?? false;

    /// <summary>Appends a start card not yet chosen and saves the record.</summary>
    public void AddInitCard(int cardId)
    {
        if (HasEquipInitCard(cardId))
        {
            return;
        }

        (InitCardIds ??= new List<int>()).Add(cardId);
        Account.Instance!.Save(SaveData.Game);
    }
}
