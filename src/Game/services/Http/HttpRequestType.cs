namespace Framework.Http;

/// <summary>The two request methods of the HTTP client.</summary>
public enum HttpRequestType
{
    GET = 0,
    POST = 1,
}
