using Game.App;
using Game.Assets;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>The desktop settings: the fullscreen switch (F11 and Alt+Enter do the same), the key bindings and the controls page.</summary>
public sealed class MoreSettingPanel : TR_AbstractModule
{
    [BindUIPath("Box/Back")] private UIButton _backBtn = null!;
    [BindUIPath("Box/Fullscreen/Toggle")] private UIToggle _fullscreenToggle = null!;
    [BindUIPath("Box/Keys")] private UIButton _keysBtn = null!;
    [BindUIPath("Box/Controls")] private UIButton _controlsBtn = null!;

    private Action<bool>? _onFullscreenChanged;

    public UIToggle FullscreenToggle => _fullscreenToggle;

    public UIButton KeysButton => _keysBtn;

    public UIButton ControlsButton => _controlsBtn;

    public UIButton BackButton => _backBtn;

    public override void OnInitView()
    {
        _backBtn?.OnClick.AddListener(() => ViewConnector?.CloseView(), SeAudio.Btn_Back);
        _keysBtn?.OnClick.AddListener(() => ViewConnector?.OpenView(DesktopPanel.KeyBindingPanel), SeAudio.Btn_Click);
        _controlsBtn?.OnClick.AddListener(() => ViewConnector?.OpenView(DesktopPanel.ControlsPanel), SeAudio.Btn_Click);
        _fullscreenToggle?.OnValueChanged.AddListener(static on =>
        {
            if (on != WindowSettings.IsFullscreen) WindowSettings.SetFullscreen(on);
        });
        _onFullscreenChanged = on => _fullscreenToggle?.SetIsOnWithoutNotify(on);
    }

    public override void OnOpenView(TR_ViewData? msgData)
    {
        _fullscreenToggle?.SetIsOnWithoutNotify(WindowSettings.IsFullscreen);
        WindowSettings.FullscreenChanged += _onFullscreenChanged;
    }

    public override void OnCloseView() => WindowSettings.FullscreenChanged -= _onFullscreenChanged;

    public override void OnDestroyView() => WindowSettings.FullscreenChanged -= _onFullscreenChanged;
}
