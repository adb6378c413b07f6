using Framework.StateMachine;
using Game.App;
using Game.Assets;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>
/// The start-up tip shown once the services are up: its button fades through the loading screen to the
/// home screen.
/// </summary>
public sealed class InitTipPanel : TR_AbstractModule
{
    [BindUIPath("Box/Button")] private UIButton _button = null!;

    private Action? _onClick;

    public UIButton Button => _button;

    public override void OnOpenView(TR_ViewData? msgData)
    {
        if (_button == null) return;
        // One handler however often the tip opens.
        if (_onClick == null)
        {
            _onClick = ToHome;
            _button.OnClick.AddListener(_onClick, SeAudio.Btn_Click);
        }
    }

    private void ToHome()
    {
        UIManagerExtend.OpenLoading(UIManager.Instance, () =>
        {
            ViewConnector?.CloseView();
            GameStateManager.Instance.OpenState(GameGlobalState.GameHome);
        });
    }
}
