namespace Framework.Http;

/// <summary>The process-wide HTTP client, reached through <c>HttpClient.Instance</c>.</summary>
public sealed class HttpClient : SingletonBase<MapleHttpClient, HttpClient>
{
}
