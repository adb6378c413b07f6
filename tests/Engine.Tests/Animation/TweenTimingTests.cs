/*
 * Checks how tweens keep time by stepping a headless engine in frames of 0.02 s and reading the
 * value the tween writes. ValueTween builds the usual subject, a tween of _value from 0 to 10 in
 * one second, and the tests chain loops, delays or callbacks onto it before the first frame runs.
 * RunSeconds then drives the frames, and the asserts look at _value, the tween's state and the
 * callbacks. The expected numbers assume an even, linear run, so _value is ten times the seconds
 * played.
 */
using Glimmer.Engine.Animation;

namespace Glimmer.Engine.Tests.Animation;

public class TweenTimingTests : TweenTest
{
    /// <summary>
    /// The tween reads and writes this through the lambdas in ValueTween, so a test can also change
    /// it from outside while a tween waits.
    /// </summary>
    private float _value;

    private Tween ValueTween(float end = 10f, float duration = 1f) => Tween.To(() => _value, v => _value = v, end, duration);

    [Fact]
    public void A_tween_moves_by_frame_time_and_completes_once_at_its_end()
    {
        var completions = 0;
        var tween = ValueTween().OnComplete(() => completions++);

        RunSeconds(0.5f);
        Assert.Equal(5f, _value, 3);
        Assert.True(tween.IsPlaying);

        RunSeconds(0.5f);
        Assert.Equal(10f, _value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive); // auto-killed

        // Runs on past the end to show that the callback does not fire a second time.
        RunSeconds(0.5f);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_is_over()
    {
        var started = 0;
        ValueTween().SetDelay(0.5f).OnStart(() => started++);

        RunSeconds(0.4f);
        Assert.Equal(0f, _value);
        Assert.Equal(0, started);
        // The later 7 is 4 + (10 - 4) / 2. A start value captured at creation would give 5
        // instead.
        _value = 4f; // changed while the tween waits

        RunSeconds(0.1f);
        Assert.Equal(1, started);
        RunSeconds(0.5f);
        Assert.Equal(7f, _value, 3); // halfway from 4 to 10
    }

    /// <summary>
    /// With passes of one second, 1.7 s is 0.7 into the second pass, which Restart plays forward to
    /// 7. At 1.3 s Yoyo is 0.3 into its way back, so 10 - 3 = 7. Three passes are odd in number, so
    /// Yoyo also finishes at 10.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 5f)]
    [InlineData(LoopType.Restart, 1.5f, 5f)]
    [InlineData(LoopType.Restart, 1.7f, 7f)]
    [InlineData(LoopType.Restart, 3f, 10f)]
    [InlineData(LoopType.Yoyo, 0.5f, 5f)]
    [InlineData(LoopType.Yoyo, 1.3f, 7f)]
    [InlineData(LoopType.Yoyo, 2f, 0f)]
    [InlineData(LoopType.Yoyo, 2.5f, 5f)]
    [InlineData(LoopType.Yoyo, 3f, 10f)]
    public void Loops_restart_or_turn_around(LoopType type, float seconds, float expected)
    {
        ValueTween().SetLoops(3, type);
        RunSeconds(seconds);
        Assert.Equal(expected, _value, 3);
    }

    [Fact]
    public void Each_loop_end_is_reported_and_completion_comes_after_the_last()
    {
        var events = new List<string>();
        ValueTween(duration: 0.5f).SetLoops(3).OnStepComplete(() => events.Add("loop")).OnComplete(() => events.Add("done"));

        // One second covers two passes of 0.5 s. The third pass ends at 1.5 s and must report its
        // own loop end before the completion.
        RunSeconds(1f);
        Assert.Equal(["loop", "loop"], events);
        RunSeconds(0.5f);
        Assert.Equal(["loop", "loop", "loop", "done"], events);
    }

    [Fact]
    public void Endless_loops_never_complete()
    {
        var tween = ValueTween().SetLoops(-1, LoopType.Yoyo);
        // Ten whole passes leave a Yoyo tween going forward again, so half a second more puts it
        // at 5.
        RunSeconds(10.5f);
        Assert.True(tween.IsPlaying);
        Assert.Equal(5f, _value, 2);
        Assert.True(float.IsPositiveInfinity(tween.FullDuration));
    }

    [Fact]
    public void A_zero_length_tween_lands_on_its_end_in_the_first_frame()
    {
        var completions = 0;
        ValueTween(duration: 0f).OnComplete(() => completions++);
        Host.RunFrame();
        Assert.Equal(10f, _value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_negative_duration_is_logged_and_ends_at_once()
    {
        // The length is taken as zero, so one frame is enough to reach the end value.
        ValueTween(duration: -2f);
        Host.RunFrame();
        Assert.Equal(10f, _value);
        Assert.True(Host.Logs.Contains("not a length of time"));
    }

    [Fact]
    public void Scaled_tweens_stop_with_the_time_scale_and_unscaled_ones_run_on()
    {
        var real = 0f;
        Tween.To(() => real, v => real = v, 10f, 1f).SetUnscaledTime();
        ValueTween();
        GameTime.TimeScale = 0f;

        RunSeconds(0.5f);
        Assert.Equal(0f, _value);
        Assert.Equal(5f, real, 3);

        GameTime.TimeScale = 2f;
        // At double scale, 0.3 s of frames count as 0.6 s of tween time, which gives 6.
        RunSeconds(0.3f);
        Assert.Equal(6f, _value, 3);
    }
}
