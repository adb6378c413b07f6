using System.Numerics;
using Framework;
using Framework.Utils;
using Game.Assets;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;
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

    private Camera? _camera;

    protected override void OnEnter(object[] args)
    {
        AudioManager.Instance.PlayBGM(BgmAudio.LobbyBgm, 1f, 0.5f, true);
        GameUpdateMgr.Instance.AddUpdater(OnUpdate);
        var template = AssetManager.Instance!.LoadAlwaysAsset<SceneObject>(HomeScenePath);
        homeScene = template == null ? null : SceneObject.Instantiate(template);
        _camera = CameraGroup.Instance?.GetCamera(CameraType.Base) ?? Camera.Main;
        CentreOnCamera();
        Game.Component.AccessibilitySettings.TrackBackdrop(homeScene);
        var intro = homeScene == null ? null : homeScene.GetComponentInChildren<TimelinePlayer>();
        UIManager.Instance.OpenView(UIPanel.HomePanel, new TR_ViewData(intro));
        // The home's first guide completes on the start tap: its room in the record is made while home loads.
        Game.Meta.GuideMgr.Instance?.Prepare();
        UIManager.Instance.CloseView(UIPanel.LoadingPanel);
    }

    protected override void OnExit()
    {
        Game.Component.AccessibilitySettings.TrackBackdrop(null);
        SceneObject.Destroy(homeScene);
        homeScene = null;
        _camera = null;
        GameUpdateMgr.Instance.RemoveUpdater(OnUpdate);
    }

    /// <summary>
    /// Keeps the backdrop where the base camera looks. After a room the camera is left where the room's rig took it
    /// (the boss scene after the credits) and may still settle there, so a backdrop at the world origin would show
    /// only its edge on a later visit.
    /// </summary>
    private void CentreOnCamera()
    {
        if (homeScene == null || _camera == null) return;
        var look = _camera.Transform.Position;
        var at = homeScene.Transform.Position;
        if (look.X != at.X || look.Y != at.Y) homeScene.Transform.Position = new Vector3(look.X, look.Y, at.Z);
    }

    /// <summary>The home state's per-frame hook: the backdrop stays in front of the camera.</summary>
    private void OnUpdate() => CentreOnCamera();
}
