namespace Glimmer.ContentServer;

/// <summary>One request as the server read it: method, path (without the query), the query text, headers and body.</summary>
public sealed record ServedRequest(string Method, string Path, string Query, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    /// <summary>The path with its query, as the request line had it.</summary>
    public string Target => Query.Length == 0 ? Path : Path + "?" + Query;
}
