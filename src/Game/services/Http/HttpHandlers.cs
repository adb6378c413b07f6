using Glimmer.Engine.Net;

namespace Framework.Http;

/// <summary>Builds the engine request for an address and the encoded data.</summary>
public interface IRequestHandler
{
    WebRequest RequestCreate(string uri, object? data);
}

/// <summary>Encodes what is sent and decodes what came back.</summary>
public interface IMsgChannel
{
    object? Encoder(object? msg);

    /// <summary>The body object of a finished request: text or bytes.</summary>
    object? Decoder(WebRequest response);
}

/// <summary>A chance to add headers to a group's requests.</summary>
public interface IRequestHeader
{
    void OnBeforeRequest(WebRequest request, HttpRequestData? data);
}

/// <summary>Decides whether the caller's callback sees a response.</summary>
public interface IResponseHandler
{
    bool OnBeforeResponse(HttpResponse httpResponse);
}

/// <summary>
/// POST: the address unchanged with the fields as a form body, in field order. GET: the address followed by "?" and
/// the fields (the "?" only when there are fields and the data does not start with one).
/// </summary>
public sealed class DefaultRequestHandler : IRequestHandler
{
    public WebRequest RequestCreate(string uri, object? data)
    {
        var fields = data as HttpRequestData;
        if (fields is null || fields.RequestType == HttpRequestType.POST)
        {
            var post = new WebRequest(uri, WebRequest.MethodPost);
            post.SetFormBody(fields?.FormData() ?? []);
            return post;
        }

        var query = fields.StringData();
        if (query.Length > 0 && !query.StartsWith('?')) query = "?" + query;
        return new WebRequest(uri + query, WebRequest.MethodGet);
    }
}

/// <summary>Passes the data through; the body comes back as text.</summary>
public class MsgChannelString : IMsgChannel
{
    public object? Encoder(object? msg) => msg;

    public object? Decoder(WebRequest response) => response.Text;
}

/// <summary>The default channel: the body as text.</summary>
public sealed class MsgChannelDefault : MsgChannelString
{
}

/// <summary>Passes the data through; the body comes back as bytes.</summary>
public sealed class MsgChannelBytes : IMsgChannel
{
    public object? Encoder(object? msg) => msg;

    public object? Decoder(WebRequest response) => response.Data;
}

public sealed class NoneRequestHeader : IRequestHeader
{
    public void OnBeforeRequest(WebRequest request, HttpRequestData? data)
    {
    }
}

public sealed class NoneResponseHandler : IResponseHandler
{
    public bool OnBeforeResponse(HttpResponse httpResponse) => true;
}
