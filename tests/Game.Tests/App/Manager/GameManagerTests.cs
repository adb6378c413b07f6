/*
 * Tests GameManager against a started account: day stamps and network time, vibration, coins,
 * auto-save, the ad mask and the rating prompt. AccountFixture supplies the engine host and
 * records save writes, and the constructor starts it before each test. Many tests bind handlers on
 * EventManager.Instance, clear the recorded writes, trigger one action and then count what
 * happened. The clearing has to come just before the action, or saves made during set-up would be
 * counted too.
 */
using Framework.Save;
using Game.App;
using Game.Assets;
using Game.Services;
using Glimmer.ContentServer;
using Glimmer.Engine;
using Glimmer.Game.Tests.Assets.Audio;
using Glimmer.Game.Tests.Gameplay.Play;
using Glimmer.Game.Tests.Save;
using Script.Core.Utils.Extend;
using Trellis;
using Glimmer.Game.Tests.Services;

namespace Glimmer.Game.Tests.App.Manager;

/// <summary>
/// The network time test waits on a real local server, so this class runs apart from the parallel
/// ones, whose load could push an answer past the game's time limit.
/// </summary>
[Collection(RealTimeCollection.Name)]
public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// fixture, started in the constructor and released in Dispose.
    /// </summary>
    private readonly AccountFixture _account = new();

    public GameManagerTests() => _account.Start();

    /// <summary>
    /// The rows cover an ordinary time, midnight itself, which must map to itself, and the last
    /// millisecond of the day, which must not round up to the next one.
    /// </summary>
    [Theory]
    [InlineData(6, 13, 20, 0)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(23, 59, 59, 999)]
    public void The_day_stamp_is_local_midnight_of_the_same_day(int hour, int minute, int second, int millisecond)
    {
        // Both stamps are built with DateTimeKind.Local, so the expected value follows the time
        // zone of the machine running the test.
        var moment = new DateTime(2026, 5, 17, hour, minute, second, millisecond, DateTimeKind.Local).ToTimeStamp13();

        Assert.Equal(new DateTime(2026, 5, 17, 0, 0, 0, DateTimeKind.Local).ToTimeStamp13(), GameManager.StartOfLocalDay(moment));
    }

    [Fact]
    public void Init_system_time_sets_the_day_of_the_network_time_and_calls_back_once()
    {
        var moment = new DateTime(2026, 3, 4, 6, 13, 20, DateTimeKind.Local);
        using var server = new LoopbackHttpServer(_ => ServedResponse.Json(StaticSite.StampJson(moment)));
        var manager = GameManager.Instance!;
        // The address has to be set before InitSystemTime, which starts the request.
        manager.TimeLoader.FirstServiceUrl = server.BaseUrl + StaticSite.StampPath;
        var calls = 0;

        manager.InitSystemTime(() => calls++);
        // Nothing may happen inside the call itself: the callback and CurrentTime both wait for
        // the answer.
        Assert.Equal(0, calls);
        Assert.Equal(0, manager.CurrentTime);

        // The server answers in real time, so a fixed number of simulated frames would not be a
        // reliable wait.
        Assert.True(_account.Host.RunUntilRealTime(() => calls > 0));
        // Extra frames give a second callback the chance to show up before the count is checked.
        _account.Host.RunFrames(3);
        Assert.Equal(1, calls);
        // The server sends 06:13:20 on 4 March, but CurrentTime holds 00:00 of that day, not the
        // moment itself.
        Assert.Equal(new DateTime(2026, 3, 4, 0, 0, 0, DateTimeKind.Local).ToTimeStamp13(), manager.CurrentTime);
    }

    [Fact]
    public void Without_time_services_the_device_time_answers_on_a_later_frame()
    {
        var calls = 0;
        GameManager.Instance!.InitSystemTime(() => calls++);
        Assert.Equal(0, calls);

        // No service address is set here, so the device clock is used. The answer still arrives
        // through a frame, within 4 of them, so callers can rely on the callback never running
        // inside the call.
        Assert.True(_account.Host.RunUntil(() => calls == 1, maxFrames: 4));
        Assert.Equal(DateTime.Now.Date.ToTimeStamp13(), GameManager.Instance!.CurrentTime);
        _account.Host.RunFrames(3);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Without effect support the first number is 250 times the setting (1 gives 250, 2 gives 500)
    /// and the second depends on the scale, 80 for Big and 20 for Small. With effect support the
    /// scale picks the effect number and the setting is passed on unchanged, so Normal at 0.5 gives
    /// "effect 2 0.5".
    /// </summary>
    [Theory]
    [InlineData(false, VibratorScale.Big, 1f, "oneshot 250 80")]
    [InlineData(false, VibratorScale.Big, 0f, null)] // no time: no vibration at all
    [InlineData(false, VibratorScale.Small, 2f, "oneshot 500 20")]
    [InlineData(true, VibratorScale.Normal, 0.5f, "effect 2 0.5")]
    [InlineData(true, VibratorScale.Max, 1f, "effect 8 1")]
    public void A_vibration_uses_the_effect_when_the_device_has_one_else_a_plain_one_scaled_by_the_setting(bool custom, VibratorScale scale, float shake, string? expected)
    {
        var device = new RecordingVibratorTool(custom).Install();
        Account.Instance!.AccountSystemData.ShakeValue = shake;

        GameManager.Instance!.Vibrator(scale);

        // A null expectation means an empty call list, so a setting of 0 must not reach the device
        // even with a zero duration.
        Assert.Equal(expected == null ? [] : [expected], device.Calls);
    }

    /// <summary>
    /// The event carries the amount as its first value. Sent without values it counts as 0, and
    /// still shows a tip, updates the price and saves.
    /// </summary>
    [Theory]
    [InlineData(new object[] { 120 }, 120L, "金币 <sprite name=gold> <b>+120</b>")]
    [InlineData(new object[0], 0L, "金币 <sprite name=gold> <b>+0</b>")]
    public void Add_gold_gives_the_coins_shows_the_tip_and_saves(object[] values, long added, string tip)
    {
        var manager = GameManager.Instance!;
        // This binds the AddGold handler. Without it the event below would reach nobody.
        manager.ScriptRegist();
        // Currency can still be null before any coins were given, which counts as 0 here.
        var before = Account.Instance!.AccountGameData.Currency?.Read ?? 0;
        var tips = new List<string?>();
        var priceUpdates = 0;
        EventManager.Instance.BindEvent(GameEventCode.PropTip, e => tips.Add(e.GetValue<string>()));
        EventManager.Instance.BindEvent(GameEventCode.Update_Price, _ => priceUpdates++);
        _account.Writes.Names.Clear();

        EventManager.Instance.SendEvent(GameEventCode.AddGold, values);

        Assert.Equal(before + added, Account.Instance!.AccountGameData.Currency!.Read);
        Assert.Equal([tip], tips);
        Assert.Equal(1, priceUpdates);
        Assert.Equal(2, _account.Writes.Names.Count);
    }

    /// <summary>
    /// The rows fix the order of steps: the sound comes first, then the price event if asked for,
    /// then the save. With hasShow true the price handler sees 1 sound and 0 writes, and the write
    /// is there only at the end.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "end: 1 sound, 1 write" })]
    [InlineData(true, new[] { "price: 1 sound, 0 writes", "end: 1 sound, 1 write" })]
    public void A_coin_change_plays_the_coin_sound_shows_the_price_when_asked_then_saves(bool hasShow, string[] expected)
    {
        AudioContent.Current = new FakeAudioContent { Code = new AudioCode { SE_Gaming_GetCoin = "coin" } };
        var audio = RecordingAudioHandler.Install();
        var journal = new List<string>();
        // The counts are read when the function is called, so calling it inside the event handler
        // captures how far the coin change had got at that moment.
        string Moment(string name) =>
            $"{name}: {audio.Count("coin")} sound, {_account.Writes.Names.Count} write{(_account.Writes.Names.Count == 1 ? "" : "s")}";
        EventManager.Instance.BindEvent(GameEventCode.Update_Price, _ => journal.Add(Moment("price")));
        audio.Requests.Clear();
        _account.Writes.Names.Clear();

        Account.Instance!.AccountGameData.OverlyCurrency(5, hasShow);
        journal.Add(Moment("end"));

        Assert.Equal(expected, journal);
    }

    [Fact]
    public void The_system_script_can_be_unbound()
    {
        var manager = GameManager.Instance!;
        manager.ScriptRegist();
        Assert.Equal(1, EventManager.Instance.HandlerCount(GameEventCode.AddGold));

        // Deactivating the script must remove its handler from the shared bus, taking the count
        // from 1 back to 0.
        manager.Script.DeActive();

        Assert.Equal(0, EventManager.Instance.HandlerCount(GameEventCode.AddGold));
    }

    [Fact]
    public void The_event_manager_is_the_game_controllers_bus()
    {
        // Both names must give the same object, or events sent through one would miss handlers
        // bound through the other.
        Assert.Same(UIManager.Instance.EventManager, EventManager.Instance);
    }

    [Fact]
    public void The_auto_save_saves_the_game_record_every_thirty_seconds_while_started()
    {
        var manager = GameManager.Instance!;
        manager.StartAutoSave();
        _account.Writes.Names.Clear();

        _account.Host.RunFrames(1490); // 29.8 s at 0.02 s a frame
        Assert.Empty(_account.Writes.Names);
        // This makes 1510 frames, or 30.2 s, which is just past the first save and far from a
        // second one.
        _account.Host.RunFrames(20);
        Assert.Single(_account.Writes.Names);

        manager.EndAutoSave();
        // 1600 frames are 32 s, longer than a full interval, so a timer that was still running
        // would have saved again.
        _account.Host.RunFrames(1600);
        Assert.Single(_account.Writes.Names);
    }

    [Fact]
    public void The_ad_mask_opens_as_one_instance_and_closes()
    {
        var views = new TestTemplates("MaskPanel");
        UIManager.Instance.AddConfig(new TR_AddressabelConfig(views));
        var manager = GameManager.Instance!;

        manager.OnAdMask(true);
        manager.OnAdMask(true);
        Assert.True(UIManager.Instance.IsOpenedView(UIPanel.MaskPanel));
        // The panel was opened twice, but only one instance may exist, so a single close is enough
        // to remove it.
        Assert.Equal(1, UIManager.Instance.PoolCount);

        manager.OnAdMask(false);
        Assert.False(UIManager.Instance.IsOpenedView(UIPanel.MaskPanel));
    }

    [Fact]
    public void The_rating_prompt_opens_a_two_button_tip()
    {
        UIManager.Instance.AddConfig(new TR_AddressabelConfig(new TestTemplates(UIPanel.CommonTipPanel)));

        GameManager.Instance!.OpenAppShop();

        var tip = UIManager.Instance.GetView<TR_ModuleConnector>(UIPanel.CommonTipPanel)!;
        var data = tip.defaultMsg;
        Assert.NotNull(data);
        // The tip receives its content by position: title at 0, text at 1 and an action at 5, with
        // 4 left null. Changing the order in OpenAppShop breaks these indices.
        Assert.Equal(6, data!.MsgCount);
        Assert.Equal(GameManager.RatingTitle, data.GetValue<string>(0));
        Assert.Equal(GameManager.RatingText, data.GetValue<string>(1));
        Assert.Null(data.GetValue(4));
        Assert.IsType<Action>(data.GetValue(5));
    }

    public void Dispose() => _account.Dispose();


    /// <summary>View templates with one recording module each, under an inactive holder.</summary>
    private sealed class TestTemplates : TR_IViewTemplateSource
    {
        private readonly List<TR_AbstractView> _views = new();

        public TestTemplates(params string[] names)
        {
            // The holder is made inactive before anything is put under it, and components are
            // added only after parenting, so the templates are already inactive in the hierarchy
            // when they get them.
            var holder = new SceneObject("[Templates]");
            holder.SetActive(false);
            foreach (var name in names)
            {
                var root = new SceneObject(name);
                root.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
                _views.Add(root.AddComponent<TR_ModuleConnector>());
                root.AddComponent<Views.ProbeModule>();
            }
        }

        /// <summary>
        /// The location is ignored and the same list is returned for any request.
        /// </summary>
        public IReadOnlyList<TR_AbstractView>? LoadViewTemplates(string location) => _views;
    }
}
