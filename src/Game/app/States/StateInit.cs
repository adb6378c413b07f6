using Framework.StateMachine;
using Framework;
using Framework.Save;
using Framework.Utils;
using Game.Assets;
using Game.Meta;
using Game.Services;
using Game.Tables;
using Glimmer.Engine;
using Glimmer.Engine.Animation;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;
using Glimmer.Engine.Scenes;
using Trellis;
using CameraEffectUtils = Game.Component.CameraEffectUtils;

namespace Game.App;

/// <summary>
/// Sets the game up after the content check: loads the initial scene when the run started in the boot
/// scene, creates the managers in their fixed order, and once the time is known starts the services
/// and, a second later, opens the start-up tip (or the room, for a run started from another scene).
/// </summary>
public sealed class StateInit : GlobalStateNode
{
    public const string BootSceneName = "SetupScene";

    /// <summary>The text settings asset among the always-resident content.</summary>
    public const string TextSettingsPath = "/FontResource/TextSettings.asset";

    /// <summary>The run did not start in the boot scene: play begins at once after start-up (per engine world).</summary>
    public static bool HasTempGame
    {
        get => EngineWorld.Current.Get<Flags>().HasTempGame;
        set => EngineWorld.Current.Get<Flags>().HasTempGame = value;
    }

    private SceneLoader? _sceneLoader;

    protected override void OnEnter(object[] args)
    {
        CameraEffectUtils.Instance!.SetGameCamBlur(0f, 0f, null);
        Log.Info("SceneInit");
        AssetManager.Instance!.Rouse();

        if (SceneSystem.ActiveScene.Name == BootSceneName)
        {
            HasTempGame = false;
            _sceneLoader = new SceneLoader(SceneName.InitScene, isAutoLoad: true);
            _sceneLoader.BeginLoad(null, InitManagers);
        }
        else
        {
            HasTempGame = true;
            InitManagers();
        }
    }

    /// <summary>Creates the managers; the order is fixed (tables, views, save slot, pools, account, tweens, audio, game manager, offline).</summary>
    private void InitManagers()
    {
        BeginStaticPanel.OnMessage("系统初始化...");
        Input.MultiTouchEnabled = false;
        GameQualitySettings.SetFPS(90);
        InstallTextSettings();
        Log.Info("初始化系统模块");
        RofManagerConfig.Instance!.Rouse();
        UIManager.Instance.AddConfig(new TR_AddressabelConfig());
        SaveManager.ConfigureGameSlot();
        GamePoolManager.Instance!.Rouse();
        Account.Instance!.Rouse();
        TweenDriver.Touch();
        AudioManager.Instance.Init(new AudioSourceHandler(AudioManager.AUDIO_Path));
        GameManager.Instance!.ScriptRegist();
        GameManager.Instance!.Inited();
        OfflineMgr.Instance!.Rouse();
        GameManager.Instance!.InitSystemTime(InitServices);
        // Logged before the services start: they wait for the time.
        Log.Info("系统初始化完毕");
    }

    /// <summary>
    /// Installs the text settings asset: the texts' starting size and spacing and the inline sprites of the
    /// default sheet. Without the asset the texts keep the built-in settings.
    /// </summary>
    private static void InstallTextSettings()
    {
        var assets = AssetManager.Instance!;
        var settings = assets.LoadAlwaysAsset<TextSettings>(TextSettingsPath);
        if (settings == null)
        {
            Log.Warning("文本设置缺失：" + TextSettingsPath + "，使用默认设置");
            return;
        }
        settings.Install(path => assets.LoadAsset<Sprite>(path));
    }

    private void InitServices()
    {
        UIManager.Instance.OpenView(UIPanel.ScreenEffectPanel);
        AnalysisEventMgr.Instance!.Rouse();
        var userId = Account.Instance!.UserID;
        ADManager.Instance.Init(null, userId, null, AdAdapter.Selected, GameGlobalConfig.Instance.Channel.ToString());
        Log.Info("三方系统初始化完毕");
        ADManager.Instance.GLOBAL_ShowAwardVideoComplete += GameManager.Instance!.OnGlobalVideoAdComplete;
        GameUpdateMgr.Instance.CreateTimer(1f, OnStartupDone);
    }

    private void OnStartupDone()
    {
        CameraEffectUtils.Instance!.SetAberration(0f, 0f);
        CameraEffectUtils.Instance!.SetGameCamBlur(0f, 0f, null);
        if (HasTempGame) Open(GameGlobalState.GameRoom);
        else UIManager.Instance.OpenView(UIPanel.InitTipPanel);
        BeginStaticPanel.ReleasePanel();
    }

    private sealed class Flags
    {
        public bool HasTempGame;
    }
}
