/*
 * Accepts loopback TCP connections on a background loop started by the constructor and serves each
 * on its own task: read one request, record it, call the handler, write one response, close. Those
 * tasks share the handler, which may therefore run on several threads at once, and the request
 * list, which is locked for reading and adding. One cancellation token runs through accepts,
 * reads, writes and the response delay; Dispose cancels it to end the loop and the connections in
 * progress.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Glimmer.ContentServer;

/// <summary>
/// A small HTTP/1.1 server bound to 127.0.0.1 (a free port unless one is given): one request per connection, each
/// answered by the handler. Requests are counted and remembered, so tests can see what a client asked for. Only
/// loopback is ever listened on.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private const int MaxHeaderBytes = 16 * 1024;
    private const int MaxBodyBytes = 1024 * 1024;

    private readonly TcpListener _listener;
    private readonly Func<ServedRequest, ServedResponse> _handler;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<ServedRequest> _requests = new();
    private readonly Task _acceptLoop;

    public LoopbackHttpServer(Func<ServedRequest, ServedResponse> handler, int port = 0)
    {
        _handler = handler ?? throw new ArgumentNullException(nameof(handler));
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        // Read back after Start: with port 0 the system picks the number, known only once the
        // socket is bound.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        // Started last, because the loop may accept a client at once and its tasks need the
        // handler.
        _acceptLoop = Task.Run(AcceptLoopAsync);
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT" (no trailing slash).</summary>
    public string BaseUrl => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every request read so far, oldest first.</summary>
    public IReadOnlyList<ServedRequest> Requests
    {
        get
        {
            // A copy, so the caller can walk it while connection tasks go on adding.
            lock (_requests) return _requests.ToArray();
        }
    }

    /// <summary>How many requests asked for a path ending in <paramref name="suffix"/>.</summary>
    public int CountRequests(string suffix)
    {
        // Compares case-sensitively with the decoded path, query removed: "/a/b.json?x=1" counts
        // for "b.json".
        lock (_requests) return _requests.Count(r => r.Path.EndsWith(suffix, StringComparison.Ordinal));
    }

    /// <summary>A free loopback port at the time of asking.</summary>
    public static int FreePort()
    {
        // Port 0 makes the system choose; the probe must stop before returning so that the caller
        // can bind the number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        // Waits for the accept loop alone, at most two seconds; connection tasks end through the
        // token.
        try { _acceptLoop.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Cancelling the token or stopping the listener surfaces as one of these
                // exceptions, the normal way out of the loop.
                return;
            }

            // Not awaited, so a delayed response does not hold up the next client.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequestAsync(stream).ConfigureAwait(false);
                if (request is null) return;
                // Recorded before the handler runs, so a request counts even when the handler
                // throws or the client leaves.
                lock (_requests) _requests.Add(request);
                ServedResponse response;
                try
                {
                    response = _handler(request);
                }
                catch (Exception ex)
                {
                    response = ServedResponse.Text(500, "server fault: " + ex.Message);
                }

                await WriteResponseAsync(stream, request, response).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away or the server is stopping: nothing to answer.
            }
        }
    }

    /// <summary>
    /// Gives null, which closes the connection unanswered and unrecorded, when the client stops
    /// sending early or the request line has fewer than three parts.
    /// </summary>
    private async Task<ServedRequest?> ReadRequestAsync(NetworkStream stream)
    {
        var head = new List<byte>(1024);
        var one = new byte[1];
        while (head.Count < MaxHeaderBytes)
        {
            // One byte at a time, so reading stops right after the blank line and the body stays
            // in the stream.
            if (await stream.ReadAsync(one, _stop.Token).ConfigureAwait(false) == 0) return null;
            head.Add(one[0]);
            var n = head.Count;
            if (n >= 4 && head[n - 4] == '\r' && head[n - 3] == '\n' && head[n - 2] == '\r' && head[n - 1] == '\n') break;
        }

        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
        var parts = lines[0].Split(' ');
        if (parts.Length < 3) return null;
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            // Skips the empty strings that the closing line breaks leave; a repeated header keeps
            // its last value.
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }

        var body = Array.Empty<byte>();
        // A length that is missing, unreadable, not positive or above the limit leaves the body
        // empty.
        if (headers.TryGetValue("Content-Length", out var lengthText) && int.TryParse(lengthText, CultureInfo.InvariantCulture, out var length)
                                                                       && length is > 0 and <= MaxBodyBytes)
        {
            body = new byte[length];
            var read = 0;
            // One read may return fewer bytes than asked for, so it repeats until the declared
            // length is there.
            while (read < length)
            {
                var got = await stream.ReadAsync(body.AsMemory(read), _stop.Token).ConfigureAwait(false);
                if (got == 0) return null;
                read += got;
            }
        }

        var target = parts[1];
        // Split before unescaping, so an encoded "%3F" stays in the path. "/a%20b?x=1" gives path
        // "/a b" and query "x=1", which is left encoded.
        var question = target.IndexOf('?');
        var path = question < 0 ? target : target[..question];
        var query = question < 0 ? "" : target[(question + 1)..];
        return new ServedRequest(parts[0], Uri.UnescapeDataString(path), query, headers, body);
    }

    private async Task WriteResponseAsync(NetworkStream stream, ServedRequest request, ServedResponse response)
    {
        if (response.DelaySeconds > 0) await Task.Delay(TimeSpan.FromSeconds(response.DelaySeconds), _stop.Token).ConfigureAwait(false);
        // The response may declare a length that differs from its body; a negative one omits the
        // header, and closing the connection then marks the end.
        var declared = response.DeclaredLength ?? response.Body.Length;
        var head = new StringBuilder()
            .Append("HTTP/1.1 ").Append(response.Status.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(ServedResponse.ReasonPhrase(response.Status)).Append("\r\n")
            .Append("Content-Type: ").Append(response.ContentType).Append("\r\n")
            .Append(declared < 0 ? "" : "Content-Length: " + declared.ToString(CultureInfo.InvariantCulture) + "\r\n")
            .Append("Cache-Control: no-cache\r\n")
            .Append("Connection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token).ConfigureAwait(false);
        if (request.Method == "HEAD") return;
        // SendBytes can cut the body short: with 100 bytes, no DeclaredLength and SendBytes 40,
        // the head says 100 but 40 are sent before the close.
        var count = Math.Min(response.SendBytes ?? response.Body.Length, response.Body.Length);
        await stream.WriteAsync(response.Body.AsMemory(0, count), _stop.Token).ConfigureAwait(false);
        await stream.FlushAsync(_stop.Token).ConfigureAwait(false);
    }
}
