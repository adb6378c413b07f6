/*
 * Runs the built-in player against the real screen templates and the test hall, and judges it by
 * the game's states and its log lines. AutoPlayHost leaves the game waiting in its loading state,
 * so a test first opens the start-up tip, then starts the player and steps frames until a state is
 * reached or a limit of game time runs out. Account changes come before the tip is opened, so that
 * the screens find them in place. One test drives a ScreenTapper by hand instead.
 */
using Framework.Save;
using Framework.StateMachine;
using Game.AutoPlay;
using Game.Meta;
using Game.App;
using Game.Room;
using Glimmer.Engine;
using Trellis;

namespace Glimmer.Game.Tests.AutoPlay;

/// <summary>The built-in player walks the real screens and plays the test hall, headless, at 1/60 s a frame.</summary>
public sealed class AutoPlayerFlowTests : IDisposable
{
    private readonly AutoPlayHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each row says whether the guides are done and lists the log lines of the taps expected, in
    /// order. The entries are fragments, since the test only looks for them within a line.
    /// </summary>
    public static TheoryData<bool, string[]> HomeWalks => new()
    {
        // A fresh account: the home guide's welcome tip, its tap step and its start step.
        { false, ["Autoplay: tap InitTipPanel/", "Autoplay: tap CommonTipPanel/确定", "Autoplay: tap 引导/点击屏幕继续", "Autoplay: tap 引导/开始游戏"] },
        // The guides done: straight from the start-up tip to the start button.
        { true, ["Autoplay: tap InitTipPanel/", "Autoplay: tap HomePanel/开始游戏"] },
    };

    [Theory]
    [MemberData(nameof(HomeWalks))]
    public void It_taps_through_the_startup_tip_and_home_into_the_room(bool guidesDone, string[] taps)
    {
        if (guidesDone) Account.Instance!.AccountSystemData.CompleteGuideTable!.AddRange(FirstPlayGuides.All);
        _game.OpenStartupTip();
        AutoPlayer.Start(invincible: true);

        Assert.True(_game.RunUntil(() => _game.GlobalState == GameGlobalState.GameHome, 10f), _game.Log);
        Assert.True(_game.RunUntil(() => _game.RoomState == GameState.FightGame, 15f), _game.Log);

        var lines = _game.Host.Logs.Lines.Where(l => l.Contains("Autoplay: tap ", StringComparison.Ordinal)).ToList();
        // The exact count, with the order checked below, rules out stray or repeated taps that a
        // search for the expected ones would miss.
        Assert.Equal(taps.Length, lines.Count);
        for (var i = 0; i < taps.Length; i++) Assert.Contains(taps[i], lines[i]);
        Assert.True(_game.Logged("Autoplay: sees GamePanel opened"), _game.Log);
        Assert.Equal(taps.Length, AutoPlayer.Current!.Tapper.Taps);
        // The guide's completion is logged only on the walk that had the guide to go through.
        Assert.Equal(!guidesDone, _game.Logged("引导完成: " + FirstPlayGuides.Home));
    }

    [Fact]
    public void Watching_the_home_screen_it_does_not_bring_the_room_service_into_being()
    {
        Account.Instance!.AccountSystemData.CompleteGuideTable!.AddRange(FirstPlayGuides.All);
        _game.OpenStartupTip();
        AutoPlayer.Start(invincible: true);

        Assert.True(_game.RunUntil(() => _game.GlobalState == GameGlobalState.GameHome, 10f), _game.Log);
        _game.Host.RunFrames(10);   // the home screen opens and the player looks for its buttons
        // The test has watched only GlobalState so far, because the host's RoomState goes through
        // RoomManager.Instance. IsCreated asks without touching the instance.
        Assert.False(RoomManager.IsCreated);

        Assert.True(_game.RunUntil(() => _game.RoomState == GameState.FightGame, 15f), _game.Log);
        Assert.True(RoomManager.IsCreated);
    }

    [Fact]
    public void It_takes_the_welcome_back_coin_on_the_home_screen_and_goes_on_into_the_room()
    {
        // The previous run started three hours before this one.
        const long start = 1_790_000_000_000;
        // Three hours before the start, in milliseconds: 3 × 3,600,000 = 10,800,000. The record
        // has to be in the account before OnTimeLoad is given the current time, or there would be
        // no absence to reward.
        var history = new global::Game.Meta.OfflineMgr.TimeNode { timestamp = new Framework.Utils.ENumber64(start - 3 * 3600_000L), duration = 5f };
        Framework.Save.Account.Instance!.AccountGameData.OfflineMgrTime = Quartz.QuartzUtility.ToJson(history);
        global::Game.Meta.OfflineMgr.Instance!.OnTimeLoad(start);
        GameManager.Instance!.ScriptRegist();
        _game.OpenStartupTip();
        AutoPlayer.Start(invincible: true);

        Assert.True(_game.RunUntil(() => _game.RoomState == GameState.FightGame, 20f), _game.Log);

        Assert.True(_game.Logged("Autoplay: tap OfflineTipPanel/领取"), _game.Log);
        // Reaching the room is not enough, as the tip could be closed without its reward; the
        // balance shows that the coin arrived.
        Assert.Equal(1, Framework.Save.Account.Instance!.AccountGameData.GoldCurrency);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void It_plays_the_hall_to_its_goal(bool invincible)
    {
        _game.OpenStartupTip();
        var bot = AutoPlayer.Start(invincible);
        Assert.True(_game.RunUntil(() => _game.RoomState == GameState.FightGame, 25f), _game.Log);
        // Kept from the start of the fight, so that the counters read after the win belong to the
        // part that was played.
        var part = MapContent.Instance!.ScenePart!;

        Assert.True(_game.RunUntil(() => _game.RoomState == GameState.SuccessGame, 90f), _game.Log);
        Assert.Equal(part.completeConditionNumber, part.CurrentConditionNumber);
        // A fault inside the player is caught and only pauses it, so it could still reach the goal
        // after one; hence the separate check.
        Assert.Equal(0, bot.Faults);
        Assert.DoesNotContain(_game.Host.Logs.Lines, l => l.Contains("Autoplay: fault", StringComparison.Ordinal));
    }

    [Fact]
    public void A_button_under_a_cover_is_not_tapped_and_the_cover_is_logged_once()
    {
        _game.OpenStartupTip();
        _game.Host.RunInFrame(() => _game.Views.OpenView(UIPanel.MaskPanel, true));
        AutoPlayer.Start(invincible: true);
        // Three seconds at 1/60 s a frame give the player time to look at the covered button again
        // and again, yet one log line is allowed.
        _game.Host.RunFrames(180);

        Assert.Equal(GameGlobalState.GameLoading, _game.GlobalState);
        Assert.Equal(0, AutoPlayer.Current!.Tapper.Taps);
        Assert.Single(_game.Host.Logs.Lines, l => l.Contains("Autoplay: InitTipPanel/", StringComparison.Ordinal) && l.Contains("is covered by", StringComparison.Ordinal));

        // With the cover gone the same player must go on by itself, so being blocked has not made
        // it give up on the button.
        _game.Host.RunInFrame(() => _game.Views.CloseView(UIPanel.MaskPanel));
        Assert.True(_game.RunUntil(() => _game.GlobalState == GameGlobalState.GameHome, 10f), _game.Log);
    }

    [Fact]
    public void A_press_that_lands_elsewhere_is_logged_once_however_often_it_is_tried_again()
    {
        _game.OpenStartupTip();
        _game.Host.RunFrames(2);
        // Driven by hand, without the frames between press and release, the event system never takes the press.
        var tapper = new ScreenTapper();
        var state = new Glimmer.Engine.Platform.InputState();
        tapper.Step(_game.Views, state, 0f);
        for (var attempt = 0; attempt < 3; attempt++)
        {
            // Each attempt starts 0.1 s after the retry interval has passed, since an earlier step
            // would not be due for another press. The first Step presses and the second, at the
            // same moment, releases.
            var at = 1f + attempt * (ScreenTapper.RetryInterval + 0.1f);
            Assert.True(tapper.Step(_game.Views, state, at));
            Assert.True(tapper.IsPressing);
            tapper.Step(_game.Views, state, at);
            Assert.False(tapper.IsPressing);
        }

        // A press that the event system never took doesn't count as a tap, though three were made.
        Assert.Equal(0, tapper.Taps);
        Assert.Single(_game.Host.Logs.Lines, l => l.Contains("Autoplay: the press on InitTipPanel/", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_invincibility_an_enemy_close_by_makes_it_back_off_and_turn_away()
    {
        _game.OpenStartupTip();
        var bot = AutoPlayer.Start(invincible: false);
        Assert.True(_game.RunUntil(() => _game.RoomState == GameState.FightGame, 25f), _game.Log);
        _game.Host.RunFrames(30);
        var map = MapContent.Instance!;
        var enemy = map.ScenePart!.EnemyEntities[0];

        // An enemy a step to the player's east.
        _game.Host.RunInFrame(() => enemy.Transform.Position = map.PlayerEntity!.Transform.Position + new System.Numerics.Vector3(1.2f, 0f, 0f));
        // Holds the stick's X from the first frame of backing off, while x follows the latest, so
        // the two show which way the stick swings.
        float? turnedFrom = null;
        var x = 0f;
        // At most twelve frames, or 0.2 s, and fewer if the fight ends, as this player can be
        // hurt.
        for (var i = 0; i < 12 && _game.RoomState == GameState.FightGame; i++)
        {
            _game.Host.RunFrame();
            if (!bot.Pilot.IsBackingOff) continue;
            turnedFrom ??= bot.Stick.X;
            x = bot.Stick.X;
        }

        // Checked first because it fails clearly if the player did not back off at all; a
        // comparison with null would just be false.
        Assert.NotNull(turnedFrom);
        // West is negative X, so the value must fall by more than 0.3: from 0.5, for example, to
        // below 0.2.
        Assert.True(x < turnedFrom - 0.3f, $"the stick swings west, away from the enemy: from {turnedFrom} to {x}");
    }
}
