using System.Globalization;

namespace Framework.Http;

/// <summary>
/// The HTTP client: quick requests to a full address, and requests to named server groups (a base address, port,
/// time-out and four handlers). Answers arrive on the frame thread. Main thread only.
/// </summary>
public class MapleHttpClient
{
    public const string InvalidServerGroup = "无效ServerGroup，请检查是否配置了指定服务器接口";

    private Dictionary<string, HttpConfig> _httpConfigs = new(StringComparer.Ordinal);

    /// <summary>Replaces every group; ignored when <paramref name="configs"/> is null.</summary>
    public void SetServerConfig(Dictionary<string, HttpConfig>? configs)
    {
        if (configs is null) return;
        _httpConfigs = new Dictionary<string, HttpConfig>(configs, StringComparer.Ordinal);
    }

    /// <summary>Stores a group (replacing an earlier one of that name); the address gets "http://" when it names no scheme.</summary>
    public void AppendServer(IRequestHandler requestHandler, IMsgChannel channel, IRequestHeader requestHeader, IResponseHandler responseHandler,
        string serverPath, int port, int timeOut, string serverGroup)
    {
        ArgumentNullException.ThrowIfNull(serverGroup);
        _httpConfigs[serverGroup] = new HttpConfig(HttpCheck(serverPath), port, timeOut,
            requestHandler ?? new DefaultRequestHandler(), channel ?? new MsgChannelDefault(),
            requestHeader ?? new NoneRequestHeader(), responseHandler ?? new NoneResponseHandler());
    }

    /// <summary>The same, with one new request handler and one new channel of the given classes.</summary>
    public void AppendServer<TRequestHandler, TChannel>(IRequestHeader requestHeader, IResponseHandler responseHandler,
        string serverPath, int port, int timeOut, string serverGroup)
        where TRequestHandler : IRequestHandler, new()
        where TChannel : IMsgChannel, new() =>
        AppendServer(new TRequestHandler(), new TChannel(), requestHeader, responseHandler, serverPath, port, timeOut, serverGroup);

    public bool HasServer(string serverGroup) => serverGroup is not null && _httpConfigs.ContainsKey(serverGroup);

    /// <summary>Builds and sends a group request; an unconfigured group throws.</summary>
    public void HttpSend(string serverGroup, string method, HttpRequestData? data, Action<HttpResponse>? callback) =>
        CreateHttpRequest(method, data, serverGroup).Send(callback);

    /// <summary>
    /// A request to <c>ServerPath:Port</c> + <paramref name="method"/> (a path such as "/api/x") with the group's
    /// handlers and time-out; the group's request header sees it before it is sent. An unconfigured group throws.
    /// </summary>
    public HttpRequest CreateHttpRequest(string method, HttpRequestData? data, string serverGroup)
    {
        if (serverGroup is null || !_httpConfigs.TryGetValue(serverGroup, out var config)) throw new InvalidOperationException(InvalidServerGroup);
        var uri = config.ServerPath + ":" + config.Port.ToString(CultureInfo.InvariantCulture) + method;
        var request = Build(uri, data, config.RequestHandler, config.MsgChannel, config.ResponseHandler, config.TimeOut);
        config.RequestHeader.OnBeforeRequest(request.webRequest, data);
        return request;
    }

    /// <summary>A request to a full address; missing handlers are the stock ones; no request header is involved.</summary>
    public void QuickHttpSend(string uri, HttpRequestData? data, Action<HttpResponse>? callback, IResponseHandler? responseHandler = null,
        IRequestHandler? requestHandler = null, IMsgChannel? msgChannel = null, int outTime = 20) =>
        Build(HttpCheck(uri), data, requestHandler ?? new DefaultRequestHandler(), msgChannel ?? new MsgChannelDefault(),
            responseHandler ?? new NoneResponseHandler(), outTime).Send(callback);

    public void QuickHttpSend(string uri, HttpRequestData? data, Action<HttpResponse>? callback, int timeOut) =>
        QuickHttpSend(uri, data, callback, null, null, null, timeOut);

    public void QuickHttpSend(string uri, HttpRequestData? data, Action<HttpResponse>? callback, IMsgChannel msgChannel, int outTime = 3) =>
        QuickHttpSend(uri, data, callback, null, null, msgChannel, outTime);

    /// <summary>"http://" in front of an address that contains neither "http://" nor "https://" (anywhere, any case).</summary>
    public static string HttpCheck(string url)
    {
        url ??= "";
        if (url.Contains("http://", StringComparison.OrdinalIgnoreCase) || url.Contains("https://", StringComparison.OrdinalIgnoreCase)) return url;
        return "http://" + url;
    }

    private static HttpRequest Build(string uri, HttpRequestData? data, IRequestHandler requestHandler, IMsgChannel channel,
        IResponseHandler responseHandler, int timeOut)
    {
        var encoded = channel.Encoder(data);
        var webRequest = requestHandler.RequestCreate(uri, encoded);
        webRequest.TimeoutSeconds = timeOut;
        return new HttpRequest(webRequest, channel, responseHandler);
    }
}
