using Glimmer.Engine.Net;

namespace Framework.Http;

/// <summary>
/// One request on its way: sending starts the engine request; when it completes (on the frame thread) the response
/// is decoded by the channel, shown to the response handler and, if it lets it through, to the callback; then the
/// engine request is disposed.
/// </summary>
public sealed class HttpRequest
{
    private readonly IMsgChannel _msgChannel;
    private readonly IResponseHandler _responseHandler;
    private Action<HttpResponse>? _onComplete;

#pragma warning disable IDE1006 // established field name
    public readonly WebRequest webRequest;
#pragma warning restore IDE1006

    public HttpRequest(WebRequest webRequest, IMsgChannel msgChannel, IResponseHandler responseHandler)
    {
        this.webRequest = webRequest ?? throw new ArgumentNullException(nameof(webRequest));
        _msgChannel = msgChannel ?? throw new ArgumentNullException(nameof(msgChannel));
        _responseHandler = responseHandler ?? throw new ArgumentNullException(nameof(responseHandler));
    }

    public void Send(Action<HttpResponse>? onComplete = null)
    {
        _onComplete = onComplete;
        webRequest.Completed += OnCompleted;
        webRequest.Send();
    }

    private void OnCompleted(WebRequest request)
    {
        try
        {
            var response = new HttpResponse(_msgChannel.Decoder(request), request);
            var callback = _onComplete;
            _onComplete = null;
            if (_responseHandler.OnBeforeResponse(response)) callback?.Invoke(response);
        }
        finally
        {
            request.Dispose();
        }
    }
}
