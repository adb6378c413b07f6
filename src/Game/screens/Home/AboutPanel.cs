/*
 * Button handlers are attached once in OnInitView, which also wraps the bound label in a
 * VersionText; each later open only has that helper fill the label again.
 */
using Game.App;
using Game.Assets;
using Glimmer.Engine.UI;
using Trellis;
using Game.Services;

namespace Views;

/// <summary>The about overlay: the version line, links to the store pages, and close.</summary>
public sealed class AboutPanel : TR_AbstractModule
{
    [BindUIPath("Box/Version")] private UIText _clientVersion = null!;
    [BindUIPath("Box/Close")] private UIButton _closeBtn = null!;
    [BindUIPath("Box/Store")] private UIButton _toStoreBtn = null!;
    [BindUIPath("Box/Official")] private UIButton _toOfficialBtn = null!;

    private VersionText? _versionText;

    public UIButton CloseButton => _closeBtn;

    public UIText Version => _clientVersion;

    public override void OnInitView()
    {
        _closeBtn?.OnClick.AddListener(() => ViewConnector?.CloseView(), SeAudio.Btn_Close);
        // The link is read from GameGlobalConfig when the button is tapped, not when the listener
        // is added, so the handler captures nothing from the panel.
        _toStoreBtn?.OnClick.AddListener(static () => LaunchAppUtils.ToStoreATargetApp(GameGlobalConfig.Instance.StoreShortLink), SeAudio.Btn_Click);
        _toOfficialBtn?.OnClick.AddListener(static () => LaunchAppUtils.ToStoreATargetApp(GameGlobalConfig.Instance.StoreAppUrl), SeAudio.Btn_Click);
        _versionText = new VersionText(_clientVersion);
    }

    /// <summary>
    /// Does nothing until OnInitView has created the helper.
    /// </summary>
    public override void OnOpenView(TR_ViewData? msgData) => _versionText?.Fill();
}
