using Framework.Save;
using Game.App;
using Game.Meta;
using Glimmer.ContentServer;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Screens;

/// <summary>
/// Two starts of the game over one data folder, frame by frame at a fixed step, with the network time answered by a
/// time service on 127.0.0.1 whose clock the test moves on between the starts.
/// </summary>
[Collection(RealTimeCollection.Name)]
public sealed class TimeAwardWalkTests : IDisposable
{
    private const long FirstStart = 1_790_000_000_000;

    private readonly LoopbackHttpServer _time;
    private readonly ScreensHost _game;
    private long _now = FirstStart;

    public TimeAwardWalkTests()
    {
        _time = new LoopbackHttpServer(_ => ServedResponse.Json("{\"code\":200,\"data\":{\"t\":\"" + _now + "\"}}"));
        _game = new ScreensHost
        {
            Settings = Glimmer.Game.Tests.App.BootHost.Settings.Replace(
                "\"EveryDayAdLimit\": 5", "\"EveryDayAdLimit\": 5, \"NetTimeUrl\": \"" + _time.BaseUrl + StaticSite.StampPath + "\"", StringComparison.Ordinal),
        };
        _game.Start();
    }

    public void Dispose()
    {
        _game.Dispose();
        _time.Dispose();
    }

    /// <summary>The part of start-up the awards rest on: the offline manager, the time fetch, then the tip and home.</summary>
    private HomeAwardEntry StartUp()
    {
        _game.Host.RunInFrame(() =>
        {
            GameManager.Instance!.ScriptRegist();
            GameManager.Instance!.Inited();
            OfflineMgr.Instance!.Rouse();
            GameManager.Instance!.InitSystemTime(() => _game.Views.OpenView(UIPanel.InitTipPanel));
        });
        Assert.True(_game.Host.RunUntilRealTime(() => _game.IsOpen(UIPanel.InitTipPanel), seconds: 8), "the time did not arrive");
        _game.Frames(2);
        _game.Tap(_game.Module<InitTipPanel>(UIPanel.InitTipPanel).Button);
        Assert.True(_game.RunUntil(() => _game.IsOpen(UIPanel.HomePanel) && !_game.Exists(UIPanel.LoadingPanel)));
        return _game.Module<HomeAwardEntry>(UIPanel.HomePanel);
    }

    [Fact]
    public void A_start_three_hours_after_the_last_shows_the_welcome_back_and_its_coin_reaches_the_home_screen()
    {
        var home = StartUp();
        _game.Frames(60);
        Assert.False(_game.Exists(UIPanel.OfflineTipPanel)); // a first start has no absence
        Assert.Equal("<sprite name=gold> 0", home.GoldText.Text);

        _now = FirstStart + 3 * 3600_000L;
        _game.Start();
        home = StartUp();

        Assert.True(_game.RunUntil(() => _game.IsOpen(UIPanel.OfflineTipPanel), 120), "no welcome back");
        var tip = _game.Module<OfflineTipPanel>(UIPanel.OfflineTipPanel);
        Assert.Contains("2小时59分", tip.Content.Text);   // the first run's node had lasted a few seconds
        _game.Frames(2);
        _game.Tap(tip.GetButton);

        Assert.False(_game.Exists(UIPanel.OfflineTipPanel));
        Assert.Equal(1, _game.Account.AccountGameData.GoldCurrency);
        Assert.Equal("<sprite name=gold> 1", home.GoldText.Text);
        Assert.True(home.AwardButton.SceneObject.ActiveSelf);
        Assert.Equal(2, _time.CountRequests(StaticSite.StampPath));

        // The coin was taken: the home of a later visit in the same run does not offer it again.
        _game.Frames(60);
        Assert.False(_game.Exists(UIPanel.OfflineTipPanel));
    }

    [Fact]
    public void A_start_after_the_clock_was_set_back_offers_nothing_and_takes_nothing()
    {
        StartUp();
        _game.Account.AccountGameData.OverlyCurrency(3, false);

        _now = FirstStart - 3600_000L;
        _game.Start();
        var home = StartUp();
        _game.Frames(60);

        Assert.False(_game.Exists(UIPanel.OfflineTipPanel));
        Assert.True(OfflineMgr.Instance!.OfflineTimeSpan < TimeSpan.Zero);
        Assert.Equal("<sprite name=gold> 3", home.GoldText.Text);
    }

    [Fact]
    public void The_award_button_opens_the_online_award_and_its_claim_adds_the_coins_shown_on_home()
    {
        var home = StartUp();
        _game.Tap(home.AwardButton);
        Assert.True(_game.IsOpen(UIPanel.OfflineAwardPanel));
        Assert.False(home.AwardButton.SceneObject.ActiveSelf); // the home steps aside under the award screen
        var award = _game.Module<OfflineAwardPanel>(UIPanel.OfflineAwardPanel);

        OfflineMgr.Instance!.ExtendTime = 25 * 60; // 25 minutes online at level 0: 10 count, 10 × 1.01
        _game.Frames(2);
        Assert.True(award.GetButton.Interactable);
        _game.Tap(award.GetButton);
        _game.Tap(award.CloseButton);

        Assert.Equal(10, _game.Account.AccountGameData.GoldCurrency);
        Assert.Equal("<sprite name=gold> 10", home.GoldText.Text);
        Assert.True(home.AwardButton.SceneObject.ActiveSelf);
    }
}
