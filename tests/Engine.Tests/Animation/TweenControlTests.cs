/*
 * Steers tweens through their handles and checks what each control call does to the value, the
 * callbacks and the state flags. A test makes a tween with ValueTween, which writes _value, then
 * advances it with RunSeconds in frames of 0.02 s and asserts between the calls. xUnit builds a
 * new instance for each test, so _value begins at 0. Values reached by playing are compared to
 * three decimals because frame times add up with rounding, while those a call or an end sets are
 * compared exactly.
 */
using Glimmer.Engine.Animation;

namespace Glimmer.Engine.Tests.Animation;

public class TweenControlTests : TweenTest
{
    private float _value;

    /// <summary>
    /// The getter supplies the start, so a second tween in the same test sets out from wherever
    /// _value stands. The expected values rest on even progress without easing: from 0, a
    /// one-second tween shows 3 after 0.3 s.
    /// </summary>
    private Tween ValueTween(float duration = 1f) => Tween.To(() => _value, v => _value = v, 10f, duration);

    [Fact]
    public void Kill_leaves_the_value_where_it_is_unless_asked_to_complete()
    {
        var log = new List<string>();
        var tween = ValueTween().OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        RunSeconds(0.3f);

        tween.Kill();
        RunSeconds(0.3f);
        Assert.Equal(3f, _value, 3);
        Assert.Equal(["kill"], log);
        Assert.False(tween.IsActive);

        log.Clear();
        // This one starts from the 3 the killed tween left. One frame is far short of its end, so
        // the exact 10 below can only come from Kill, which also has to run the complete callback
        // before the kill callback.
        var other = ValueTween().OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        Host.RunFrame();
        other.Kill(complete: true);
        Assert.Equal(10f, _value);
        Assert.Equal(["complete", "kill"], log);
    }

    [Fact]
    public void Complete_jumps_to_the_end_of_all_loops()
    {
        // Auto-kill is off so that the handle still answers for the tween after its end.
        var tween = ValueTween().SetLoops(2, LoopType.Yoyo).SetAutoKill(false);
        RunSeconds(0.3f);
        tween.Complete();
        Assert.Equal(0f, _value); // a yoyo of two loops ends where it began
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Rewind_goes_back_to_the_start_and_waits_for_the_delay_again()
    {
        var rewinds = 0;
        var tween = ValueTween().SetDelay(0.2f).SetAutoKill(false).OnRewind(() => rewinds++);
        // The 0.2 s delay and the 1 s of motion fill these 60 frames exactly.
        RunSeconds(1.2f);
        Assert.True(tween.IsComplete);

        tween.Rewind();
        Assert.Equal(0f, _value);
        Assert.Equal(1, rewinds);
        Assert.False(tween.IsPlaying);

        tween.Play();
        // The rewound delay uses up these ten frames, so the value has not moved yet; the next 0.5
        // s is all motion and gives 5.
        RunSeconds(0.2f);
        Assert.Equal(0f, _value);
        RunSeconds(0.5f);
        Assert.Equal(5f, _value, 3);
    }

    [Fact]
    public void Playing_backwards_returns_to_the_start_and_pauses_there()
    {
        var log = new List<string>();
        var tween = ValueTween().OnRewind(() => log.Add("rewound")).OnComplete(() => log.Add("complete"));
        RunSeconds(0.6f);

        tween.PlayBackwards();
        Assert.True(tween.IsBackwards);
        RunSeconds(0.3f);
        Assert.Equal(3f, _value, 3);
        // Only 0.3 s of way back is left, so the surplus must stop at exactly 0. Reaching the
        // start is not completion: the tween stays active although auto-kill was not turned off,
        // and can be sent forward again.
        RunSeconds(0.5f);
        Assert.Equal(0f, _value);
        Assert.Equal(["rewound"], log);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);

        tween.PlayForward();
        RunSeconds(1f);
        Assert.Equal(["rewound", "complete"], log);
    }

    [Fact]
    public void Pause_holds_the_tween_and_play_resumes_it()
    {
        var tween = ValueTween();
        RunSeconds(0.2f);
        tween.Pause();
        // The 25 paused frames must not count: 0.2 s before and 0.3 s after the pause give 5, not
        // 10.
        RunSeconds(0.5f);
        Assert.Equal(2f, _value, 3);
        Assert.False(tween.IsPlaying);

        tween.Play();
        RunSeconds(0.3f);
        Assert.Equal(5f, _value, 3);
    }

    [Fact]
    public void Goto_shows_a_time_without_callbacks()
    {
        var loops = 0;
        var tween = ValueTween().SetLoops(3).OnStepComplete(() => loops++);
        // 2.5 s lies halfway through the third one-second loop, hence 5. Two loop ends are skipped
        // on the way and neither is reported.
        tween.Goto(2.5f);
        Assert.Equal(5f, _value, 3);
        Assert.Equal(0, loops);
        Assert.False(tween.IsPlaying);

        // Playing from 1.5 s for 0.6 s ends at 2.1 s, which crosses one loop end at 2 s and stands
        // 0.1 s into the third loop.
        tween.Goto(1.5f, andPlay: true);
        RunSeconds(0.6f);
        Assert.Equal(1, loops);
        Assert.Equal(1f, _value, 3);
    }

    [Fact]
    public void Restart_plays_again_from_the_start()
    {
        var tween = ValueTween().SetAutoKill(false);
        RunSeconds(1f);
        // Restart has to write the start value itself, since 0 is asserted before another frame
        // runs.
        tween.Restart();
        Assert.Equal(0f, _value);
        RunSeconds(0.4f);
        Assert.Equal(4f, _value, 3);
    }

    [Fact]
    public void A_stale_handle_never_steers_the_tween_that_reuses_its_pooled_core()
    {
        var old = ValueTween();
        old.Kill();
        Host.RunFrame(); // the core goes back to the pool

        var other = 0f;
        var fresh = Tween.To(() => other, v => other = v, 10f, 1f);
        // These calls come after the new tween was made. Had one of them reached it, it would be
        // dead, paused or at 10 instead of playing at 5.
        old.Kill();
        old.Pause();
        old.Complete();

        RunSeconds(0.5f);
        Assert.True(fresh.IsPlaying);
        Assert.Equal(5f, other, 3);
        Assert.False(old.IsActive);
        Assert.NotEqual(old, fresh);
        Assert.False(default(Tween).IsActive);
    }

    [Fact]
    public void A_tween_dies_quietly_with_its_target_object()
    {
        var obj = new SceneObject("Mover");
        var tween = obj.Transform.TweenMove(new System.Numerics.Vector3(10, 0, 0), 1f);
        RunSeconds(0.2f);

        SceneObject.Destroy(obj);
        RunSeconds(0.2f);
        Assert.False(tween.IsActive);
        Assert.Empty(Host.Logs.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_ends_only_its_own_tween()
    {
        var other = 0f;
        // The exception must not escape from RunSeconds, and the tween updated beside this one
        // must keep its pace.
        var bad = ValueTween().OnUpdate(() => throw new InvalidOperationException("broken setter"));
        var good = Tween.To(() => other, v => other = v, 10f, 1f);

        RunSeconds(0.5f);
        Assert.False(bad.IsActive);
        Assert.True(good.IsPlaying);
        Assert.Equal(5f, other, 3);
        Assert.True(Host.Logs.Contains("broken setter"));
    }

    [Fact]
    public void Tweens_are_killed_by_target_and_by_category()
    {
        var a = new SceneObject("A").Transform;
        var ta = a.TweenScale(2f, 1f);
        var tb = ValueTween().SetCategory(TweenCategory.Ui);
        var tc = ValueTween().SetCategory(TweenCategory.Game);

        Assert.True(Tween.IsTweening(a));
        // The kill methods return how many tweens they ended, and the handles go inactive at once,
        // with no frame run in between.
        Assert.Equal(1, Tween.KillTarget(a));
        Assert.False(ta.IsActive);
        Assert.False(Tween.IsTweening(a));

        Assert.Equal(1, Tween.KillCategory(TweenCategory.Ui));
        Assert.False(tb.IsActive);
        Assert.True(tc.IsActive);
        Assert.Equal(1, TweenDriver.Instance.ActiveCount);
    }

    [Fact]
    public void The_driver_exists_once_touched_and_is_gone_after_an_engine_reset()
    {
        Assert.False(TweenDriver.Exists);
        TweenDriver.Touch();
        Assert.True(TweenDriver.Exists);

        ValueTween();
        // No frame has run yet, so _value is still 0 and any movement later would have to come
        // from the new host.
        GameEngine.Reset();
        Assert.False(TweenDriver.Exists);

        // The tween stays with the world it was made in: the next world's frames never move it.
        using var next = new Hosting.HeadlessHost();
        next.RunFrames(10);
        Assert.Equal(0f, _value);
    }
}
