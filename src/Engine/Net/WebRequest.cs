using System.Collections;
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;

namespace Glimmer.Engine.Net;

/// <summary>
/// One HTTP request over the standard library's HTTP stack: GET or POST, a time-out, a cap on the body it accepts,
/// and a body kept in memory or written to a file. <see cref="Send"/> starts it in the background; the result is
/// delivered on the frame loop (its synchronization context): <see cref="Completed"/> runs there, once, and
/// <see cref="IsDone"/> turns true in the same step. Network failures never throw: they end as
/// <see cref="WebRequestResult.ConnectionError"/> (no answer, time-out, refused body) or
/// <see cref="WebRequestResult.ProtocolError"/> (an HTTP error status). Yielded in a frame routine the request is
/// waited for. Progress and byte counts may be read on the frame loop while it runs.
/// </summary>
public sealed class WebRequest : IEnumerator, IDisposable
{
    public const string MethodGet = "GET";
    public const string MethodPost = "POST";

    /// <summary>The body cap unless a request sets its own: ample for text, JSON and small images.</summary>
    public const long DefaultMaxBodyBytes = 8L * 1024 * 1024;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        ConnectTimeout = TimeSpan.FromSeconds(30),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly List<KeyValuePair<string, string>> _headers = new();
    private readonly CancellationTokenSource _cancel = new();
    private HttpContent? _body;
    private long _receivedBytes;
    private long _expectedBytes = -1;
    private bool _started;
    private bool _disposed;

    public WebRequest(string url, string method = MethodGet)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentException.ThrowIfNullOrEmpty(method);
        Url = url;
        Method = method;
    }

    public string Url { get; }

    public string Method { get; }

    /// <summary>Seconds the whole exchange may take; 0 or less: no limit of its own.</summary>
    public int TimeoutSeconds { get; set; }

    /// <summary>A longer body is refused (a connection error); in file mode a body of another length than expected too.</summary>
    public long MaxBodyBytes { get; set; } = DefaultMaxBodyBytes;

    /// <summary>When set, the body is written to this file (created or replaced) instead of memory.</summary>
    public string? DownloadPath { get; set; }

    /// <summary>Runs on the frame loop once the request is done (not when it was disposed first).</summary>
    public event Action<WebRequest>? Completed;

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    public bool IsDone => Result != WebRequestResult.InProgress;

    /// <summary>The HTTP status code; 0 when no answer came.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>What went wrong, in English; null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The body (memory mode); empty before completion, on failure without a body, and in file mode.</summary>
    public byte[] Data { get; private set; } = [];

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => Encoding.UTF8.GetString(Data);

    /// <summary>Body bytes received so far.</summary>
    public long DownloadedBytes => Interlocked.Read(ref _receivedBytes);

    /// <summary>0 to 1 while the body arrives (0 while its length is unknown), 1 when done.</summary>
    public float DownloadProgress
    {
        get
        {
            if (IsDone) return 1f;
            var expected = Interlocked.Read(ref _expectedBytes);
            return expected <= 0 ? 0f : Math.Clamp((float)DownloadedBytes / expected, 0f, 1f);
        }
    }

    object? IEnumerator.Current => null;

    /// <summary>A POST of form fields, URL-encoded, in the order given.</summary>
    public void SetFormBody(IEnumerable<KeyValuePair<string, string>> fields)
    {
        ThrowIfStarted();
        _body = new FormUrlEncodedContent(fields);
    }

    /// <summary>A raw body with its media type.</summary>
    public void SetBody(byte[] bytes, string contentType = "application/octet-stream")
    {
        ThrowIfStarted();
        var content = new ByteArrayContent(bytes);
        content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        _body = content;
    }

    public void SetRequestHeader(string name, string value)
    {
        ThrowIfStarted();
        _headers.Add(new KeyValuePair<string, string>(name, value));
    }

    /// <summary>
    /// Starts the request. Completion is posted to the current synchronization context (the frame loop's when called
    /// inside a frame), else to the running engine's. A second call does nothing.
    /// </summary>
    public void Send()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_started) return;
        _started = true;
        var context = SynchronizationContext.Current as GameSynchronizationContext ?? GameEngine.Current?.SynchronizationContext
            ?? throw new InvalidOperationException("a web request needs the frame loop to deliver its answer");
        _ = RunAsync(context);
    }

    /// <summary>Stops a running request: it never completes. Safe to call twice.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Completed = null;
        _cancel.Cancel();
        _body?.Dispose();
    }

    bool IEnumerator.MoveNext() => !IsDone && !_disposed;

    void IEnumerator.Reset()
    {
    }

    private void ThrowIfStarted()
    {
        if (_started) throw new InvalidOperationException("the request was already sent");
    }

    private async Task RunAsync(GameSynchronizationContext context)
    {
        var outcome = await ExchangeAsync().ConfigureAwait(false);
        context.Post(static state =>
        {
            var (request, result) = ((WebRequest, Outcome))state!;
            request.Finish(result);
        }, (this, outcome));
    }

    private void Finish(Outcome outcome)
    {
        if (_disposed) return;
        ResponseCode = outcome.Code;
        Error = outcome.Error;
        Data = outcome.Data ?? [];
        Result = outcome.Result;
        var completed = Completed;
        Completed = null;
        completed?.Invoke(this);
    }

    private async Task<Outcome> ExchangeAsync()
    {
        using var timeout = TimeoutSeconds > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(TimeoutSeconds)) : new CancellationTokenSource();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token, timeout.Token);
        var token = linked.Token;
        try
        {
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                return Outcome.Failed(WebRequestResult.ConnectionError, 0, $"'{Url}' is not an http or https address");
            using var message = new HttpRequestMessage(new HttpMethod(Method), uri) { Content = _body };
            foreach (var (name, value) in _headers)
            {
                if (!message.Headers.TryAddWithoutValidation(name, value)) message.Content?.Headers.TryAddWithoutValidation(name, value);
            }

            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var code = (int)response.StatusCode;
            var length = response.Content.Headers.ContentLength;
            if (length is { } declared)
            {
                if (declared > MaxBodyBytes) return Outcome.Failed(WebRequestResult.ConnectionError, code, $"the body of {declared} bytes exceeds the limit of {MaxBodyBytes}");
                Interlocked.Exchange(ref _expectedBytes, declared);
            }

            await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            byte[]? data = null;
            if (DownloadPath is { } path && response.IsSuccessStatusCode)
                await CopyToFileAsync(body, path, token).ConfigureAwait(false);
            else
                data = await ReadAllAsync(body, token).ConfigureAwait(false);
            if (length is { } expected && DownloadedBytes != expected)
                return Outcome.Failed(WebRequestResult.ConnectionError, code, $"the body ended after {DownloadedBytes} of {expected} bytes", data);
            if (!response.IsSuccessStatusCode)
                return Outcome.Failed(WebRequestResult.ProtocolError, code, $"HTTP/{response.Version} {code} {response.ReasonPhrase}", data);
            return new Outcome(WebRequestResult.Success, code, null, data);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return Outcome.Failed(WebRequestResult.ConnectionError, 0, $"no answer within {TimeoutSeconds} s");
        }
        catch (OperationCanceledException)
        {
            return Outcome.Failed(WebRequestResult.ConnectionError, 0, "cancelled");
        }
        catch (BodyTooLargeException ex)
        {
            return Outcome.Failed(WebRequestResult.ConnectionError, 0, ex.Message);
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or UnauthorizedAccessException or InvalidOperationException
                                       or NotSupportedException or UriFormatException or FormatException)
        {
            return Outcome.Failed(WebRequestResult.ConnectionError, 0, ex.InnerException is { } inner ? $"{ex.Message} ({inner.Message})" : ex.Message);
        }
    }

    private async Task<byte[]> ReadAllAsync(Stream body, CancellationToken token)
    {
        using var memory = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            if (memory.Length + read > MaxBodyBytes) throw new BodyTooLargeException(MaxBodyBytes);
            memory.Write(buffer, 0, read);
            Interlocked.Add(ref _receivedBytes, read);
        }

        return memory.ToArray();
    }

    private async Task CopyToFileAsync(Stream body, string path, CancellationToken token)
    {
        await using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 16 * 1024, useAsync: true);
        var buffer = new byte[16 * 1024];
        int read;
        long total = 0;
        while ((read = await body.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            total += read;
            if (total > MaxBodyBytes) throw new BodyTooLargeException(MaxBodyBytes);
            await file.WriteAsync(buffer.AsMemory(0, read), token).ConfigureAwait(false);
            Interlocked.Add(ref _receivedBytes, read);
        }
    }

    private readonly record struct Outcome(WebRequestResult Result, int Code, string? Error, byte[]? Data)
    {
        public static Outcome Failed(WebRequestResult result, int code, string error, byte[]? data = null) => new(result, code, error, data);
    }

    private sealed class BodyTooLargeException(long limit) : Exception($"the body exceeds the limit of {limit} bytes");
}
