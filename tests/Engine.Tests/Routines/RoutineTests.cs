/*
 * Checks when routines resume and what ends them. Most tests run the Steps enumerator, which logs
 * the frame number at its start and after each wait, and compare that log with the expected
 * frames. StartRoutine executes the first step immediately, so a routine started before any frame
 * logs start@0, and later steps run as Host advances frames of 0.02 s. The remaining tests count
 * ticks or read IsDone to see that a routine has stopped.
 */
using System.Collections;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Routines;

public class RoutineTests : EngineTest
{
    /// <summary>
    /// Adds nothing of its own; it only gives the routines a behaviour and an object to belong to.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }

    private Runner NewRunner(string name = "runner") => new SceneObject(name).AddComponent<Runner>();

    /// <summary>Records the frame at each step of <paramref name="waits"/>: "start@F", then "after@F" after each wait.</summary>
    private IEnumerator Steps(List<string> log, params object?[] waits)
    {
        log.Add($"start@{GameTime.FrameCount}");
        foreach (var wait in waits)
        {
            yield return wait;
            log.Add($"after@{GameTime.FrameCount}");
        }
    }

    public static TheoryData<string, float, string[]> TimedWaits() => new()
    {
        // Frames are 0.02 s; the routine starts in frame 1 at t = 0.02 s.
        { "next frame", 1f, ["start@1", "after@2"] },
        { "0.1 s scaled", 1f, ["start@1", "after@6"] },
        { "0.1 s scaled at half speed", 0.5f, ["start@1", "after@11"] },
        { "0.1 s real at half speed", 0.5f, ["start@1", "after@6"] },
        { "0 s scaled", 1f, ["start@1", "after@2"] },
    };

    [Theory]
    [MemberData(nameof(TimedWaits))]
    public void Waits_resume_in_the_expected_frame(string wait, float timeScale, string[] expected)
    {
        GameTime.TimeScale = timeScale;
        var log = new List<string>();
        // Translates the row's name into the yielded value. A null waits for the next frame, and
        // the last arm serves the zero-second row.
        object? instruction = wait switch
        {
            "next frame" => null,
            "0.1 s scaled" or "0.1 s scaled at half speed" => Wait.Seconds(0.1f),
            "0.1 s real at half speed" => Wait.RealSeconds(0.1f),
            _ => Wait.Seconds(0f),
        };
        // One frame is run first so the routine starts in frame 1. 0.1 s is then 5 frames and ends
        // in frame 6, or 10 frames and frame 11 at half speed.
        Host.RunFrames(1);
        NewRunner().StartRoutine(Steps(log, instruction));
        Host.RunFrames(20);

        Assert.Equal(expected, log);
    }

    [Fact]
    public void Paused_time_holds_scaled_waits_but_not_real_ones()
    {
        var log = new List<string>();
        var runner = NewRunner();
        // At scale 0 scaled time stands still, so the first routine never gets past its wait. Real
        // time still advances, and 0.02 s is over after one frame.
        GameTime.TimeScale = 0f;
        runner.StartRoutine(Steps(log, Wait.Seconds(0.02f)));
        var real = new List<string>();
        runner.StartRoutine(Steps(real, Wait.RealSeconds(0.02f)));
        Host.RunFrames(10);

        Assert.Equal(["start@0"], log);
        Assert.Equal(["start@0", "after@1"], real);
    }

    [Fact]
    public void Until_and_while_resume_in_the_first_later_frame_the_condition_allows()
    {
        var flag = false;
        var log = new List<string>();
        var whileLog = new List<string>();
        var runner = NewRunner();
        runner.StartRoutine(Steps(log, Wait.Until(() => flag)));
        runner.StartRoutine(Steps(whileLog, Wait.While(() => !flag)));
        Host.RunFrames(3);
        // The flag changes between frames 3 and 4, so frame 4 is the first to see it. Until and
        // While get opposite conditions and must agree.
        flag = true;
        Host.RunFrames(2);

        Assert.Equal(["start@0", "after@4"], log);
        Assert.Equal(["start@0", "after@4"], whileLog);
    }

    [Fact]
    public void A_condition_already_true_still_waits_for_the_next_frame()
    {
        var log = new List<string>();
        Host.RunFrames(1);
        // The condition is not tested at the moment of the yield, so even one that is already true
        // costs a frame.
        NewRunner().StartRoutine(Steps(log, Wait.Until(() => true)));
        Host.RunFrames(1);
        Assert.Equal(["start@1", "after@2"], log);
    }

    [Fact]
    public void End_of_frame_resumes_at_the_end_of_the_same_frame_and_again_at_the_end_of_the_next()
    {
        var log = new List<string>();
        var probe = Probe("p");
        probe.OnUpdateDo = p =>
        {
            // Starting inside the update of frame 2 leaves that frame's end still ahead, so the
            // first wait resumes in 2. The second must not resume at the same end of frame and
            // moves to 3, and the null moves to 4.
            if (p.Updates == 2) p.StartRoutine(Steps(log, Wait.EndOfFrame, Wait.EndOfFrame, null));
        };
        Host.RunFrames(5);

        Assert.Equal(["start@2", "after@2", "after@3", "after@4"], log);
    }

    [Fact]
    public void A_nested_enumerator_runs_inside_the_routine_and_it_continues_after_it()
    {
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add($"inner@{GameTime.FrameCount}");
            yield return null;
            log.Add($"inner-done@{GameTime.FrameCount}");
        }

        IEnumerator Outer()
        {
            log.Add($"outer@{GameTime.FrameCount}");
            // The inner enumerator takes its first step at once, in frame 0. When it ends in frame
            // 1 the outer one goes on in that same frame, so nesting costs no extra frame.
            yield return Inner();
            log.Add($"outer-done@{GameTime.FrameCount}");
        }

        NewRunner().StartRoutine(Outer());
        Host.RunFrames(3);

        Assert.Equal(["outer@0", "inner@0", "inner-done@1", "outer-done@1"], log);
    }

    [Fact]
    public void Yielding_a_routine_waits_until_it_finishes()
    {
        var log = new List<string>();
        var runner = NewRunner();
        // Three null waits resume in frames 1, 2 and 3, so this routine is done in frame 3. The
        // waiting routine was started later, is stepped after it and continues in that same frame.
        var slow = runner.StartRoutine(Steps(new List<string>(), null, null, null));
        runner.StartRoutine(Steps(log, slow));
        Host.RunFrames(5);

        Assert.True(slow.IsDone);
        Assert.Equal(["start@0", "after@3"], log);
    }

    [Fact]
    public void Routines_resume_in_the_order_they_were_started()
    {
        var order = new List<string>();
        IEnumerator Tagged(string name)
        {
            while (true)
            {
                yield return null;
                order.Add(name);
            }
        }

        // The runners are created in the reverse order of their first use, and the starts
        // alternate between them. Resuming by object would put c next to a, so a, b, c shows one
        // start order across all runners.
        var second = NewRunner("second");
        var first = NewRunner("first");
        first.StartRoutine(Tagged("a"));
        second.StartRoutine(Tagged("b"));
        first.StartRoutine(Tagged("c"));
        Host.RunFrames(2);

        Assert.Equal(["a", "b", "c", "a", "b", "c"], order);
    }

    [Fact]
    public void Routines_end_with_their_object_but_not_when_the_behaviour_is_disabled()
    {
        var runner = NewRunner();
        var ticks = 0;
        IEnumerator Counting()
        {
            while (true)
            {
                // Counting comes before the yield, so the step taken inside StartRoutine is the
                // first tick.
                ticks++;
                yield return null;
            }
        }

        var routine = runner.StartRoutine(Counting());
        runner.Enabled = false;
        Host.RunFrames(2);
        // One tick at the start and one in each of two frames make 3, so disabling the behaviour
        // has not paused the routine.
        Assert.Equal(3, ticks);

        // Deactivating the object does end the routine, unlike disabling the behaviour, so the
        // count stays at 3 from here on.
        runner.SceneObject.SetActive(false);
        Host.RunFrames(2);
        Assert.True(routine.IsDone);
        Assert.Equal(3, ticks);

        runner.SceneObject.SetActive(true);
        Host.RunFrames(2);
        Assert.Equal(3, ticks); // a stopped routine does not come back
    }

    [Fact]
    public void Destroying_the_object_stops_its_routines_at_the_end_of_the_frame()
    {
        var runner = NewRunner();
        var ticks = 0;
        IEnumerator Counting()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var routine = runner.StartRoutine(Counting());
        // The destroy is requested before frame 1 but applied at its end, so the routine still
        // resumes once. Frames 2 and 3 must add nothing.
        SceneObject.Destroy(runner.SceneObject);
        Host.RunFrames(3);

        Assert.True(routine.IsDone);
        Assert.Equal(2, ticks); // the first step at start and one resume in the frame of the destroy
    }

    [Fact]
    public void Stop_routine_and_stop_all_end_routines_at_once()
    {
        var runner = NewRunner();
        var a = runner.StartRoutine(Steps(new List<string>(), null, null));
        var b = runner.StartRoutine(Steps(new List<string>(), null, null));
        var c = runner.StartRoutine(Steps(new List<string>(), null, null));
        // No frame is run in this test, so IsDone has to change within the stop calls themselves.
        // Stopping one routine must leave the others running.
        runner.StopRoutine(a);
        Assert.True(a.IsDone);
        Assert.False(b.IsDone);
        runner.StopAllRoutines();
        Assert.True(b.IsDone && c.IsDone);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_stopped()
    {
        IEnumerator Broken()
        {
            // Yielding first moves the exception out of StartRoutine and into the loop, in frame
            // 1.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        var routine = NewRunner().StartRoutine(Broken());
        // The second frame shows that the failed routine is not resumed and its error is not
        // logged again.
        Host.RunFrames(2);

        Assert.True(routine.IsDone);
        Assert.Single(Host.Logs.LinesAt(LogLevel.Error), l => l.Contains("routine broke"));
    }

    [Fact]
    public void Starting_on_an_inactive_object_warns_and_answers_a_finished_routine()
    {
        var runner = NewRunner();
        runner.SceneObject.SetActive(false);
        // The array is written out because a bare null would be taken as the whole params array,
        // not as one null wait.
        var routine = runner.StartRoutine(Steps(new List<string>(), new object?[] { null }));

        // The caller still gets a routine object, already done, so it can be read or waited on
        // without a null check.
        Assert.True(routine.IsDone);
        Assert.Contains(Host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("inactive"));
    }

    [Fact]
    public void A_cached_wait_instance_can_be_yielded_repeatedly()
    {
        // 0.04 s is two frames. Each yield of the shared instance must measure from its own
        // moment, giving frames 2, 4 and 6; a deadline kept from the first use would end the later
        // waits too early.
        var wait = Wait.Seconds(0.04f);
        var log = new List<string>();
        NewRunner().StartRoutine(Steps(log, wait, wait, wait));
        Host.RunFrames(10);

        Assert.Equal(["start@0", "after@2", "after@4", "after@6"], log);
    }

    [Fact]
    public void Yielding_a_task_waits_for_it()
    {
        var source = new TaskCompletionSource();
        var log = new List<string>();
        NewRunner().StartRoutine(Steps(log, source.Task));
        Host.RunFrames(3);
        // The task completes between frames 3 and 4. The routine does not resume inside SetResult
        // but in the next frame, hence after@4.
        source.SetResult();
        Host.RunFrames(1);

        Assert.Equal(["start@0", "after@4"], log);
    }
}
