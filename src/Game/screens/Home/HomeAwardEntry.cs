using System.Globalization;
using Framework;
using Framework.Timer;
using Game.App;
using Game.Assets;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>
/// The home screen's way to the time awards: the coins the player holds (kept up to date as coins come in) and the
/// button to the online award screen. On the first home of a run after an absence long enough to earn a coin it
/// shows the welcome-back tip, whose button hands the coin over.
/// </summary>
public sealed class HomeAwardEntry : TR_AbstractModule
{
    public const string GoldFormat = "<sprite name=gold> {0}";

    /// <summary>Seconds after the home opens before the welcome-back tip shows, so the home is seen first.</summary>
    public const float OfflineTipDelay = 0.5f;

    [BindUIPath("Layout/Awards/Gold")] private UIText _goldText = null!;
    [BindUIPath("Layout/Awards/Award")] private UIButton _awardBtn = null!;

    private TimeHandler? _tipTimer;
    private long _shownGold = -1;

    public UIText GoldText => _goldText;

    public UIButton AwardButton => _awardBtn;

    public override void OnInitView() =>
        _awardBtn?.OnClick.AddListener(() => ViewConnector?.OpenView(UIPanel.OfflineAwardPanel), SeAudio.Btn_Click);

    public override void OnOpenView(TR_ViewData? msgData)
    {
        _shownGold = -1;
        RefreshGold();
        _tipTimer?.Kill();
        _tipTimer = GameUpdateMgr.Instance.CreateTimer(SceneObject, OfflineTipDelay, ShowOfflineTipIfEarned);
    }

    public override void OnCloseView()
    {
        _tipTimer?.Kill();
        _tipTimer = null;
    }

    public override void OnFocusActive() => _awardBtn?.SceneObject.SetActive(true);

    public override void OnFocusInactive() => _awardBtn?.SceneObject.SetActive(false);

    [BindUIEvent(GameEventCode.Update_Price)]
    private void OnPriceChanged(EventArg arg) => RefreshGold();

    private void RefreshGold()
    {
        var gold = Framework.Save.Account.Instance?.AccountGameData.GoldCurrency ?? 0;
        if (gold == _shownGold || _goldText == null) return;
        _shownGold = gold;
        _goldText.Text = string.Format(CultureInfo.InvariantCulture, GoldFormat, gold);
    }

    // Once a run: the tip stays away once its coin was taken, and when the absence earned nothing.
    private void ShowOfflineTipIfEarned()
    {
        _tipTimer = null;
        var manager = GameManager.Instance;
        var record = Framework.Save.Account.Instance?.AccountGameData;
        if (manager == null || record == null || manager.HasCheckOffline) return;
        if (OfflineTipPanel.CoinsFor(OfflineTipPanel.OfflineSpan, record) < 1) return;
        ViewConnector?.OpenView(UIPanel.OfflineTipPanel);
    }
}
