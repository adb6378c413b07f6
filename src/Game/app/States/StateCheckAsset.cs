using Framework.StateMachine;
using Game.Assets;
using System.Collections;
using System.Globalization;
using Framework.Events;
using Game.Update;
using Glimmer.Engine;
using Glimmer.Engine.Content;

namespace Game.App;

/// <summary>
/// Brings the content package up to date, showing progress on the boot panel, then opens
/// <see cref="GameGlobalState.GameInit"/>.
/// </summary>
public sealed class StateCheckAsset : GlobalStateNode
{
    public const string PackageName = "DefaultPackage";

#pragma warning disable IDE1006 // established field names
    public Uri? remotePath;
    public bool sMandatory;
    public EPlayMode ePlayMode;
#pragma warning restore IDE1006

    protected override void OnEnter(object[] args)
    {
        Log.Info("开始资源检查！");
        remotePath = ParseRemotePath(args.Length > 0 ? args[0] as string : null);
        Log.Info("remotePath: " + remotePath);

        var config = GameGlobalConfig.Instance;
        sMandatory = config.IsMandatory;
        ePlayMode = config.IsCheckNetAsset ? EPlayMode.HostPlayMode : EPlayMode.OfflinePlayMode;
        GameManager.Instance!.StartRoutine(CheckRoutine(config.ClientBuildID));
    }

    /// <summary>The running update, once started.</summary>
    public AssetBundleLoader? Loader { get; private set; }

    private IEnumerator CheckRoutine(int clientBuildId)
    {
        EventBus.Initialize();
        yield return Wait.Seconds(0.1f);
        var content = new AssetBundleLoader.Content(null, remotePath, PackageName, GameManager.Instance)
        {
            BuildPipeline = 0,
            IsStrictModeUpdate = sMandatory,
            PlayMode = ePlayMode,
            ClientVersion = clientBuildId.ToString(CultureInfo.InvariantCulture),
        };
        var adapter = new AssetLoadDrawAdapter(BeginStaticPanel.ShowMessage, BeginStaticPanel.ShowMessageBox)
        {
            OnCompleteCallBack = OnUpdateComplete,
        };
        Loader = new AssetBundleLoader(content);
        Loader.StartLoad(adapter);
    }

    private void OnUpdateComplete()
    {
        if (ContentPackages.Get(PackageName) is { IsInitialized: true } package) ContentPackages.SetDefault(package);
        Log.Info("资源检查结束");
        Open(GameGlobalState.GameInit, true);
    }

    /// <summary>
    /// The content server's address; an address that is missing or not an absolute URI is logged and
    /// taken as none, so only the built-in content can be used.
    /// </summary>
    private static Uri? ParseRemotePath(string? text)
    {
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri)) return uri;
        Log.Error("remotePath 无效: '" + text + "'");
        return null;
    }
}
