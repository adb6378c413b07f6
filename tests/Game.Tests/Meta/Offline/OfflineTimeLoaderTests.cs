/*
 * Runs OfflineTimeLoader against two loopback HTTP servers and checks its order of fallback: the
 * first service, then the second, then the device time or zero. Each loading test sets the canned
 * answers, calls LoadTime with a callback that fills a list, and lets WaitForAnswer run the host
 * until _answers holds something. Tests that rule out a further callback keep the host running a
 * little longer before they look.
 */
using Framework;
using Game.Meta;
using Glimmer.ContentServer;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Meta.Offline;

/// <summary>The network time loader against two real time services on 127.0.0.1.</summary>
[Collection(RealTimeCollection.Name)]
public sealed class OfflineTimeLoaderTests : IDisposable
{
    private const long FirstTime = 1_790_000_000_000;
    /// <summary>
    /// Local time, because the expected stamp is formed by converting it to UTC first.
    /// </summary>
    private static readonly DateTime SecondMoment = new(2027, 1, 1, 8, 30, 0, DateTimeKind.Local);

    private readonly HeadlessHost _host = new();
    private readonly LoopbackHttpServer _first;
    private readonly LoopbackHttpServer _second;
    private readonly List<long> _answers = new();
    /// <summary>
    /// Replaceable per test: the server's handler looks the field up at each request, so an
    /// assignment made before LoadTime takes effect although the server already exists.
    /// </summary>
    private Func<ServedResponse> _firstAnswer = () => ServedResponse.Json("{\"code\":200,\"data\":{\"t\":\"" + FirstTime + "\"}}");
    private Func<ServedResponse> _secondAnswer = () => ServedResponse.Json(StaticSite.DateTimeJson(SecondMoment));

    public OfflineTimeLoaderTests()
    {
        _first = new LoopbackHttpServer(_ => _firstAnswer());
        _second = new LoopbackHttpServer(_ => _secondAnswer());
    }

    private OfflineTimeLoader Loader() => new(_first.BaseUrl + StaticSite.StampPath, _second.BaseUrl + StaticSite.DateTimePath);

    [Fact]
    public void A_usable_first_answer_is_the_time_and_the_second_service_is_not_asked()
    {
        Loader().LoadTime(_answers.Add, true);

        WaitForAnswer();

        Assert.Equal([FirstTime], _answers);
        // Asking both services at once would also give the right time, so the request log is
        // checked as well.
        Assert.Empty(_second.Requests);
        Assert.Equal("GET", Assert.Single(_first.Requests).Method);
    }

    /// <summary>
    /// Each row must end in the second service's time. The last one holds its reply back for 1.6 s,
    /// and its stamp of 5 must not turn up among the answers.
    /// </summary>
    public static TheoryData<string, ServedResponse> UnusableFirstAnswers => new()
    {
        { "data without t", ServedResponse.Json("{\"code\":200,\"data\":{\"x\":\"1\"}}") },
        { "no data", ServedResponse.Json("{\"code\":200}") },
        { "t not an integer", ServedResponse.Json("{\"data\":{\"t\":\"soon\"}}") },
        { "not JSON", ServedResponse.Text(200, "<html/>") },
        { "404", ServedResponse.NotFound() },
        { "too slow", ServedResponse.Json("{\"data\":{\"t\":\"5\"}}") with { DelaySeconds = 1.6 } },
    };

    [Theory]
    [MemberData(nameof(UnusableFirstAnswers))]
    public void An_unusable_first_answer_leads_to_the_second_service_and_one_callback(string fault, ServedResponse first)
    {
        _ = fault;
        _firstAnswer = () => first;

        Loader().LoadTime(_answers.Add, true);
        WaitForAnswer();
        // The condition is never met, so the host runs the full 0.3 s and a second callback would
        // have time to land in the list.
        _host.RunUntilRealTime(() => false, seconds: 0.3);

        // ToTimestamp does no zone conversion, so the local moment is converted here; at UTC+2,
        // 08:30 becomes 06:30 before the milliseconds are counted.
        Assert.Equal([OfflineTimeLoader.ToTimestamp(SecondMoment.ToUniversalTime())], _answers);
        Assert.Single(_second.Requests);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_neither_service_answers_the_device_time_or_zero_is_answered(bool useLocalTime)
    {
        _firstAnswer = () => ServedResponse.Text(500, "down");
        _secondAnswer = () => ServedResponse.Json("{\"sysTime2\":\"not a date\"}");
        // Taken before the request, so that the device time answered must lie between this stamp
        // and one taken after the answer.
        var before = OfflineTimeLoader.ToTimestamp(DateTime.UtcNow);

        Loader().LoadTime(_answers.Add, useLocalTime);
        WaitForAnswer();

        var answer = Assert.Single(_answers);
        if (useLocalTime) Assert.InRange(answer, before, OfflineTimeLoader.ToTimestamp(DateTime.UtcNow));
        else Assert.Equal(0, answer);
    }

    [Fact]
    public void Services_that_are_down_end_in_the_device_time()
    {
        var loader = new OfflineTimeLoader("http://127.0.0.1:" + LoopbackHttpServer.FreePort() + "/t", "");

        // With useLocalTime set, the failure still ends in one callback, and it also leaves a line
        // in the log.
        loader.LoadTime(_answers.Add, true);
        WaitForAnswer();

        Assert.Single(_answers);
        Assert.Contains(_host.Logs.Lines, l => l.Contains("网络时间获取失败", StringComparison.Ordinal));
    }

    [Fact]
    public void A_newer_request_drops_the_older_ones_answer()
    {
        var older = new List<long>();
        var loader = Loader();

        loader.LoadTime(older.Add, true);
        // Issued on the same loader before the host has run again, so the first request is still
        // pending when it is superseded.
        loader.LoadTime(_answers.Add, true);
        WaitForAnswer();
        _host.RunUntilRealTime(() => false, seconds: 0.3);

        Assert.Empty(older);
        Assert.Equal([FirstTime], _answers);
    }

    /// <summary>
    /// The last row shows the unit: 1.5 s after the start of 1970 gives 1500.
    /// </summary>
    [Theory]
    [InlineData(1970, 1, 1, 0, 0, 0, 0, 0L)]
    [InlineData(2026, 5, 17, 6, 13, 20, 0, 1_778_998_400_000L)]
    [InlineData(1970, 1, 1, 0, 0, 1, 500, 1_500L)]
    public void To_timestamp_counts_milliseconds_from_1970_without_zone_conversion(int y, int mo, int d, int h, int mi, int s, int ms, long expected)
    {
        // The same clock reading gives the same number whether marked Local or Utc, so a caller
        // holding local time has to convert it beforehand.
        Assert.Equal(expected, OfflineTimeLoader.ToTimestamp(new DateTime(y, mo, d, h, mi, s, ms, DateTimeKind.Local)));
        Assert.Equal(expected, OfflineTimeLoader.ToTimestamp(new DateTime(y, mo, d, h, mi, s, ms, DateTimeKind.Utc)));
    }

    public void Dispose()
    {
        _first.Dispose();
        _second.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Returns as soon as one answer is in and fails after 8 s, which leaves room for the slow
    /// first service and the fallback after it.
    /// </summary>
    private void WaitForAnswer() => Assert.True(_host.RunUntilRealTime(() => _answers.Count > 0, seconds: 8), "the loader never answered");
}
