using Glimmer.Engine;
using Glimmer.Engine.Content;

namespace Game.Update;

public sealed partial class AssetBundleLoader
{
    /// <summary>The update flow's parameters and callbacks.</summary>
    public sealed class Content
    {
        public const string DefaultPackageName = "DefaultPackage";
        public const string DefaultClientVersion = "v1.0";

#pragma warning disable IDE1006, CA1051 // established field names
        public Action? OnComplete;
        public Action<string, ErrorCode>? OnError;
        public Action<ResourceDownloaderOperation>? OnStartDownload;
        public Action<int, int, long, long>? OnDownloadProgress;
        public Action<AssetUpdateState>? OnUpdateStateChange;
        public Uri? RemoteAssetBundleUri;
        public string PackageName = DefaultPackageName;

        /// <summary>Before the flow: the client's version; after the version check: the server's package version.</summary>
        public string ClientVersion = DefaultClientVersion;

        public EPlayMode PlayMode = EPlayMode.EditorSimulateMode;

        /// <summary>The package's build pipeline; 0 is its built-in one.</summary>
        public int BuildPipeline = 1;

        /// <summary>Strict: a failed version check or manifest update stops with an error instead of going offline.</summary>
        public bool IsStrictModeUpdate;

        /// <summary>Runs the flow's frame routines.</summary>
        public Behaviour? Behaviour;

        public AssetUpdateState currentUpdateState = AssetUpdateState.None;

        /// <summary>The package operation whose progress the display follows.</summary>
        public AsyncOperationBase? currentOperation;

        /// <summary>Seconds each server request may take.</summary>
        public int RequestTimeout = 60;
#pragma warning restore IDE1006, CA1051

        public Content()
        {
        }

        public Content(Action? onComplete, Uri? remoteAssetBundleUri, Behaviour? behaviour)
            : this()
        {
            OnComplete = onComplete;
            RemoteAssetBundleUri = remoteAssetBundleUri;
            Behaviour = behaviour;
        }

        public Content(Action? onComplete, Uri? remoteAssetBundleUri, string packageName, Behaviour? behaviour)
            : this(onComplete, remoteAssetBundleUri, behaviour)
        {
            PackageName = packageName;
        }

        public void Error(ErrorCode code, string msg) => OnError?.Invoke(msg, code);

        public void DownloadProgress(int totalDownloadCount, int currentDownloadCount, long totalDownloadBytes, long currentDownloadBytes) =>
            OnDownloadProgress?.Invoke(totalDownloadCount, currentDownloadCount, totalDownloadBytes, currentDownloadBytes);

        /// <summary>Tells the display about a new state (only when it differs from the last one), then remembers it.</summary>
        public void OnChangeState(AssetUpdateState state)
        {
            if (state != currentUpdateState) OnUpdateStateChange?.Invoke(state);
            currentUpdateState = state;
        }
    }
}
