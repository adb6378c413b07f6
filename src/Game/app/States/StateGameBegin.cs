using Framework.StateMachine;
using Game.Assets;
using Game.Component;

namespace Game.App;

/// <summary>
/// The first state: clears the camera effects, shows the boot panel and goes straight on to the
/// content check (inside the boot entry's activation call).
/// </summary>
public sealed class StateGameBegin : GlobalStateNode
{
    protected override void OnEnter(object[] args)
    {
        CameraEffectUtils.Instance!.SetGameCamBlur(0f, 0f, null);
        BeginStaticPanel.Create();
        Open(GameGlobalState.GameAssetCheck, GameGlobalConfig.Instance.AssetRemotePath);
    }
}
