/*
 * Exercises OfflineMgr's two time nodes, the current run's and the one saved by the previous run,
 * and the offline span and counters derived from them. A test puts the previous run's JSON into
 * Record.OfflineMgrTime, gives the manager a start through OnTimeLoad or InitStartTime, then reads
 * the outcome from OfflineMgr.Instance. The record has to be filled first, because InitStartTime
 * writes this run's node into the same field when the time is usable.
 */
using Framework.Save;
using Framework.Utils;
using Game.Meta;
using Glimmer.Engine;
using Glimmer.Game.Tests.Save;
using Quartz;
using Script.Core.Utils.Extend;

namespace Glimmer.Game.Tests.Meta.Offline;

/// <summary>The run's and the previous run's time nodes, over an account in a temporary data folder.</summary>
public sealed class OfflineMgrTests : IDisposable
{
    /// <summary>
    /// A stamp in milliseconds; the tests shift it by seconds times 1000.
    /// </summary>
    private static readonly long Start = new DateTime(2026, 3, 14, 15, 9, 26, DateTimeKind.Local).ToTimeStamp13();

    private readonly AccountFixture _account = new();

    /// <summary>
    /// xUnit constructs the class anew for each test case, so no case sees a record or an
    /// ExtendTime left in another case's fixture.
    /// </summary>
    public OfflineMgrTests() => _account.Start();

    public void Dispose() => _account.Dispose();

    private AccountGameData Record => Account.Instance!.AccountGameData;

    private static OfflineMgr.TimeNode Node(long timestamp, float duration) => new() { timestamp = new ENumber64(timestamp), duration = duration };

    /// <summary>
    /// The second value is only the failure message. The 1999 row is well-formed JSON from the same
    /// serializer, so it is the date that makes it unusable.
    /// </summary>
    public static TheoryData<string?, string> UnusableHistories => new()
    {
        { null, "a first start" },
        { "", "an empty text" },
        { "{\"timestamp\":", "a broken text" },
        { "[1,2,3]", "not a node" },
        { "{\"timestamp\":{\"_value\":5,\"_curHash\":1,\"_code\":\"x\"},\"duration\":3}", "a tampered stamp" },
        { QuartzUtility.ToJson(Node(new DateTime(1999, 12, 31, 23, 0, 0, DateTimeKind.Local).ToTimeStamp13(), 10)), "the year 1999" },
    };

    [Theory]
    [MemberData(nameof(UnusableHistories))]
    public void An_unusable_previous_run_gives_a_fresh_node_and_no_offline_span(string? saved, string why)
    {
        Record.OfflineMgrTime = saved;
        var offline = OfflineMgr.Instance!;
        offline.OnTimeLoad(Start);

        Assert.False(offline.HistoryTimeNode.HasValid, why);
        Assert.Equal(DateTime.MinValue, offline.HistoryTimeNode.StartTime);
        // The start falls back to DateTime.MinValue, so a plain subtraction would give some two
        // thousand years; the span has to stay zero instead.
        Assert.Equal(TimeSpan.Zero, offline.OfflineTimeSpan);
    }

    /// <summary>
    /// First row: a node stamped 10800 s before Start and lasting 20 s ended 10780 s before it,
    /// which is the span. Second row: the node starts 600 s after Start and ends 620 s after it,
    /// giving -620 s with no clamping to zero.
    /// </summary>
    [Theory]
    [InlineData(3 * 3600, 3 * 3600 - 20)]   // away three hours; the previous run's node had lasted 20 s when saved
    [InlineData(-600, -600 - 20)]           // the device clock set back between runs: passed on as it is
    public void The_offline_span_runs_from_the_end_of_the_saved_node_to_this_runs_start(int secondsBefore, int expectedSeconds)
    {
        Record.OfflineMgrTime = QuartzUtility.ToJson(Node(Start - secondsBefore * 1000L, 20f));
        var offline = OfflineMgr.Instance!;
        Assert.Equal(TimeSpan.Zero, offline.OfflineTimeSpan); // this run's start is not known yet

        offline.OnTimeLoad(Start);

        Assert.Equal(TimeSpan.FromSeconds(expectedSeconds), offline.OfflineTimeSpan);
    }

    [Fact]
    public void A_known_time_starts_this_runs_node_writes_it_into_the_record_and_tells_the_callback()
    {
        var answers = new List<bool>();
        var offline = OfflineMgr.Instance!;
        offline.InitStartTime(answers.Add, Start.ToString(System.Globalization.CultureInfo.InvariantCulture));

        // No frame runs between the call and this check, so the callback has to be invoked before
        // InitStartTime returns.
        Assert.Equal([true], answers);
        Assert.Equal(Start, offline.CurTimeNode.timestamp!.Read);
        var saved = QuartzUtility.ToObject<OfflineMgr.TimeNode>(Record.OfflineMgrTime)!;
        Assert.Equal(Start, saved.timestamp!.Read);
        // Pins the stored text itself, with the stamp first and its plain number in _value; the
        // round trip above would also pass with another layout.
        Assert.StartsWith("{\"timestamp\":{\"_value\":" + Start + ",", Record.OfflineMgrTime);
    }

    /// <summary>
    /// Zero and a negative number parse but are refused, just like text that is no number and a
    /// missing time.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-5")]
    [InlineData("soon")]
    [InlineData(null)]
    public void No_time_leaves_the_run_without_a_start_and_the_record_untouched(string? time)
    {
        // A marker that is not a node's JSON, so a write of any node would show.
        Record.OfflineMgrTime = "kept";
        var answers = new List<bool>();
        OfflineMgr.Instance!.InitStartTime(answers.Add, time);

        Assert.Equal([false], answers);
        Assert.False(OfflineMgr.Instance!.CurTimeNode.HasValid);
        Assert.Equal("kept", Record.OfflineMgrTime);
    }

    [Fact]
    public void The_runs_length_follows_the_real_clock_plus_the_extended_time()
    {
        var offline = OfflineMgr.Instance!;
        offline.OnTimeLoad(Start);
        offline.ExtendTime = 100f;
        _account.Host.RunFrames(30);

        // Read after the frames have run, because the node's duration is compared with the clock
        // as it stands now; the 100 is the ExtendTime set above.
        var expected = GameTime.RealTimeSinceStartPrecise + 100;
        Assert.Equal(expected, offline.CurTimeNode.duration, 3);
        Assert.Equal(TimeDateExp.GetDateTime13(Start).AddSeconds(offline.CurTimeNode.duration), offline.Now);
    }

    [Fact]
    public void The_text_form_shows_start_length_and_end()
    {
        // 65.5 s after 03:04:05 is 03:05:10.5; the end is printed as 03:05:10, without the half
        // second, while the length keeps it.
        var start = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Local);
        var node = Node(start.ToTimeStamp13(), 65.5f);

        Assert.Equal("起始时间：2026-01-02 03:04:05Z , 在线时长: 65.5s ， 结束时间: 2026-01-02 03:05:10Z", node.ToString());
    }

    [Theory]
    [InlineData(0f, 0f, true)]      // open-ended: complete from the start
    [InlineData(10f, 10f, false)]   // nothing elapsed yet
    [InlineData(10f, 0f, true)]     // the extra time covers it
    public void A_counter_counts_against_the_runs_now(float duration, float remaining, bool complete)
    {
        var offline = OfflineMgr.Instance!;
        offline.OnTimeLoad(Start);
        var counter = offline.CreateTimeHandler(duration);
        // Ten extra seconds on a ten-second counter bring the remaining time to 0, yet Duration
        // still reads 10. The open-ended row needs no extra time.
        if (duration > 0 && complete) counter.AddExtraTime(duration);

        Assert.Equal(remaining, counter.RemainingTime(), 2);
        Assert.Equal(complete, counter.HasCountComplete);
        Assert.Equal(duration, counter.Duration);
    }

    [Fact]
    public void A_counter_keeps_counting_when_the_device_clock_changes_during_the_run()
    {
        var offline = OfflineMgr.Instance!;
        offline.OnTimeLoad(Start);
        var counter = offline.CreateTimeHandler(0);
        // Extended after the counter was created, so the 90 s count as elapsed; the two frames may
        // add at most one more second.
        offline.ExtendTime = 90f;
        _account.Host.RunFrames(2);

        // Only the run's own clock counts; the wall clock (years away from Start) is never read.
        Assert.InRange(counter.CurDuration, 90, 91);
    }
}
