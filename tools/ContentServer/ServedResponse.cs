using System.Text;

namespace Glimmer.ContentServer;

/// <summary>
/// What the server answers to one request. Besides a plain answer it can misbehave on purpose, for checking clients
/// against a faulty peer: wait before answering, declare another length than it sends, or stop sending after a number
/// of body bytes.
/// </summary>
public sealed record ServedResponse(int Status, byte[] Body, string ContentType = "application/octet-stream")
{
    /// <summary>Seconds to wait before the status line is sent.</summary>
    public double DelaySeconds { get; init; }

    /// <summary>The Content-Length sent; null: the body's true length; negative: none (the closed connection ends the body).</summary>
    public long? DeclaredLength { get; init; }

    /// <summary>Body bytes actually sent before the connection is closed; null: all of them.</summary>
    public int? SendBytes { get; init; }

    public static ServedResponse Text(int status, string text, string contentType = "text/plain; charset=utf-8") =>
        new(status, Encoding.UTF8.GetBytes(text), contentType);

    public static ServedResponse Json(string json) => Text(200, json, "application/json; charset=utf-8");

    public static ServedResponse NotFound() => Text(404, "not found");

    public static string ReasonPhrase(int status) => status switch
    {
        200 => "OK",
        400 => "Bad Request",
        404 => "Not Found",
        405 => "Method Not Allowed",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };
}
