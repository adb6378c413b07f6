/*
 * Tests StaticSite behind a real LoopbackHttpServer: file serving, the two time replies, the
 * methods answered and request counting. The constructor lays out a served folder "www" with a
 * file beside it that must stay out of reach, and starts the server with a fixed clock. Each test
 * sends raw requests through Get and checks the head and body that come back. xUnit builds the
 * class anew for each test, so every test has its own server, folder and request count.
 */
using System.Net.Sockets;
using System.Text;

namespace Glimmer.ContentServer.Tests;

public sealed class StaticSiteTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "glimmer-site-" + Guid.NewGuid().ToString("N"));
    private readonly LoopbackHttpServer _server;

    public StaticSiteTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "www", "PC"));
        File.WriteAllText(Path.Combine(_root, "www", "PC", "a.version"), "v2");
        File.WriteAllText(Path.Combine(_root, "secret.txt"), "outside");
        // A fixed local time stands in for the clock, so the time replies can be compared as exact
        // text.
        var moment = new DateTime(2027, 1, 2, 3, 4, 5, DateTimeKind.Local);
        _server = new LoopbackHttpServer(new StaticSite(Path.Combine(_root, "www"), () => moment).Handle);
    }

    /// <summary>
    /// The query is ignored and a doubled leading slash is accepted. Paths that climb out with
    /// dots, percent-encoded dots or backslashes get the same 404 as a missing file, so the reply
    /// does not reveal that secret.txt exists.
    /// </summary>
    [Theory]
    [InlineData("/PC/a.version?t=123", "200", "v2")]
    [InlineData("/PC/missing", "404", "not found")]
    [InlineData("/../secret.txt", "404", "not found")]
    [InlineData("/PC/%2e%2e/%2e%2e/secret.txt", "404", "not found")]
    [InlineData("/PC\\..\\..\\secret.txt", "404", "not found")]
    [InlineData("//PC/a.version", "200", "v2")]
    public void Files_are_served_from_the_folder_only(string target, string status, string body)
    {
        var (head, text) = Get(target);

        Assert.StartsWith("HTTP/1.1 " + status, head);
        Assert.Equal(body, text);
    }

    [Theory]
    [InlineData("/time/stamp")]
    [InlineData("/content/time/stamp")]
    public void The_first_time_shape_holds_milliseconds_under_data_t(string path)
    {
        var (_, text) = Get(path);

        // The served moment is local, so the expected value goes through UTC as well and the test
        // holds in any time zone.
        var ms = (long)(new DateTime(2027, 1, 2, 3, 4, 5, DateTimeKind.Local).ToUniversalTime() - DateTime.UnixEpoch).TotalMilliseconds;
        Assert.Equal("{\"code\":200,\"data\":{\"t\":\"" + ms + "\"}}", text);
    }

    [Fact]
    public void The_second_time_shape_holds_the_date_and_time_under_sys_time_2()
    {
        Assert.Equal("{\"sysTime2\":\"2027-01-02 03:04:05\"}", Get("/time/datetime").Body);
    }

    [Fact]
    public void Only_get_and_head_are_answered()
    {
        Assert.StartsWith("HTTP/1.1 405", Get("/PC/a.version", "POST").Head);
        // HEAD must send the headers alone, so nothing follows the blank line.
        Assert.Equal("", Get("/PC/a.version", "HEAD").Body);
    }

    [Fact]
    public void The_server_listens_on_loopback_only_and_counts_requests()
    {
        Get("/PC/a.version");
        Get("/PC/a.version");

        Assert.Equal(2, _server.CountRequests("a.version"));
        Assert.StartsWith("http://127.0.0.1:", _server.BaseUrl);
    }

    public void Dispose()
    {
        // The server stops first, so it no longer uses the folder when that is deleted.
        _server.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Writes the request by hand over a socket because an HTTP client library would tidy paths
    /// such as "/../secret.txt" before sending them.
    /// </summary>
    private (string Head, string Body) Get(string target, string method = "GET")
    {
        using var client = new TcpClient("127.0.0.1", _server.Port);
        using var stream = client.GetStream();
        stream.Write(Encoding.ASCII.GetBytes(method + " " + target + " HTTP/1.1\r\nHost: x\r\nContent-Length: 0\r\n\r\n"));
        using var reader = new StreamReader(stream, Encoding.UTF8);
        // Reads until the server closes the connection, so a connection kept open would make this
        // wait.
        var all = reader.ReadToEnd();
        // The first blank line parts head from body, and the 4 skips its two line breaks. A reply
        // without one gives -1, and the slice below throws.
        var split = all.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        return (all[..split], all[(split + 4)..]);
    }
}
