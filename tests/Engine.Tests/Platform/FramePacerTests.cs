/*
 * Checks FramePacer's waiting with a fake clock, so no real time passes. The pacer receives the
 * clock's Read and Sleep methods; time advances through simulated work, sleeping and a small cost
 * per reading. Each test calls Wait once to start the timing, simulates work and examines the next
 * wait.
 */
using System.Diagnostics;
using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Tests.Platform;

public class FramePacerTests
{
    /// <summary>A clock that only moves when the pacer sleeps or the test works.</summary>
    private sealed class FakeClock
    {
        public long Now = 1000;
        public readonly List<TimeSpan> Sleeps = new();

        /// <summary>
        /// Turns seconds into Stopwatch ticks, the unit that Read hands to the pacer.
        /// </summary>
        public void Work(double seconds) => Now += (long)(seconds * Stopwatch.Frequency);

        public void Sleep(TimeSpan span)
        {
            Sleeps.Add(span);
            Now += (long)(span.TotalSeconds * Stopwatch.Frequency);
        }

        public long Read()
        {
            Now += Stopwatch.Frequency / 100_000; // reading costs ten microseconds, so spinning ends
            return Now;
        }
    }

    [Fact]
    public void A_short_frame_waits_out_the_rest_of_its_period()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock.Read, clock.Sleep) { TargetFrameRate = 50 };
        pacer.Wait(); // the first frame only starts the clock

        clock.Work(0.005);
        var waited = pacer.Wait();

        // At 50 frames a second a period is 20 ms; 5 ms of work leave 15. The margin covers the
        // cost of the clock readings.
        Assert.InRange(waited, 0.0149, 0.0152);
        Assert.Equal(waited, pacer.LastWaitSeconds);
        Assert.NotEmpty(clock.Sleeps);
    }

    [Fact]
    public void A_long_frame_does_not_wait_and_the_next_period_starts_from_its_end()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock.Read, clock.Sleep) { TargetFrameRate = 50 };
        pacer.Wait();

        clock.Work(0.05);
        // 50 ms of work already exceed the 20 ms period, leaving nothing to wait for.
        Assert.Equal(0, pacer.Wait());
        clock.Work(0.01);
        Assert.InRange(pacer.Wait(), 0.0099, 0.0102); // not rushed to make up for the slow frame
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Without_a_target_it_never_waits(int rate)
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock.Read, clock.Sleep) { TargetFrameRate = rate };

        pacer.Wait();
        clock.Work(0.001);

        Assert.Equal(0, pacer.Wait());
        Assert.Empty(clock.Sleeps);
        // A negative rate reads back as 0, so both cases end in the same state.
        Assert.Equal(0, pacer.TargetFrameRate);
    }
}
