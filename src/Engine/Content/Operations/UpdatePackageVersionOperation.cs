/*
 * Asks the content server which version of the package is current, and changes nothing in the
 * package itself. OnStart either finishes at once or sends the first request through Send;
 * OnUpdate then polls that request each frame and judges its answer. A failed request and an
 * unsafe text are treated alike: both lead to one try at the fallback address, and only then to
 * Fail.
 */
using System.Globalization;
using Glimmer.Engine.Net;

namespace Glimmer.Engine.Content;

/// <summary>
/// Reads the package's version file from the server (the main address, then the fallback when it differs), with a
/// time stamp appended against caches. The answer must be a safe version text (it names files).
/// </summary>
public sealed class UpdatePackageVersionOperation : AsyncOperationBase
{
    private const int MaxBytes = 256;

    private readonly ContentPackage _package;
    private readonly bool _appendTimeTicks;
    private readonly int _timeout;
    private WebRequest? _request;
    /// <summary>
    /// Set once and not reset, so the fallback is asked at most once per operation.
    /// </summary>
    private bool _onFallback;

    internal UpdatePackageVersionOperation(ContentPackage package, bool appendTimeTicks, int timeout)
    {
        _package = package;
        _appendTimeTicks = appendTimeTicks;
        _timeout = timeout;
    }

    /// <summary>The server's version once succeeded.</summary>
    public string PackageVersion { get; private set; } = "";

    protected override void OnStart()
    {
        if (_package.PlayMode == PackagePlayMode.Offline)
        {
            // Offline there is no server: the version is the built-in one.
            PackageVersion = _package.PackageVersion;
            Succeed();
            return;
        }

        var url = _package.RemoteServices?.GetRemoteMainURL(PackageFiles.VersionFileName(_package.PackageName));
        if (string.IsNullOrEmpty(url))
        {
            Fail("no content server is configured");
            return;
        }

        Send(url);
    }

    protected override void OnUpdate()
    {
        if (_request is not { IsDone: true } request) return;
        Progress = 1f;
        // Cleared before the answer is judged, so that a finished request is not handled twice and
        // Send can store the fallback's request here.
        _request = null;
        string? error;
        if (request.Result == WebRequestResult.Success)
        {
            var text = request.Text.Trim();
            if (PackageFiles.IsSafeVersion(text))
            {
                // Set before Succeed, because Completed handlers run inside that call and may read
                // it.
                PackageVersion = text;
                Succeed();
                request.Dispose();
                return;
            }

            error = $"{request.Url}: the answer is no version ('{Clip(text)}')";
        }
        else
        {
            error = $"{request.Url}: {request.Error}";
        }

        request.Dispose();
        var fallback = _package.RemoteServices?.GetRemoteFallbackURL(PackageFiles.VersionFileName(_package.PackageName));
        if (!_onFallback && !string.IsNullOrEmpty(fallback) && fallback != _package.RemoteServices?.GetRemoteMainURL(PackageFiles.VersionFileName(_package.PackageName)))
        {
            _onFallback = true;
            Send(fallback);
            return;
        }

        // The error is that of the last address asked; a main-address error is dropped once the
        // fallback is tried.
        Fail(error);
    }

    private void Send(string url)
    {
        // An address that already has a query gets "&t=", otherwise "?t=", followed by the UTC
        // Unix time in milliseconds.
        if (_appendTimeTicks)
            url += (url.Contains('?') ? "&t=" : "?t=") + DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);
        _request = new WebRequest(url) { TimeoutSeconds = _timeout, MaxBodyBytes = MaxBytes };
        _request.Send();
        Progress = 0.1f;
    }

    /// <summary>
    /// Keeps server text short in error messages: 40 characters pass unchanged, 41 become the first
    /// 40 plus "…".
    /// </summary>
    internal static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
