/*
 * Runs the ad manager on a headless host with a scripted adapter, so that the test itself plays
 * the ad network's part. Start installs the adapter, Play makes a request inside a frame, and
 * Shown steps the host until the player has been shown and hands back its listener, through which
 * the test reports a reward, a close or an error. Request callbacks add to _answers and the global
 * video event adds to _notified. Comparing whole lists catches a missing answer as well as a
 * repeated one.
 */
using Game.Services;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Services.Ads;

/// <summary>The ad aggregator over a scripted adapter, frame by frame at 1/60 s.</summary>
public sealed class ADManagerTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;

    private readonly HeadlessHost _host = new(Frame);
    private readonly ScriptedAdController _ads = new();
    private readonly List<bool> _answers = new();
    private readonly List<bool> _notified = new();

    public void Dispose() => _host.Dispose();

    private ADManager Start()
    {
        var manager = ADManager.Instance;
        manager.Init(null, "user", null, _ads, "StoreA");
        manager.GLOBAL_ShowAwardVideoComplete += _notified.Add;
        return manager;
    }

    private void Play(AD_Type type = AD_Type.AwardVideo) =>
        _host.RunInFrame(() => ADManager.Instance.AsyncPlayAD(type, AD_SceneCode.HangUplevel, _answers.Add));

    /// <summary>
    /// Rounds to whole frames, so 0.1 s is 6 frames and 1.4 s is 84. Without the rounding a
    /// quotient just under a whole number would lose a frame in the cast.
    /// </summary>
    private void Seconds(double seconds) => _host.RunFrames((int)Math.Round(seconds / Frame));

    /// <summary>
    /// The player is looked up anew at each check, because it does not exist until the manager has
    /// asked the adapter for it. The listener is returned only after ShowAD has put the manager's
    /// callbacks into it.
    /// </summary>
    private ADListener Shown(AD_Type type = AD_Type.AwardVideo)
    {
        Assert.True(_host.RunUntil(() => _ads.Players.TryGetValue(type, out var p) && p.Shows > 0, 60), "the ad was not shown");
        return _ads.Players[type].adListener;
    }

    [Theory]
    [InlineData(AD_Type.AwardVideo)]
    [InlineData(AD_Type.Splash)]
    [InlineData(AD_Type.Interaction)]
    public void Without_an_adapter_every_request_is_answered_yes_at_once(AD_Type type)
    {
        var manager = ADManager.Instance;
        manager.Init(null, "user", null, null);
        manager.GLOBAL_ShowAwardVideoComplete += _notified.Add;

        // No frame is run here, so the yes has to arrive inside the call itself. The global event
        // stays silent, since no video was watched.
        manager.AsyncPlayAD(type, AD_SceneCode.HangUplevel, _answers.Add);

        Assert.Equal([true], _answers);
        Assert.Empty(_notified);
        Assert.True(manager.IsRealy(type));
        Assert.Null(manager.PlayerCreate(type));
        Assert.Contains("NoInit", manager.SceneObject.Name);
    }

    [Fact]
    public void In_test_mode_an_adapter_is_passed_over_and_requests_are_answered_yes_at_once()
    {
        var manager = Start();
        // Switched on after the adapter is in place, so the empty player and mask lists show that
        // the adapter was not asked for anything.
        manager.SetTestModel();

        manager.AsyncPlayAD(AD_Type.AwardVideo, AD_SceneCode.HangUplevel, _answers.Add);

        Assert.Equal([true], _answers);
        Assert.Empty(_ads.Players);
        Assert.Empty(_ads.Masks);
    }

    [Fact]
    public void A_watched_video_answers_yes_after_its_short_delay_raises_the_notification_once_and_drops_the_mask()
    {
        var manager = Start();
        Assert.Contains("Init", manager.SceneObject.Name);
        Assert.Equal("init StoreA", _ads.Events[0]);
        Play();
        Assert.True(_ads.MaskOpen);
        var listener = Shown();
        Assert.True(_ads.MaskOpen); // a rewarded video keeps the mask until the request ends

        // The three reports arrive in one frame, with the close last. The close must not turn the
        // earned reward into a no.
        _host.RunInFrame(() =>
        {
            listener.OnRewardVerify(true, 1, "x");
            listener.OnShowComplete(); // a second report changes nothing
            listener.OnAdClose();
        });
        Assert.Empty(_answers);
        Seconds(0.1);

        Assert.Equal([true], _answers);
        Assert.Equal([true], _notified);
        Assert.False(_ads.MaskOpen);
        Assert.Contains("adScene HangUplevel", _ads.Events);
        // Three seconds outlast the grace that follows a close, so a late no from OnAdClose would
        // appear here as a second answer.
        Seconds(3);
        Assert.Single(_answers);
    }

    [Fact]
    public void A_video_closed_early_answers_no_after_the_grace_and_a_completion_inside_the_grace_still_wins()
    {
        Start();
        Play();
        var listener = Shown();
        _host.RunInFrame(listener.OnAdClose);
        // 84 frames after the close there is still no answer and 12 frames later there is, which
        // places the end of the grace between 1.4 and 1.6 s.
        Seconds(1.4);
        Assert.Empty(_answers);
        Seconds(0.2);
        Assert.Equal([false], _answers);
        Assert.Empty(_notified);

        Play();
        listener = Shown();
        _host.RunInFrame(listener.OnAdClose);
        Seconds(1.0);
        // The reward comes about 1 s after the close, inside the grace. The next second runs past
        // the grace's end, so a no that was still pending would be added to the list.
        _host.RunInFrame(() => listener.OnRewardVerify(true, 1, "x"));
        Seconds(1.0);
        Assert.Equal([false, true], _answers);
    }

    [Fact]
    public void A_player_that_never_becomes_ready_answers_no_fifteen_seconds_after_its_load_started()
    {
        // LoadAD sets Loading before it calls this, so doing nothing leaves the player in that
        // state.
        _ads.OnLoad = static _ => { }; // stays loading
        Start();
        Play();
        // 888 frames bring no answer and 912 do, on either side of the 900 frames that make 15 s.
        // The load count of 1 shows that the wait does not retry.
        Seconds(14.8);
        Assert.Empty(_answers);
        Seconds(0.4);

        Assert.Equal([false], _answers);
        Assert.Equal(1, _ads.Players[AD_Type.AwardVideo].Loads);
        Assert.False(_ads.MaskOpen);
        Assert.True(_host.Logs.Contains("广告等待超时"));
    }

    [Fact]
    public void A_load_that_fails_answers_no_on_the_next_step_and_the_error_is_logged()
    {
        // The error is raised from within LoadAD, before the manager's load call has returned.
        _ads.OnLoad = static player => player.OnError(7, "no fill");
        Start();
        Play();
        Seconds(0.1);

        Assert.Equal([false], _answers);
        Assert.True(_host.Logs.Contains("Error Msg: no fill , Code:7 "));
        Assert.Equal(0, _ads.Players[AD_Type.AwardVideo].Shows);
    }

    [Fact]
    public void Of_two_requests_in_quick_succession_only_the_second_answers()
    {
        Start();
        _host.RunInFrame(() =>
        {
            // The callback records the inverse, so a yes given to the replaced request would show
            // up as false.
            ADManager.Instance.AsyncPlayAD(AD_Type.AwardVideo, "first", ok => _answers.Add(!ok));
            ADManager.Instance.AsyncPlayAD(AD_Type.AwardVideo, "second", _answers.Add);
        });
        var listener = Shown();
        // A completion is enough for a yes, even though no close is ever reported.
        _host.RunInFrame(() => listener.OnShowComplete());
        Seconds(3);

        Assert.Equal([true], _answers);
        Assert.Equal(1, _ads.Players[AD_Type.AwardVideo].Shows);
    }

    [Fact]
    public void A_splash_drops_the_mask_as_soon_as_it_shows()
    {
        Start();
        Play(AD_Type.Splash);
        Shown(AD_Type.Splash);

        Assert.False(_ads.MaskOpen);
        // One opening and one closing, with no repeated calls. A rewarded video differs in that
        // its mask stays up after the show.
        Assert.Equal([true, false], _ads.Masks);
    }

    [Fact]
    public void A_failure_while_starting_a_request_answers_no_and_is_reported()
    {
        // The exception is thrown inside the manager's request for a player. It must end as a no
        // to the caller, or the game would wait for an answer that never comes.
        _ads.CreateOverride = static _ => throw new InvalidOperationException("adapter broke");
        Start();
        Play();

        Assert.Equal([false], _answers);
        Assert.Contains("error showAdError adapter broke", _ads.Events);
    }

    [Fact]
    public void A_missing_player_answers_no()
    {
        _ads.CreateOverride = static _ => null;
        Start();
        Play();

        Assert.Equal([false], _answers);
    }

    [Fact]
    public void The_ad_loops_timers_run_once_die_with_their_object_and_a_zero_delay_runs_at_once()
    {
        var manager = ADManager.Instance;
        var ran = new List<string>();
        var holder = new SceneObject("holder");

        // A zero delay runs the action inside the call and leaves no timer to return, so callers
        // with a variable delay must expect null.
        Assert.Null(manager.CreateTimer(0f, () => ran.Add("now")));
        var progress = new List<float>();
        manager.CreateTimer(0.5f, () => ran.Add("half"), progress.Add);
        manager.CreateTimer(holder, 0.5f, () => ran.Add("bound"));
        var killed = manager.CreateTimer(0.2f, () => ran.Add("killed"))!;
        killed.Kill();
        // The holder goes before any frame has run, so the timer bound to it is still waiting and
        // has to be dropped with it.
        SceneObject.Destroy(holder);
        // 60 frames are twice the longest delay, long enough for a timer that wrongly repeats to
        // add a second entry.
        Seconds(1);

        Assert.Equal(["now", "half"], ran);
        Assert.Equal(0f, progress[0]);
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));
        Assert.False(killed.IsPlaying);
    }
}
