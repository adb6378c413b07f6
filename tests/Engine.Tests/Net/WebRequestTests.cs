/*
 * Exercises WebRequest end to end against a loopback HTTP server that the test class starts
 * itself. A test sets _answer to choose what the server replies, builds a request on BaseUrl,
 * calls Send and then runs the headless host's frames until IsDone. The outcome is read from the
 * request's own properties once the loop has finished it. Host, server and temporary folder are
 * built per test and torn down in Dispose.
 */
using Glimmer.ContentServer;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Net;

namespace Glimmer.Engine.Tests.Net;

/// <summary>The engine's web requests against a real (and sometimes faulty) server on 127.0.0.1.</summary>
public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// The cast keeps the low eight bits, so the pattern restarts at index 256. At 5000 bytes the
    /// body is longer than the 4096-byte cap used in Faults.
    /// </summary>
    private static readonly byte[] Payload = Enumerable.Range(0, 5000).Select(i => (byte)i).ToArray();

    private readonly HeadlessHost _host = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "glimmer-web-" + Guid.NewGuid().ToString("N"));
    private readonly LoopbackHttpServer _server;
    private Func<ServedRequest, ServedResponse> _answer = _ => new ServedResponse(200, Payload);

    public WebRequestTests()
    {
        Directory.CreateDirectory(_folder);
        // The lambda reads the field at request time, so a test can replace _answer after this
        // constructor has run. Passing _answer itself would tie the server to the default reply.
        _server = new LoopbackHttpServer(r => _answer(r));
    }

    [Fact]
    public void A_whole_body_arrives_in_memory_and_completes_on_the_loop_once()
    {
        var request = new WebRequest(_server.BaseUrl + "/a");
        var completions = 0;
        var inFrame = false;
        request.Completed += _ =>
        {
            completions++;
            inFrame = GameLoop.IsInFrame;
        };

        request.Send();
        Assert.True(_host.RunUntilRealTime(() => request.IsDone));
        // Three more frames give a repeated completion the chance to show itself; stopping at
        // IsDone would miss it.
        _host.RunFrames(3);

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal(Payload, request.Data);
        Assert.Equal(Payload.Length, request.DownloadedBytes);
        Assert.Equal(1f, request.DownloadProgress);
        Assert.Equal(1, completions);
        Assert.True(inFrame);
    }

    [Fact]
    public void In_file_mode_the_body_goes_to_the_file()
    {
        var path = Path.Combine(_folder, "body.tmp");
        var request = new WebRequest(_server.BaseUrl + "/f") { DownloadPath = path };

        request.Send();
        Assert.True(_host.RunUntilRealTime(() => request.IsDone));

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(Payload, File.ReadAllBytes(path));
        // File mode leaves the in-memory body empty instead of holding the bytes twice.
        Assert.Empty(request.Data);
    }

    /// <summary>
    /// The first case sends 1000 of 5000 bytes. The other two exceed a cap of 4096, the last
    /// without a declared length, so that overrun can't be known from a length sent ahead.
    /// </summary>
    public static TheoryData<string, ServedResponse, long> Faults => new()
    {
        { "cut short", new ServedResponse(200, Payload) { SendBytes = 1000 }, WebRequest.DefaultMaxBodyBytes },
        { "over the cap", new ServedResponse(200, Payload), 4096 },
        { "over the cap, length not told", new ServedResponse(200, Payload) { DeclaredLength = -1 }, 4096 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_body_cut_short_or_over_the_cap_is_a_connection_error(string fault, ServedResponse response, long cap)
    {
        // The text serves to label the case in the test output.
        _ = fault;
        _answer = _ => response;
        var request = new WebRequest(_server.BaseUrl + "/x") { MaxBodyBytes = cap, TimeoutSeconds = 5 };

        request.Send();
        Assert.True(_host.RunUntilRealTime(() => request.IsDone));

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.NotNull(request.Error);
    }

    [Fact]
    public void An_error_status_is_a_protocol_error_with_its_body()
    {
        _answer = _ => ServedResponse.Text(503, "busy");
        var request = new WebRequest(_server.BaseUrl + "/x");

        request.Send();
        Assert.True(_host.RunUntilRealTime(() => request.IsDone));

        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(503, request.ResponseCode);
        Assert.Equal("busy", request.Text);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not an address")]
    public void An_address_that_is_not_http_fails_without_throwing(string url)
    {
        var request = new WebRequest(url);

        request.Send();
        // Send has to return normally even for these addresses, so the failure is awaited through
        // IsDone like a network one.
        Assert.True(_host.RunUntilRealTime(() => request.IsDone));

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains("not an http", request.Error);
    }

    [Fact]
    public void A_disposed_request_never_completes()
    {
        _answer = _ => new ServedResponse(200, Payload) { DelaySeconds = 0.3 };
        var request = new WebRequest(_server.BaseUrl + "/x");
        var completions = 0;
        request.Completed += _ => completions++;

        request.Send();
        request.Dispose();
        // The condition is never true, so the host runs for the full 0.6 seconds, twice the
        // server's 0.3 second delay. A late answer would therefore have time to raise Completed.
        _host.RunUntilRealTime(() => false, seconds: 0.6);

        Assert.Equal(0, completions);
        Assert.False(request.IsDone);
    }

    public void Dispose()
    {
        _server.Dispose();
        _host.Dispose();
        // Recursive, because a downloaded file may still be inside and deleting a folder that
        // isn't empty would throw.
        Directory.Delete(_folder, recursive: true);
    }
}
