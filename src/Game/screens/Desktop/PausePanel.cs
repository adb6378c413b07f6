using Game.App;
using Game.Assets;
using Game.Room;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>
/// The pause screen over a play: continue, the settings, the controls page, back home and quit. Going home and
/// quitting ask first. Back (Esc) and the pause key continue.
/// </summary>
public sealed class PausePanel : TR_AbstractModule
{
    public const string HomeQuestion = "返回主页？\n本次闯关的进度不会保留。";
    public const string QuitQuestion = "确定要退出游戏吗？";

    [BindUIPath("Box/Resume")] private UIButton _resumeBtn = null!;
    [BindUIPath("Box/Setting")] private UIButton _settingBtn = null!;
    [BindUIPath("Box/Controls")] private UIButton _controlsBtn = null!;
    [BindUIPath("Box/Home")] private UIButton _homeBtn = null!;
    [BindUIPath("Box/Quit")] private UIButton _quitBtn = null!;

    public UIButton ResumeButton => _resumeBtn;

    public UIButton SettingButton => _settingBtn;

    public UIButton ControlsButton => _controlsBtn;

    public UIButton HomeButton => _homeBtn;

    public UIButton QuitButton => _quitBtn;

    public override void OnInitView()
    {
        _resumeBtn?.OnClick.AddListener(PauseControl.Resume, SeAudio.Btn_Back);
        _settingBtn?.OnClick.AddListener(() => ViewConnector?.OpenView(UIPanel.SettingPanel), SeAudio.Btn_Click);
        _controlsBtn?.OnClick.AddListener(() => ViewConnector?.OpenView(DesktopPanel.ControlsPanel), SeAudio.Btn_Click);
        _homeBtn?.OnClick.AddListener(() => UIManagerExtend.OpenTip(UIManager.Instance, HomeQuestion, PauseControl.LeaveToHome, null), SeAudio.Btn_Click);
        _quitBtn?.OnClick.AddListener(() => UIManagerExtend.OpenTip(UIManager.Instance, QuitQuestion, Quit, null), SeAudio.Btn_Click);
    }

    public override void OnCloseView()
    {
        // Closed from elsewhere (the room ending): the time must not stay frozen.
        if (PauseControl.IsPaused) PauseControl.Resume();
    }

    private static void Quit()
    {
        PauseControl.Resume();
        GameManager.Instance!.ExitGame();
    }
}
