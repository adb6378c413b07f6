using System.Text;
using Glimmer.Engine.Net;

namespace Glimmer.Engine.Content;

/// <summary>
/// Makes a version's manifest the package's: fetches its CRC-32 text and the manifest from the server, checks that
/// the bytes match, that it is a readable manifest of this package and of that version (its bundle names plain file
/// names, its sizes sane), then uses it and, when asked, saves it as the cache's manifest. The version already in
/// use succeeds at once. A manifest that fails any check is never used or saved.
/// </summary>
public sealed class UpdatePackageManifestOperation : AsyncOperationBase
{
    /// <summary>The largest manifest accepted.</summary>
    public const long MaxManifestBytes = 16L * 1024 * 1024;

    private readonly ContentPackage _package;
    private readonly string _version;
    private readonly bool _save;
    private readonly int _timeout;
    private WebRequest? _hashRequest;
    private WebRequest? _manifestRequest;

    internal UpdatePackageManifestOperation(ContentPackage package, string version, bool save, int timeout)
    {
        _package = package;
        _version = version;
        _save = save;
        _timeout = timeout;
    }

    protected override void OnStart()
    {
        if (!PackageFiles.IsSafeVersion(_version))
        {
            Fail($"'{UpdatePackageVersionOperation.Clip(_version ?? "")}' is not a version");
            return;
        }

        if (_package.PackageVersion == _version)
        {
            Succeed();
            return;
        }

        var hashUrl = Url(PackageFiles.HashFileName(_package.PackageName, _version));
        var manifestUrl = Url(PackageFiles.ManifestFileName(_package.PackageName, _version));
        if (hashUrl is null || manifestUrl is null)
        {
            Fail("no content server is configured");
            return;
        }

        _hashRequest = new WebRequest(hashUrl) { TimeoutSeconds = _timeout, MaxBodyBytes = 64 };
        _manifestRequest = new WebRequest(manifestUrl) { TimeoutSeconds = _timeout, MaxBodyBytes = MaxManifestBytes };
        _hashRequest.Send();
        _manifestRequest.Send();
    }

    protected override void OnUpdate()
    {
        if (_hashRequest is null || _manifestRequest is null) return;
        Progress = _manifestRequest.DownloadProgress * 0.9f;
        if (!_hashRequest.IsDone || !_manifestRequest.IsDone) return;
        var error = Check(_hashRequest, _manifestRequest, out var manifest);
        _hashRequest.Dispose();
        _manifestRequest.Dispose();
        _hashRequest = _manifestRequest = null;
        if (error is not null)
        {
            Fail(error);
            return;
        }

        try
        {
            if (_save) _package.WriteCacheFile(PackageManifest.FileName, manifest!.ToJsonBytes());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail($"the manifest could not be saved: {ex.Message}");
            return;
        }

        _package.UseManifest(manifest!);
        Succeed();
    }

    private string? Check(WebRequest hash, WebRequest body, out PackageManifest? manifest)
    {
        manifest = null;
        if (hash.Result != WebRequestResult.Success) return $"{hash.Url}: {hash.Error}";
        if (body.Result != WebRequestResult.Success) return $"{body.Url}: {body.Error}";
        var expected = hash.Text.Trim();
        var actual = Crc32.ComputeText(body.Data);
        if (!string.Equals(expected, actual, StringComparison.OrdinalIgnoreCase))
            return $"{body.Url}: the manifest's CRC-32 is {actual}, the server's hash file says '{UpdatePackageVersionOperation.Clip(expected)}'";
        try
        {
            manifest = PackageManifest.Parse(Encoding.UTF8.GetString(body.Data), body.Url);
        }
        catch (ContentFormatException ex)
        {
            return ex.Message;
        }

        if (manifest.PackageName != _package.PackageName) return $"{body.Url}: the manifest is of package '{manifest.PackageName}'";
        if (manifest.PackageVersion != _version) return $"{body.Url}: the manifest is of version '{manifest.PackageVersion}', not '{_version}'";
        return null;
    }

    private string? Url(string fileName)
    {
        var url = _package.RemoteServices?.GetRemoteMainURL(fileName);
        return string.IsNullOrEmpty(url) ? null : url;
    }
}
