using Glimmer.Engine.Net;
using Quartz;
using Quartz.Core;

namespace Framework.Http;

/// <summary>
/// A finished request: the decoded body and, for JSON services, the envelope {code, message, data}. A network error
/// reads as code -100 "网络错误!"; a body that is bytes or no JSON object reads as code -1 "网络数据解析失败!".
/// </summary>
public sealed class HttpResponse
{
    public const int NetErrorCode = -100;
    public const string NetErrorMessage = "网络错误!";
    public const int ParseErrorCode = -1;
    public const string ParseErrorMessage = "网络数据解析失败!";
    public const int SuccessCode = 200;

    private JsonObject? _jsonObject;

    public HttpResponse(object? content, WebRequest webRequest)
    {
        Content = content;
        WebRequest = webRequest ?? throw new ArgumentNullException(nameof(webRequest));
    }

    /// <summary>Text or bytes, as the channel decoded them.</summary>
    public object? Content { get; }

    public WebRequest WebRequest { get; }

    /// <summary>No answer, or an HTTP error status.</summary>
    public bool IsNetError => WebRequest.Result is WebRequestResult.ConnectionError or WebRequestResult.ProtocolError;

    /// <summary>The envelope: rebuilt at every access on a network error, else parsed once and kept.</summary>
    public JsonObject JsonObject
    {
        get
        {
            if (IsNetError) return Envelope(NetErrorCode, NetErrorMessage);
            return _jsonObject ??= Parse();
        }
    }

    public int Code
    {
        get
        {
            if (IsNetError) return NetErrorCode;
            var json = JsonObject;
            if (json.IsNull("code")) return ParseErrorCode;
            try
            {
                return json.GetObject<int>("code");
            }
            catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException)
            {
                return ParseErrorCode;
            }
        }
    }

    public string? Message => JsonObject.TryGetValue("message", out var message) ? message?.ToString() : null;

    public JsonObject? ObjectData => JsonObject.TryGetValue("data", out var data) ? data as JsonObject : null;

    public JsonArray? ArrayData => JsonObject.TryGetValue("data", out var data) ? data as JsonArray : null;

    public bool IsSuccess => !IsNetError && Code == SuccessCode;

    private JsonObject Parse()
    {
        try
        {
            if (Content is byte[]) throw new InvalidOperationException("HttpResponse.Content is byte[]");
            return QuartzUtility.ToObject(Content as string) ?? throw new FormatException("the body is empty");
        }
        catch (Exception ex) when (ex is FormatException or InvalidCastException or InvalidOperationException or OverflowException
                                       or ArgumentException or IndexOutOfRangeException or KeyNotFoundException)
        {
            return Envelope(ParseErrorCode, ParseErrorMessage);
        }
    }

    private static JsonObject Envelope(int code, string message)
    {
        var json = new JsonObject();
        json.Put("code", code);
        json.Put("message", message);
        json.Put("data", null);
        return json;
    }
}
