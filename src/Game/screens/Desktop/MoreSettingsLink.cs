using Game.Assets;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>The settings screen's way to the desktop settings: its 更多设置 button opens them.</summary>
public sealed class MoreSettingsLink : TR_AbstractModule
{
    [BindUIPath("More")] private UIButton _moreBtn = null!;

    public UIButton MoreButton => _moreBtn;

    public override void OnInitView() =>
        _moreBtn?.OnClick.AddListener(() => ViewConnector?.OpenView(DesktopPanel.MoreSettingPanel), SeAudio.Btn_Click);
}
