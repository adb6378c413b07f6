/*
 * Exercises sequences by letting engine time pass and reading two plain floats that the child
 * tweens write to. Each test builds its sequence, advances time with RunSeconds and compares the
 * floats, or a log filled by callbacks, with values worked out from the linear timeline. Time adds
 * up over the RunSeconds calls of a test, so a changed step shifts the expected values after it.
 * xUnit creates a new instance for each test, so the floats start at 0 and the log starts empty.
 */
using Glimmer.Engine.Animation;

namespace Glimmer.Engine.Tests.Animation;

public class SequenceTests : TweenTest
{
    private float _a;
    private float _b;
    private readonly List<string> _log = new();

    private Tween TweenA(float end = 1f, float duration = 1f) => Tween.To(() => _a, v => _a = v, end, duration);

    private Tween TweenB(float duration = 0.5f) => Tween.To(() => _b, v => _b = v, 1f, duration);

    [Fact]
    public void Appended_tweens_play_one_after_another()
    {
        var seq = Tween.Sequence().Append(TweenA()).Append(TweenB(0.4f)).OnComplete(() => _log.Add("done"));
        Assert.Equal(1.4f, seq.Duration);

        // At 0.5 s only the first child has moved. At 1.2 s the second is 0.2 s into its 0.4 s and
        // shows 0.5, and at 1.4 s the sequence completes and is released.
        RunSeconds(0.5f);
        Assert.Equal(0.5f, _a, 3);
        Assert.Equal(0f, _b);

        RunSeconds(0.7f);
        Assert.Equal(1f, _a);
        Assert.Equal(0.5f, _b, 3);
        Assert.Empty(_log);

        RunSeconds(0.2f);
        Assert.Equal(1f, _b);
        Assert.Equal(["done"], _log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Join_insert_and_intervals_place_items_in_time()
    {
        // The order of calls matters: PrependInterval shifts what is already placed, so the tweens
        // end up at 1.0 .. 2.0 and 1.0 .. 1.5, but the callback inserted afterwards stays at 0.2.
        // At 1.3 s the values are therefore 0.3 / 1 and 0.3 / 0.5 = 0.6.
        var seq = Tween.Sequence()
            .AppendInterval(0.5f)
            .Append(TweenA())   // 0.5 .. 1.5
            .Join(TweenB())     // 0.5 .. 1.0
            .PrependInterval(0.5f) // everything 0.5 s later
            .InsertCallback(0.2f, () => _log.Add("early"));
        Assert.Equal(2f, seq.Duration);

        RunSeconds(0.9f);
        Assert.Equal(["early"], _log);
        Assert.Equal(0f, _a);
        RunSeconds(0.4f);
        Assert.Equal(0.3f, _a, 3);
        Assert.Equal(0.6f, _b, 3);
    }

    [Fact]
    public void Callbacks_fire_once_when_passed_and_again_on_each_restart_loop()
    {
        Tween.Sequence()
            .AppendCallback(() => _log.Add("start"))
            .Append(TweenA())
            .InsertCallback(0.5f, () => _log.Add("middle"))
            .AppendCallback(() => _log.Add("end"))
            .SetLoops(2);

        RunSeconds(0.6f);
        Assert.Equal(["start", "middle"], _log);
        // Time 1.2 s lies 0.2 s into the second loop, so this one step must fire the callback at
        // the end of the first loop before the one at the start of the next.
        RunSeconds(0.6f);
        Assert.Equal(["start", "middle", "end", "start"], _log);
        Assert.Equal(0.2f, _a, 3); // the child restarted with the loop
        // The second loop ends at 2 s, and no third "start" may follow it.
        RunSeconds(1f);
        Assert.Equal(["start", "middle", "end", "start", "middle", "end"], _log);
    }

    [Fact]
    public void Children_on_the_same_value_resolve_in_the_direction_of_travel()
    {
        // a: 0 -> 1 over the first second, then 1 -> 2 over the next; played back to the start it shows 0 again.
        var seq = Tween.Sequence().Append(TweenA(1f)).Append(TweenA(2f)).SetAutoKill(false);
        // The second child must start from 1, where the first one ended. Had it taken the 0 that
        // was there when it was created, the value half way to 2 would be 1 and not 1.5.
        RunSeconds(1.5f);
        Assert.Equal(1.5f, _a, 3);

        seq.PlayBackwards();
        RunSeconds(0.9f);
        Assert.Equal(0.6f, _a, 3);
        // Only 0.6 s is left to the start, so the extra time must stop at 0. The second child,
        // which started from 1, must not have the last word there.
        RunSeconds(1f);
        Assert.Equal(0f, _a);

        seq.Goto(2f);
        Assert.Equal(2f, _a);
        seq.Rewind();
        Assert.Equal(0f, _a);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_children_backwards_on_odd_loops()
    {
        var seq = Tween.Sequence().Append(TweenA()).Append(TweenB()).SetLoops(2, LoopType.Yoyo);
        RunSeconds(1.5f);
        Assert.Equal((1f, 1f), (_a, _b));
        // At 1.8 s the sequence is 0.3 s into the way back, at position 1.2. The second child is
        // then 0.2 s into its 0.5 s, which gives 0.4, while the first still holds its end value.
        RunSeconds(0.3f);
        Assert.Equal(0.4f, _b, 3);
        Assert.Equal(1f, _a);
        RunSeconds(0.7f);
        Assert.Equal(0.5f, _a, 3);
        Assert.Equal(0f, _b);
        RunSeconds(0.5f);
        Assert.Equal(0f, _a);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Children_are_steered_through_the_sequence_only()
    {
        var child = TweenA();
        Tween.Sequence().Append(child);
        // The pause is refused with a log message and the child keeps moving with its sequence.
        child.Pause();
        RunSeconds(0.5f);
        Assert.Equal(0.5f, _a, 3);
        Assert.True(Host.Logs.Contains("controlled through its sequence"));
    }

    [Fact]
    public void Tweens_that_cannot_join_a_sequence_are_refused_with_a_warning()
    {
        var running = TweenB();
        // One frame is enough to start this tween, and a started tween can't be appended.
        Host.RunFrame();
        var endless = TweenA().SetLoops(-1);
        var seq = Tween.Sequence().Append(running).Append(endless).Append(default);

        Assert.True(Host.Logs.Contains("already started playing"));
        Assert.True(Host.Logs.Contains("endless loops"));
        Assert.True(Host.Logs.Contains("no longer active"));
        Assert.Equal(1f, seq.Duration); // only the endless tween joined, playing once

        // No frame has run since seq was built, so it hasn't started and the refusal below has to
        // come from the nesting. Both messages fit, as seq would close a circle and inner already
        // has a parent.
        var inner = Tween.Sequence().Append(TweenA());
        seq.Append(inner);
        inner.Append(seq);
        Assert.True(Host.Logs.Contains("already part of a sequence") || Host.Logs.Contains("cannot contain itself"));
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay()
    {
        Tween.DelayedCall(0.3f, () => _log.Add("called"));
        RunSeconds(0.28f);
        Assert.Empty(_log);
        RunSeconds(0.04f);
        Assert.Equal(["called"], _log);
        RunSeconds(1f);
        Assert.Single(_log);
    }
}
