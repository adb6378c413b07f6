using System.Globalization;

namespace Glimmer.ContentServer;

/// <summary>
/// Answers GET and HEAD requests with the files of one folder, and the two time endpoints the game reads at start-up
/// (at any folder depth): <c>/time/stamp</c> answers <c>{"data":{"t":"&lt;milliseconds since 1970&gt;"}}</c> and <c>/time/datetime</c>
/// answers <c>{"sysTime2":"yyyy-MM-dd HH:mm:ss"}</c> (local time). Paths that would leave the folder are refused.
/// </summary>
public sealed class StaticSite
{
    public const string StampPath = "/time/stamp";
    public const string DateTimePath = "/time/datetime";

    private readonly string _root;
    private readonly Func<DateTime> _now;

    public StaticSite(string root, Func<DateTime>? now = null)
    {
        _root = Path.GetFullPath(root);
        _now = now ?? (() => DateTime.Now);
    }

    public string Root => _root;

    public ServedResponse Handle(ServedRequest request)
    {
        if (request.Method is not ("GET" or "HEAD")) return ServedResponse.Text(405, "only GET and HEAD");
        // Also below a folder, so a game pointed at http://host/some/folder finds the time next to the content.
        if (request.Path.EndsWith(StampPath, StringComparison.Ordinal)) return ServedResponse.Json(StampJson(_now()));
        if (request.Path.EndsWith(DateTimePath, StringComparison.Ordinal)) return ServedResponse.Json(DateTimeJson(_now()));
        var file = Resolve(request.Path);
        if (file is null || !File.Exists(file)) return ServedResponse.NotFound();
        return new ServedResponse(200, File.ReadAllBytes(file), ContentType(file));
    }

    /// <summary>The first time service's answer for a moment.</summary>
    public static string StampJson(DateTime now)
    {
        var ms = (long)Math.Round((now.ToUniversalTime() - DateTime.UnixEpoch).TotalMilliseconds);
        return "{\"code\":200,\"data\":{\"t\":\"" + ms.ToString(CultureInfo.InvariantCulture) + "\"}}";
    }

    /// <summary>The second time service's answer for a moment.</summary>
    public static string DateTimeJson(DateTime now) =>
        "{\"sysTime2\":\"" + now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + "\"}";

    /// <summary>The file a request path names inside the folder, or null when it would step outside.</summary>
    public string? Resolve(string path)
    {
        var relative = path.TrimStart('/');
        if (relative.Length == 0 || relative.Contains('\\') || relative.Contains('\0')) return null;
        foreach (var segment in relative.Split('/'))
        {
            if (segment is "" or "." or "..") return null;
        }

        var full = Path.GetFullPath(Path.Combine(_root, relative));
        return full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    private static string ContentType(string file) => Path.GetExtension(file).ToLowerInvariant() switch
    {
        ".json" => "application/json",
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        ".version" or ".hash" or ".txt" => "text/plain; charset=utf-8",
        _ => "application/octet-stream",
    };
}
