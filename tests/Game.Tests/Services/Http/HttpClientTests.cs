/*
 * Sends requests through the game's HTTP client to a loopback server and checks both ends: what
 * the server received and how the response reads. A test sets _answer to choose the server's
 * reply, and Send makes a request and steps the host until its callback has run. Tests that need
 * their own channel, handler or time-out call QuickHttpSend themselves and wait in the same way.
 * Server groups are tested apart, from their registration to the request built from them.
 */
using System.Text;
using Framework;
using Framework.Http;
using Glimmer.ContentServer;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Net;

namespace Glimmer.Game.Tests.Services.Http;

/// <summary>The client against real HTTP servers on 127.0.0.1.</summary>
public sealed class HttpClientTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LoopbackHttpServer _server;
    private Func<ServedRequest, ServedResponse> _answer = _ => ServedResponse.Json("{\"code\":200,\"message\":\"ok\",\"data\":{\"v\":1}}");

    public HttpClientTests()
    {
        // The lambda reads _answer at each request, so a test can replace it after the server has
        // started. Passing the delegate itself would fix the first value.
        _server = new LoopbackHttpServer(r => _answer(r));
    }

    [Fact]
    public void A_get_puts_the_fields_in_order_after_the_address()
    {
        var data = new HttpRequestData(HttpRequestType.GET);
        data.AddField("a", 1);
        data.AddField("b", "x");

        Send(_server.BaseUrl + "/echo", data);
        // Without fields the address must stay as it is, with no trailing question mark. Send
        // waits for each answer, so the server's list keeps this order.
        Send(_server.BaseUrl + "/bare", new HttpRequestData(HttpRequestType.GET));

        var requests = _server.Requests;
        Assert.Equal(["GET /echo?a=1&b=x", "GET /bare"], requests.Select(r => r.Method + " " + r.Target));
    }

    [Fact]
    public void A_post_sends_the_fields_as_a_form_in_field_order()
    {
        // Request data made without a type is sent as a POST. The field z is added before a, so a
        // client that sorted its fields would fail here.
        var data = new HttpRequestData();
        data.AddField("z", "last?");
        data.AddField("a", 7);

        Send(_server.BaseUrl + "/form", data);

        var request = Assert.Single(_server.Requests);
        Assert.Equal("POST", request.Method);
        // The question mark is percent-encoded as %3F, while the separators between fields are
        // left plain.
        Assert.Equal("z=last%3F&a=7", Encoding.UTF8.GetString(request.Body));
        Assert.StartsWith("application/x-www-form-urlencoded", request.Headers["Content-Type"]);
    }

    [Fact]
    public void An_address_without_a_scheme_is_fetched_over_http()
    {
        var response = Send("127.0.0.1:" + _server.Port + "/plain", new HttpRequestData(HttpRequestType.GET));

        Assert.True(response.IsSuccess);
        Assert.Equal("/plain", Assert.Single(_server.Requests).Path);
    }

    [Fact]
    public void A_json_answer_reads_as_its_envelope()
    {
        // An array under data fills ArrayData and leaves ObjectData null, so callers have to read
        // the one that matches the endpoint.
        _answer = _ => ServedResponse.Json("{\"code\":200,\"message\":\"好\",\"data\":[1,2]}");

        var response = Send(_server.BaseUrl + "/j", null);

        Assert.False(response.IsNetError);
        Assert.True(response.IsSuccess);
        Assert.Equal(200, response.Code);
        Assert.Equal("好", response.Message);
        Assert.Null(response.ObjectData);
        Assert.Equal(2, response.ArrayData!.Count);
        // Reading the property twice gives the same object, so the body is parsed once and kept.
        Assert.Same(response.JsonObject, response.JsonObject);
    }

    /// <summary>
    /// Each row holds a status, a body, and the code and message expected. The status is judged
    /// before the body: the 500 row carries a readable envelope with code 200 and is still a
    /// network error. Valid JSON is not enough either, since an envelope has to be an object and a
    /// bare array counts as a parse error.
    /// </summary>
    public static TheoryData<int, string, int, string> FailedAnswers => new()
    {
        { 404, "not found", HttpResponse.NetErrorCode, HttpResponse.NetErrorMessage },
        { 500, "{\"code\":200}", HttpResponse.NetErrorCode, HttpResponse.NetErrorMessage },
        { 200, "<html>hello</html>", HttpResponse.ParseErrorCode, HttpResponse.ParseErrorMessage },
        { 200, "[1,2,3]", HttpResponse.ParseErrorCode, HttpResponse.ParseErrorMessage },
        { 200, "", HttpResponse.ParseErrorCode, HttpResponse.ParseErrorMessage },
    };

    [Theory]
    [MemberData(nameof(FailedAnswers))]
    public void Error_statuses_and_unreadable_bodies_read_as_their_envelopes(int status, string body, int code, string message)
    {
        _answer = _ => ServedResponse.Text(status, body);

        var response = Send(_server.BaseUrl + "/x", null);

        // An unreadable body under status 200 is not a network error, so IsNetError alone does not
        // tell whether an answer is usable.
        Assert.Equal(status != 200, response.IsNetError);
        Assert.Equal(code, response.Code);
        Assert.Equal(message, response.Message);
        Assert.False(response.IsSuccess);
        Assert.Null(response.ObjectData);
    }

    [Fact]
    public void A_byte_channel_gives_the_body_as_bytes_which_is_no_envelope()
    {
        _answer = _ => new ServedResponse(200, [1, 2, 3]);
        HttpResponse? response = null;

        HttpClient.Instance.QuickHttpSend(_server.BaseUrl + "/img", null, r => response = r, new MsgChannelBytes(), 10);
        Assert.True(_host.RunUntilRealTime(() => response != null));

        Assert.Equal(new byte[] { 1, 2, 3 }, response!.Content);
        // Reading the code of a binary body gives the parse error instead of throwing.
        Assert.Equal(HttpResponse.ParseErrorCode, response.Code);
    }

    [Fact]
    public void A_server_that_is_down_gives_a_network_error_on_the_frame_thread_once()
    {
        // Nothing listens on this port, so the connection itself fails and there is no HTTP status
        // to read.
        var port = LoopbackHttpServer.FreePort();
        var calls = 0;
        var onLoop = false;
        HttpResponse? response = null;
        // The test's own thread steps the host, so a callback on any other thread shows up as a
        // different id.
        var thread = Environment.CurrentManagedThreadId;

        HttpClient.Instance.QuickHttpSend("http://127.0.0.1:" + port + "/t", null, r =>
        {
            calls++;
            onLoop = GameLoop.IsInFrame && Environment.CurrentManagedThreadId == thread;
            response = r;
        }, 2);
        Assert.True(_host.RunUntilRealTime(() => response != null));
        // The extra frames give a second callback time to appear before the calls are counted.
        _host.RunFrames(5);

        Assert.Equal(1, calls);
        Assert.True(onLoop);
        Assert.True(response!.IsNetError);
        // Literals pin the code and message themselves, where the table of failed answers compares
        // only with the constants.
        Assert.Equal(-100, response.Code);
        Assert.Equal("网络错误!", response.Message);
    }

    [Fact]
    public void A_slow_server_ends_at_the_time_out()
    {
        // The server waits 5 s, the client 1 s and the test at most 4 s, so the time-out is what
        // has to end the wait, not the late answer.
        _answer = _ => ServedResponse.Json("{}") with { DelaySeconds = 5 };
        HttpResponse? response = null;
        var started = System.Diagnostics.Stopwatch.StartNew();

        HttpClient.Instance.QuickHttpSend(_server.BaseUrl + "/slow", null, r => response = r, 1);
        Assert.True(_host.RunUntilRealTime(() => response != null, seconds: 4));

        Assert.True(response!.IsNetError);
        // The lower bound rules out a request that failed at once for another reason, with a
        // little slack for timer precision.
        Assert.InRange(started.Elapsed.TotalSeconds, 0.9, 4);
    }

    [Fact]
    public void A_response_handler_that_says_no_swallows_the_answer()
    {
        var handler = new CountingHandler(false);
        var calls = 0;

        HttpClient.Instance.QuickHttpSend(_server.BaseUrl + "/x", null, _ => calls++, handler);
        // Waiting for the handler proves that the answer arrived. Otherwise zero calls could just
        // mean that it was still on its way.
        Assert.True(_host.RunUntilRealTime(() => handler.Seen > 0));
        _host.RunFrames(3);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_group_request_goes_to_the_path_port_and_method_with_the_groups_header_and_time_out()
    {
        var client = HttpClient.Instance;
        client.AppendServer(new DefaultRequestHandler(), new MsgChannelString(), new TokenHeader(), new NoneResponseHandler(),
            "127.0.0.1", _server.Port, 20, "game"); // generous: the first request of a cold run can take seconds
        HttpResponse? response = null;

        Assert.True(client.HasServer("game"));
        // Creating the request does not send it, so the address joined from host, port and path
        // can be checked first, along with the time-out.
        var request = client.CreateHttpRequest("/api/user", new HttpRequestData(HttpRequestType.GET), "game");
        Assert.Equal("http://127.0.0.1:" + _server.Port + "/api/user", request.webRequest.Url);
        Assert.Equal(20, request.webRequest.TimeoutSeconds);
        request.Send(r => response = r);
        Assert.True(_host.RunUntilRealTime(() => response != null));

        Assert.True(response!.IsSuccess);
        Assert.Equal("secret-from-settings", Assert.Single(_server.Requests).Headers["X-Token"]);
    }

    [Fact]
    public void An_unconfigured_group_is_refused_with_its_message()
    {
        var client = HttpClient.Instance;
        client.SetServerConfig(null);

        // Both calls throw straight to the caller, and a missing group is not reported through the
        // response callback.
        var error = Assert.Throws<InvalidOperationException>(() => client.CreateHttpRequest("/x", null, "nothing"));
        Assert.Throws<InvalidOperationException>(() => client.HttpSend("nothing", "/x", null, null));

        Assert.Equal("无效ServerGroup，请检查是否配置了指定服务器接口", error.Message);
        Assert.False(client.HasServer("nothing"));
    }

    [Fact]
    public void Replacing_the_groups_drops_the_old_ones()
    {
        var client = HttpClient.Instance;
        // This overload takes the request handler and the channel as type arguments instead of
        // instances.
        client.AppendServer<DefaultRequestHandler, MsgChannelBytes>(new NoneRequestHeader(), new NoneResponseHandler(), "a", 1, 1, "old");
        var fresh = new Dictionary<string, HttpConfig>
        {
            ["new"] = new("http://b", 2, 2, new DefaultRequestHandler(), new MsgChannelDefault(), new NoneRequestHeader(), new NoneResponseHandler()),
        };

        // The new dictionary replaces the registered groups and is not merged into them.
        client.SetServerConfig(fresh);

        Assert.False(client.HasServer("old"));
        Assert.True(client.HasServer("new"));
    }

    public void Dispose()
    {
        _server.Dispose();
        _host.Dispose();
    }

    private HttpResponse Send(string url, HttpRequestData? data)
    {
        HttpResponse? response = null;
        // Generous: the answers come at once, but a loaded machine can be slow even on loopback.
        HttpClient.Instance.QuickHttpSend(url, data, r => response = r, 10);
        // The wait is longer than the request's 10 s time-out, so a timed-out request still comes
        // back as a response to inspect and does not fail here.
        Assert.True(_host.RunUntilRealTime(() => response != null, seconds: 15), "no answer from " + url);
        return response!;
    }

    /// <summary>
    /// Returns a fixed verdict and counts how often it was asked. A false verdict stops the
    /// response before it reaches the caller's callback.
    /// </summary>
    private sealed class CountingHandler(bool pass) : IResponseHandler
    {
        public int Seen { get; private set; }

        public bool OnBeforeResponse(HttpResponse httpResponse)
        {
            Seen++;
            return pass;
        }
    }

    /// <summary>
    /// Adds its header to the outgoing request, so finding it on the server shows that the group's
    /// own header object was used.
    /// </summary>
    private sealed class TokenHeader : IRequestHeader
    {
        public void OnBeforeRequest(WebRequest request, HttpRequestData? data) => request.SetRequestHeader("X-Token", "secret-from-settings");
    }
}
