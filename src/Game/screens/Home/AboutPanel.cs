/*
 * Wires the three buttons of the about overlay once in OnInitView and refreshes the version line
 * on every opening through a VersionText kept for the life of the view.
 */
using Game.App;
using Game.App.Seams;
using Game.Assets;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>The about overlay: the version line, links to the store pages, and close.</summary>
public sealed class AboutPanel : TR_AbstractModule
{
    /// <summary>The short link of the game's store page.</summary>
    public const string StoreShortLink = "https://store.example/glimmer";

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
        _toStoreBtn?.OnClick.AddListener(static () => DeviceSeam.ToStoreATargetApp(StoreShortLink), SeAudio.Btn_Click);
        // The address is read from the configuration at the moment of the click, not when the
        // listener is added.
        _toOfficialBtn?.OnClick.AddListener(static () => DeviceSeam.ToStoreATargetApp(GameGlobalConfig.Instance.StoreAppUrl), SeAudio.Btn_Click);
        _versionText = new VersionText(_clientVersion);
    }

    /// <summary>
    /// Relies on OnInitView having created _versionText; before that the call does nothing.
    /// </summary>
    public override void OnOpenView(TR_ViewData? msgData) => _versionText?.Fill();
}
