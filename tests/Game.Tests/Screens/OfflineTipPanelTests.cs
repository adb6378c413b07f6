using Framework.Save;
using Game.App;
using Game.Meta;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Screens;

/// <summary>The welcome back after an absence, with the previous run's node set in the game record by the test.</summary>
public sealed class OfflineTipPanelTests : IDisposable
{
    private readonly ScreensHost _game = new();
    private readonly List<int> _coins = new();
    public OfflineTipPanelTests()
    {
        _game.Views.EventManager.BindEvent(GameEventCode.AddGold, arg => _coins.Add(arg.GetValue<int>(0)));
    }

    public void Dispose() => _game.Dispose();

    public static TheoryData<double, int, int> Absences => new()
    {
        // minutes away, award level, coins
        { 0, 0, 0 },
        { 30, 0, 0 },       // 30 × 0.101 × 0.1 = 0.3
        { 99, 0, 0 },       // 0.9999
        { 100, 0, 1 },      // 1.01
        { 10_000, 20, 1 },  // far more, still 1
        { -600, 5, 0 },     // the device clock set back: nothing is taken
    };

    [Theory]
    [MemberData(nameof(Absences))]
    public void The_get_button_hands_over_no_more_than_one_coin_and_closes_the_tip(double minutes, int level, int coins)
    {
        Away(minutes);
        _game.Account.AccountGameData.HangLevel = level;
        _game.Host.RunInFrame(() => _game.Views.OpenView(UIPanel.OfflineTipPanel));
        var tip = _game.Module<OfflineTipPanel>(UIPanel.OfflineTipPanel);

        _game.Frames(2);
        _game.Tap(tip.GetButton);

        Assert.Equal([coins], _coins);
        Assert.True(GameManager.Instance!.HasCheckOffline);
        Assert.False(_game.Exists(UIPanel.OfflineTipPanel));
    }

    [Fact]
    public void The_authored_text_is_filled_with_the_time_away_the_coins_the_award_and_the_cap()
    {
        Away(200);
        _game.Account.AccountGameData.HangLevel = 1;
        _game.Host.RunInFrame(() => _game.Views.OpenView(UIPanel.OfflineTipPanel));
        var text = _game.Module<OfflineTipPanel>(UIPanel.OfflineTipPanel).Content.Text;

        Assert.Contains("3小时20分00秒", text);   // the time away
        Assert.Contains("<b>23</b>", text);       // 200 × 0.11433 = 22.9, shown rounded
        Assert.Contains("<b>1</b>", text);        // the coin
        Assert.Contains("2小时00秒", text);        // (1 × 60 + 60) minutes count
        Assert.DoesNotContain("{", text);
    }

    /// <summary>The previous run ended <paramref name="minutes"/> before this run's start, as the game record keeps it.</summary>
    private static void Away(double minutes)
    {
        const long start = 1_750_000_000_000;
        var history = new OfflineMgr.TimeNode { timestamp = new Framework.Utils.ENumber64(start - (long)(minutes * 60_000) - 5_000), duration = 5f };
        Account.Instance!.AccountGameData.OfflineMgrTime = Quartz.QuartzUtility.ToJson(history);
        // The offline manager reads the previous run when it is created.
        OfflineMgr.Instance!.OnTimeLoad(start);
    }
}
