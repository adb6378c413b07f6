using System.Collections;
using Game.Assets;
using Glimmer.Engine;
using Glimmer.Engine.Content;
using static Game.Update.AssetBundleLoader;

namespace Game.Update;

/// <summary>
/// Starts the package in the content's play mode: offline with the descrambling service only; otherwise also with
/// the built-in query and the content server's addresses. A failure in host mode restarts offline; offline there is
/// nothing to fall back to, so the flow reports damaged content and waits for a retry.
/// </summary>
public sealed class FsmAssetInitialize : FsmAssetNode
{
    public override AssetUpdateState State => AssetUpdateState.Init;

    public override void OnEnter()
    {
        Announce();
        Run(Initialize());
    }

    /// <summary>
    /// The content server's folder for this client: the base address (without a trailing "/") + the platform folder +
    /// the client version; null without a usable base address.
    /// </summary>
    public static string? HostServerAddress(Uri? remote, string clientVersion)
    {
        if (remote is null || string.IsNullOrEmpty(remote.AbsoluteUri)) return null;
        return remote.AbsoluteUri.TrimEnd('/') + PlatformFolder() + clientVersion;
    }

    /// <summary>"/Android/", "/IPhone/", "/WebGL/", else "/PC/".</summary>
    public static string PlatformFolder()
    {
        if (OperatingSystem.IsAndroid()) return "/Android/";
        if (OperatingSystem.IsIOS()) return "/IPhone/";
        if (OperatingSystem.IsBrowser()) return "/WebGL/";
        return "/PC/";
    }

    private IEnumerator Initialize()
    {
        var package = ContentPackages.GetOrCreate(_content.PackageName);
        Log.Info("包裹类创建成功 " + _content.PackageName);
        var operation = package.InitializeAsync(Parameters());
        _content.currentOperation = operation;
        yield return operation;

        if (operation.Status == OperationStatus.Succeed)
        {
            Log.Info("Init resource package version : " + operation.PackageVersion);
            _machine.ChangeState<FsmAssetCheckUpdate>();
            yield break;
        }

        Log.Warning(operation.Error ?? "");
        if (_content.PlayMode == EPlayMode.OfflinePlayMode)
        {
            ContentPackages.Destroy(_content.PackageName);
            _content.Error(ErrorCode.InitError, DamagedContentMessage);
            yield break;
        }

        _content.Error(ErrorCode.InitError, operation.Error ?? "");
        RestartOffline();
    }

    private PackageInitOptions Parameters()
    {
        var decryption = new FileStreamDecryption();
        if (_content.PlayMode == EPlayMode.OfflinePlayMode) return new PackageInitOptions { PlayMode = PackagePlayMode.Offline, DecryptionServices = decryption };
        var host = HostServerAddress(_content.RemoteAssetBundleUri, _content.ClientVersion);
        return new PackageInitOptions
        {
            PlayMode = _content.PlayMode.ToPackageMode(),
            DecryptionServices = decryption,
            BuildinQueryServices = new GameQueryServices(),
            RemoteServices = new RemoteServices(host, host),
        };
    }

    /// <summary>The content server's address of a file: the host folder + "/" + the file name; none without a host.</summary>
    public sealed class RemoteServices : IRemoteServices
    {
        private readonly string? _defaultHostServer;
        private readonly string? _fallbackHostServer;

        public RemoteServices(string? defaultHostServer, string? fallbackHostServer)
        {
            _defaultHostServer = defaultHostServer;
            _fallbackHostServer = fallbackHostServer;
        }

        public string? GetRemoteMainURL(string fileName) => string.IsNullOrEmpty(_defaultHostServer) ? null : _defaultHostServer + "/" + fileName;

        public string? GetRemoteFallbackURL(string fileName) => string.IsNullOrEmpty(_defaultHostServer) ? null : _fallbackHostServer + "/" + fileName;
    }
}
