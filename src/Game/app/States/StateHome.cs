using Framework;
using Game.App.Seams;
using Game.Assets;
using Glimmer.Engine;
using Glimmer.Engine.Timeline;
using Trellis;

namespace Game.App;

/// <summary>The home screen with its backdrop and the lobby music.</summary>
public sealed class StateHome : GlobalStateNode
{
    public const string HomeScenePath = "HomeScene.prefab";

#pragma warning disable IDE1006 // established field name
    public SceneObject? homeScene;
#pragma warning restore IDE1006

    protected override void OnEnter(object[] args)
    {
        AudioManager.Instance.PlayBGM(BgmAudio.LobbyBgm, 1f, 0.5f, true);
        GameUpdateMgr.Instance.AddUpdater(OnUpdate);
        var template = AssetManager.Instance!.LoadAlwaysAsset<SceneObject>(HomeScenePath);
        homeScene = template == null ? null : SceneObject.Instantiate(template);
        var intro = homeScene == null ? null : homeScene.GetComponentInChildren<TimelinePlayer>();
        UIManager.Instance.OpenView(UIPanel.HomePanel, new TR_ViewData(intro));
        UIManager.Instance.CloseView(UIPanel.LoadingPanel);
    }

    protected override void OnExit()
    {
        SceneObject.Destroy(homeScene);
        homeScene = null;
        GameUpdateMgr.Instance.RemoveUpdater(OnUpdate);
    }

    /// <summary>The home state's per-frame hook; it has no work of its own.</summary>
    private void OnUpdate()
    {
    }
}
