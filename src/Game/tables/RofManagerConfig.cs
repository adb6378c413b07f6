using Framework;

namespace Game.Tables;

/// <summary>
/// Holds the eleven data tables, all loaded once when the manager is created (start-up creates it first among the
/// managers). The tables load in the declaration order of their properties. A table that failed to load is empty.
/// </summary>
public sealed class RofManagerConfig : MgrBase<RofManagerConfig>
{
    [ROFPath("RofSecretCard")]
    public RofTable<RofSecretCardRow> SecretCardTable { get; private set; } = RofTable<RofSecretCardRow>.Empty();

    [ROFPath("RofWeaponCard")]
    public RofTable<RofWeaponCardRow> WeaponCardTable { get; private set; } = RofTable<RofWeaponCardRow>.Empty();

    [ROFPath("RofEchoCard")]
    public RofTable<RofEchoCardRow> EchoCardTable { get; private set; } = RofTable<RofEchoCardRow>.Empty();

    [ROFPath("RofMaskCard")]
    public RofTable<RofMaskCardRow> MaskCardTable { get; private set; } = RofTable<RofMaskCardRow>.Empty();

    [ROFPath("RofExchangeCard")]
    public RofTable<RofExchangeCardRow> ExchangeCardTable { get; private set; } = RofTable<RofExchangeCardRow>.Empty();

    [ROFPath("RofReplenishCard")]
    public RofTable<RofReplenishCardRow> ReplenishCardTable { get; private set; } = RofTable<RofReplenishCardRow>.Empty();

    [ROFPath("RofAchievement")]
    public RofTable<RofAchievementRow> AchievementTable { get; private set; } = RofTable<RofAchievementRow>.Empty();

    [ROFPath("RofSkill")]
    public RofTable<RofSkillRow> SkillTable { get; private set; } = RofTable<RofSkillRow>.Empty();

    [ROFPath("RofGamePartConfig")]
    public RofTable<RofGamePartConfigRow> GamePartConfigTable { get; private set; } = RofTable<RofGamePartConfigRow>.Empty();

    [ROFPath("RofEnemy")]
    public RofTable<RofEnemyRow> EnemyTable { get; private set; } = RofTable<RofEnemyRow>.Empty();

    [ROFPath("RofEchoCardGroup")]
    public RofTable<RofEchoCardGroupRow> EchoCardGroupTable { get; private set; } = RofTable<RofEchoCardGroupRow>.Empty();

    protected override void OnCreateMge() => RofUtils.SetRofValue(typeof(RofManagerConfig), this);
}
