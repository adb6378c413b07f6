/*
 * Plays a TweenAnimation of two steps, a slide and a delayed fade, and checks the values on a fake
 * UI node at chosen times. The constructor builds this pair for each test; single tests then
 * change its loops, order or steps before playing. Expected values follow from straight-line
 * progress, with x going from -100 to 0 in 0.5 s and alpha from 0 to 1 between 0.1 and 0.5 s.
 * Completion callbacks, stopping, pausing, allocation and loading from a template are covered as
 * well.
 */
using System.Numerics;
using Glimmer.Engine.Animation;
using Glimmer.Engine.Templates;

namespace Glimmer.Engine.Tests.Animation;

public class TweenAnimationTests : TweenTest
{
    private readonly FakeUiNode _node;
    private readonly TweenAnimation _animation;

    public TweenAnimationTests()
    {
        var obj = new SceneObject("Panel");
        _node = obj.AddComponent<FakeUiNode>();
        _animation = obj.AddComponent<TweenAnimation>();
        // Slide in from the left over 0.5 s, fade in over 0.4 s after a 0.1 s wait.
        _animation.Steps.Add(new TweenStep
        {
            Property = TweenProperty.AnchoredPosition, UseFrom = true, From = new Vector3(-100, 0, 0), To = Vector3.Zero, Duration = 0.5f,
        });
        // The delay counts from the start of the play, not from the end of the slide, so the steps
        // overlap and both end at 0.5 s.
        _animation.Steps.Add(new TweenStep
        {
            Property = TweenProperty.Alpha, UseFrom = true, FromNumber = 0f, ToNumber = 1f, Duration = 0.4f, Delay = 0.1f,
        });
    }

    [Fact]
    public void Played_forwards_it_moves_from_the_authored_start_to_the_end_and_completes_once()
    {
        var log = new List<string>();
        _animation.Completed += () => log.Add("event");
        // This callback belongs to one play and runs before the Completed event, whose handlers
        // stay for later plays.
        _animation.Play(() => log.Add("once"));

        Assert.Equal(0f, _node.Alpha); // a delayed step that starts from a value shows it at once
        Assert.True(_animation.IsPlaying);
        // At 0.3 s the slide is 0.6 done, so x is -100 + 60 = -40; the fade has run 0.2 of its 0.4
        // s, so alpha is 0.5.
        RunSeconds(0.3f);
        Assert.Equal(-40f, _node.AnchoredPosition.X, 3);
        Assert.Equal(0.5f, _node.Alpha, 3);

        RunSeconds(0.2f);
        Assert.Equal(Vector2.Zero, _node.AnchoredPosition);
        Assert.Equal(1f, _node.Alpha);
        Assert.Equal(["once", "event"], log);
        Assert.False(_animation.IsPlaying);

        _animation.Play(); // again from the start, without the earlier one-shot callback
        Assert.Equal(-100f, _node.AnchoredPosition.X);
        RunSeconds(0.5f);
        Assert.Equal(["once", "event", "event"], log);
    }

    [Fact]
    public void Prepared_ahead_its_first_play_makes_no_garbage_and_plays_the_same()
    {
        _animation.PlayOnEnable = true;
        _animation.SceneObject.SetActive(false);
        // Builds the play while the object is inactive, so enabling it later has nothing left to
        // allocate.
        Assert.True(_animation.Prepare());
        Assert.Equal(Vector2.Zero, _node.AnchoredPosition); // building it shows nothing yet

        // Counts this thread's allocations only. The measured span holds just the activation,
        // which starts the play through PlayOnEnable; asserts inside it could allocate and spoil
        // the count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _animation.SceneObject.SetActive(true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(_animation.IsPlaying);
        Assert.Equal(-100f, _node.AnchoredPosition.X);
        RunSeconds(0.3f);
        Assert.Equal(-40f, _node.AnchoredPosition.X, 3);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Played_flipped_it_runs_from_the_end_back_to_the_start()
    {
        var done = 0;
        _animation.Play(flipped: true, () => done++);

        Assert.Equal(Vector2.Zero, _node.AnchoredPosition);
        Assert.Equal(1f, _node.Alpha);
        // A flipped play mirrors time: 0.2 s in, it shows the point at 0.3 s of a forward play, so
        // alpha is 0.5 and x is -40.
        RunSeconds(0.2f);
        Assert.Equal(0.5f, _node.Alpha, 3);
        Assert.Equal(-40f, _node.AnchoredPosition.X, 3);

        RunSeconds(0.3f);
        Assert.Equal(-100f, _node.AnchoredPosition.X);
        Assert.Equal(0f, _node.Alpha);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Loop_count_repeats_the_whole_animation()
    {
        var done = 0;
        _animation.LoopCount = 3;
        // Three passes of 0.5 s go forward, back and forward, so the play is at its start values
        // at 1 s and completes at the end values at 1.5 s.
        _animation.LoopType = LoopType.Yoyo;
        _animation.Play(() => done++);

        RunSeconds(1f);
        Assert.Equal(0, done);
        Assert.Equal(-100f, _node.AnchoredPosition.X); // the yoyo pass came back
        RunSeconds(0.5f);
        Assert.Equal(1, done);
        Assert.Equal(Vector2.Zero, _node.AnchoredPosition);
    }

    [Fact]
    public void Stop_completes_the_play_unless_told_not_to()
    {
        var done = 0;
        _animation.Play(() => done++);
        RunSeconds(0.1f);
        // By default Stop jumps to the end values and runs the callback at once.
        _animation.Stop();
        Assert.Equal(1, done);
        Assert.Equal(Vector2.Zero, _node.AnchoredPosition);
        Assert.Equal(1f, _node.Alpha);
        Assert.False(_animation.IsPlaying);

        _animation.Play(() => done++);
        RunSeconds(0.1f);
        // Without completion the values freeze where they are, at 0.1 s or x = -80, and the
        // callback is dropped for good, which the next half second shows.
        _animation.Stop(complete: false);
        RunSeconds(0.5f);
        Assert.Equal(1, done);
        Assert.Equal(-80f, _node.AnchoredPosition.X, 3);

        _animation.Stop(); // nothing is playing: nothing happens
        Assert.Equal(1, done);
    }

    [Fact]
    public void Steps_can_follow_one_another()
    {
        _animation.Steps[1].AfterPrevious = true; // the fade starts 0.1 s after the slide ends
        // 0.5 s slide, 0.1 s delay and 0.4 s fade add up to 1 s. The fade therefore begins at 0.6
        // s and is half done at 0.8 s.
        Assert.Equal(1f, _animation.Duration, 3);
        _animation.Play();
        RunSeconds(0.6f);
        Assert.Equal(0f, _node.Alpha);
        RunSeconds(0.2f);
        Assert.Equal(0.5f, _node.Alpha, 3);
    }

    [Fact]
    public void Normalized_time_shows_a_point_of_one_pass_without_completing()
    {
        var done = 0;
        _animation.Play(() => done++);
        // Showing a point ends the running play: the end values appear, but the callback does not
        // run, not even later.
        _animation.SetNormalizedTime(1f);
        Assert.Equal(Vector2.Zero, _node.AnchoredPosition);
        Assert.Equal(1f, _node.Alpha);
        RunSeconds(0.5f);
        Assert.Equal(0, done);
        Assert.False(_animation.IsPlaying);
    }

    [Fact]
    public void A_step_without_a_target_is_skipped_with_a_warning_and_the_rest_plays()
    {
        var plain = new SceneObject("Plain");
        // Log messages count steps from 0, so this third one is "step 2". A plain object has no
        // alpha target, and only this step is left out.
        _animation.Steps.Add(new TweenStep { Target = plain, Property = TweenProperty.Alpha, ToNumber = 0f });
        // An endless loop inside a step would keep the animation from finishing; it is logged and
        // the step plays once, so the play is over after 0.5 s.
        _animation.Steps.Add(new TweenStep { Property = TweenProperty.Scale, To = new Vector3(2, 2, 1), Duration = 0.5f, Loops = -1 });
        _animation.Play();
        RunSeconds(0.5f);

        Assert.True(Host.Logs.Contains("step 2 skipped, 'Plain' has nothing to animate as Alpha"));
        Assert.True(Host.Logs.Contains("step 3"));
        Assert.Equal(new Vector3(2, 2, 1), _animation.Transform.LocalScale);
        Assert.False(_animation.IsPlaying);
    }

    [Fact]
    public void Disabling_pauses_a_play_and_enabling_resumes_it()
    {
        _animation.Play();
        RunSeconds(0.2f);
        _animation.SceneObject.SetActive(false);
        // Time spent inactive does not count: x is still -60, its value at 0.2 s, when the object
        // returns.
        RunSeconds(0.2f);
        _animation.SceneObject.SetActive(true);
        Assert.Equal(-60f, _node.AnchoredPosition.X, 3);
        RunSeconds(0.1f);
        Assert.Equal(-40f, _node.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Authored_in_a_template_it_plays_on_enable_on_a_child_target()
    {
        // The component sits on the root while both steps reach the child through a reference.
        // Rotation waits 0.4 s, until the scale step is over, so the whole animation lasts 0.6 s.
        const string json = """
            {
              "name": "Root",
              "components": [
                { "type": "TweenAnimation", "fields": {
                    "PlayOnEnable": true,
                    "Steps": [
                      { "Target": { "ref": "Icon" }, "Property": "Scale", "UseFrom": true, "From": [0, 0, 1], "To": [1, 1, 1],
                        "Duration": 0.4, "Ease": "OutQuad" },
                      { "Target": { "ref": "Icon" }, "Property": "Rotation", "ToNumber": 90, "Duration": 0.2, "Delay": 0.4 }
                    ] } }
              ],
              "children": [ { "name": "Icon" } ]
            }
            """;
        // No Play call follows, as PlayOnEnable starts the animation when the template is
        // instantiated.
        var root = Template.Parse(json, "anim.json").Instantiate();
        var icon = root.Transform.Find("Icon")!;

        RunSeconds(0.2f);
        Assert.Equal(0.75f, icon.LocalScale.X, 3); // out-quad at half time
        RunSeconds(0.4f);
        Assert.Equal(Vector3.One, icon.LocalScale);
        Assert.Equal(90f, icon.LocalAngle, 3);
    }
}
