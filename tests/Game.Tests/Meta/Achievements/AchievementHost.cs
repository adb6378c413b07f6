using Framework.Save;
using Game;
using Game.Meta;
using Game.Tables;
using Glimmer.Game.Tests.Screens;
using Glimmer.Game.Tests.Tables;

namespace Glimmer.Game.Tests.Meta.Achievements;

/// <summary>One achievement row of a test table.</summary>
internal sealed record AchievementRow(int Id, string Key, int State, AchievementCode Code, int Target, string Desc = "描述", string Info = "旁注");

/// <summary>
/// The screens host with a small achievement table of the test's own in place of the game's, so the counting, the
/// unlocks, the tip and the list can be checked against rows the test chose.
/// </summary>
internal sealed class AchievementHost : IDisposable
{
    private static readonly string[] OtherTables =
    [
        "RofSecretCard", "RofWeaponCard", "RofEchoCard", "RofMaskCard", "RofExchangeCard", "RofReplenishCard",
        "RofSkill", "RofGamePartConfig", "RofEnemy", "RofEchoCardGroup",
    ];

    private readonly List<AchievementRow> _rows;

    public AchievementHost(params AchievementRow[] rows)
    {
        _rows = rows.ToList();
        Screens = new ScreensHost();
        InstallTable();
    }

    public ScreensHost Screens { get; }

    public AchievementMgr Mgr => AchievementMgr.Instance!;

    public AchievementData Data => Mgr.GetAchievementData();

    /// <summary>A fresh start over the same data folder with the same table.</summary>
    public void Restart()
    {
        Screens.Start();
        InstallTable();
    }

    public void Dispose() => Screens.Dispose();

    private void InstallTable()
    {
        var file = new RofFile((uint)_rows.Count);
        foreach (var r in _rows)
            file.Int32(r.Id).String(r.Key).Int32(r.State).String(r.Desc).String(r.Info).Int32((int)r.Code).Int32(0).Int32(r.Target);
        var source = new MemoryRofSource();
        foreach (var name in OtherTables) source.Files[RofUtils.LocationOf(name)] = new RofFile(0).ToArray();
        source.Files[RofUtils.LocationOf("RofAchievement")] = file.ToArray();
        RofUtils.Source = source;
        Assert.Equal(_rows.Count, RofManagerConfig.Instance!.AchievementTable.RowNum);
    }
}
